using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Trel.Desktop.Text;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Records the raylib calls of each drawn frame and keeps one, the last or the one with the most calls, to write
/// as a text file of calls beside PNG copies of the textures they use: bench/BareRaylib replays it in a bare loop,
/// the floor for what that picture costs. Text is recorded as the glyph quads raylib draws for it.
/// </summary>
public sealed unsafe class DrawRecorder
{
    private readonly string path;
    private readonly bool keepBusiest;
    private readonly Dictionary<uint, Texture2D> textures = new();
    private readonly HashSet<uint> pointFiltered = new();
    private List<string> current = new();
    private List<string> kept = new();

    public DrawRecorder(string path, bool keepBusiest)
    {
        this.path = path;
        this.keepBusiest = keepBusiest;
    }

    /// <summary>The recorder of this run, if the run records.</summary>
    public static DrawRecorder? Active { get; set; }

    public void Clear(Color color) => current.Add(Line('C', color));

    public void Scissor(int x, int y, int width, int height) => current.Add(Invariant($"S {x} {y} {width} {height}"));

    public void EndScissor() => current.Add("E");

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color color)
    {
        textures.TryAdd(texture.Id, texture);
        current.Add(Invariant($"Q {texture.Id} {source.X} {source.Y} {source.Width} {source.Height} {dest.X} {dest.Y} {dest.Width} {dest.Height} {origin.X} {origin.Y} {rotation} {color.R} {color.G} {color.B} {color.A}"));
    }

    /// <summary>A quad from a texture sampled without filtering (the label atlas, the static layer: shown pixel for pixel).</summary>
    public void PointQuad(Texture2D texture, Rectangle source, Rectangle dest, Color color)
    {
        pointFiltered.Add(texture.Id);
        Quad(texture, source, dest, Vector2.Zero, 0f, color);
    }

    public void Rect(Rectangle dest, Vector2 origin, float rotation, Color color) =>
        current.Add(Invariant($"R {dest.X} {dest.Y} {dest.Width} {dest.Height} {origin.X} {origin.Y} {rotation} {color.R} {color.G} {color.B} {color.A}"));

    /// <summary>A glyph as the quad raylib's DrawTextCodepoint draws for it.</summary>
    public void Glyph(Font font, int codepoint, Vector2 position, float fontSize, Color color)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float scale = fontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        Rectangle rec = font.Recs[index];
        GlyphInfo glyph = font.Glyphs[index];
        var dest = new Rectangle(
            position.X + (glyph.OffsetX * scale) - (pad * scale),
            position.Y + (glyph.OffsetY * scale) - (pad * scale),
            (rec.Width + (2f * pad)) * scale,
            (rec.Height + (2f * pad)) * scale);
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
        Quad(font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>A change of raylib blend mode (premultiplied for labels from the label atlas).</summary>
    public void Blend(int mode) => current.Add(Invariant($"B {mode}"));

    public void Push(float x, float y, float rotation) => current.Add(Invariant($"P {x} {y} {rotation}"));

    public void Pop() => current.Add("O");

    public void EndFrame()
    {
        if (!keepBusiest || current.Count > kept.Count)
        {
            (kept, current) = (current, kept);
        }
        current.Clear();
    }

    /// <summary>Writes the kept frame and its textures (needs the window: textures are read back from the GPU).</summary>
    public void Write()
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var text = new StringBuilder();
        string stem = Path.GetFileNameWithoutExtension(path);
        foreach (Texture2D texture in textures.Values)
        {
            bool used = kept.Exists(l => l.StartsWith(Invariant($"Q {texture.Id} "), StringComparison.Ordinal));
            if (!used)
            {
                continue;
            }
            string file = Invariant($"{stem}-texture-{texture.Id}.png");
            Image image = Raylib.LoadImageFromTexture(texture);
            if (image.Format == PixelFormat.UncompressedGrayscale)
            {
                // One channel is a glyph atlas's coverage (shown as white with that alpha): the replay's loader
                // would take it for opaque grey.
                Image coverage = image;
                image = CoverageAtlas.ToGrayAlpha(coverage);
                Raylib.UnloadImage(coverage);
            }
            Raylib.ExportImage(image, Path.Combine(folder, file));
            Raylib.UnloadImage(image);
            string filter = pointFiltered.Contains(texture.Id) ? " point" : "";
            text.Append(Invariant($"T {texture.Id} {file} {texture.Mipmaps}{filter}\n"));
        }
        foreach (string line in kept)
        {
            text.Append(line).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
        Log.Info($"draw calls of a frame recorded: {kept.Count} calls in {path}");
    }

    private static string Line(char kind, Color c) => Invariant($"{kind} {c.R} {c.G} {c.B} {c.A}");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
