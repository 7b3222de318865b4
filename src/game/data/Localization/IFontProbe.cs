namespace TrelGame;

/// <summary>Asks the desktop which installed font family the texts can be drawn with.</summary>
public interface IFontProbe
{
    /// <summary>
    /// An installed family, preferring the named ones, or null when there is none. With
    /// <paramref name="chinese"/> the family must cover Chinese.
    /// </summary>
    string? FindFamily(IReadOnlyList<string> families, bool chinese);
}
