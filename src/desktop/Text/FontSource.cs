namespace Trel.Desktop.Text;

/// <summary>
/// Where a font's glyphs come from: a file, the font's index in it when it is a collection, and whether its strokes
/// are to be thickened because the file has no bold weight of the family (fontconfig's own "embolden").
/// </summary>
public readonly record struct FontSource(string Path, int Index = 0, bool Embolden = false);
