using System.Diagnostics;
using Raylib_cs;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace Trel.Desktop.Text;

/// <summary>
/// The main font (shipped in resources/Fonts) and, on demand, fonts of other families found through
/// fontconfig, in their bold weight like the main font (or thickened where a family has none), so a
/// Chinese text's characters stand as heavy as the letters and digits beside them. A family font holds
/// only the codepoints of the texts drawn with it, and is baked again when a text brings new ones.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string MainFontFile = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>Glyphs are baked this large and scaled down when drawn.</summary>
    public const int BaseSize = 64;

    private readonly Dictionary<string, FamilyFont> families = new(StringComparer.Ordinal);
    private readonly string? mainPath;
    private bool disposed;

    private sealed class FamilyFont
    {
        public FontSource? Source;
        public bool Waiting;
        public int Bakes;
        public long BakeTicks;
        public FontFace? Face;
        public readonly HashSet<int> Codepoints = new();
    }

    /// <param name="mainFont">The main font from <see cref="StartMainFont"/>, rasterised while the window opened.</param>
    public FontLibrary(Task<FontRaster?> mainFont)
    {
        FontRaster? raster = mainFont.GetAwaiter().GetResult();
        FontFace? face = raster is null ? null : FontFace.FromRaster(raster, MainFontFile);
        if (face is null)
        {
            Log.Warning($"font {MainFontFile} not found under {AppPaths.ResourcesDir}; texts use raylib's built-in font");
        }
        Main = face ?? FontFace.BuiltIn();
        mainPath = face is null ? null : raster!.SourcePath;
    }

    public FontFace Main { get; }

    /// <summary>The face to draw the text with: the family's when it has one, else the main font.</summary>
    public FontFace For(string family, string text)
    {
        if (Entry(family) is not { Source: not null } entry)
        {
            return Main;
        }
        if (entry.Face is null || entry.Waiting || HasNewCodepoints(entry, text))
        {
            AddCodepoints(entry, text);
            Bake(entry);
        }
        return entry.Face ?? Main;
    }

    /// <summary>
    /// Notes the characters a text of the family is about to need. The frame's texts are noted before any is drawn
    /// and baked together by <see cref="BakeWanted"/>: each bake reads the whole font file (a CJK collection is some
    /// twenty megabytes, tens of milliseconds), and a screen of new texts baked one by one stalled a frame per text.
    /// </summary>
    public void Want(string family, string text)
    {
        if (Entry(family) is { Source: not null } entry && (entry.Face is null || HasNewCodepoints(entry, text)))
        {
            AddCodepoints(entry, text);
            entry.Waiting = true;
        }
    }

    /// <summary>Bakes every family that <see cref="Want"/> gave new characters, once each.</summary>
    public void BakeWanted()
    {
        foreach (FamilyFont entry in families.Values)
        {
            if (entry.Waiting && entry.Source is not null)
            {
                Bake(entry);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach ((string family, FamilyFont entry) in families)
        {
            if (entry.Bakes > 0)
            {
                Log.Info($"font family '{family}': {entry.Codepoints.Count} characters, baked {entry.Bakes} times in {Stopwatch.GetElapsedTime(0, entry.BakeTicks).TotalMilliseconds:0} ms");
            }
            entry.Face?.Dispose();
        }
        families.Clear();
        Main.Dispose();
    }

    /// <summary>Starts rasterising the main font on a worker thread (no window is needed for that part).</summary>
    public static Task<FontRaster?> StartMainFont()
    {
        string[] candidates =
        {
            Path.Combine(AppPaths.ResourcesDir, MainFontFile),
            Path.Combine(AppContext.BaseDirectory, "resources", MainFontFile),
        };
        return Task.Run(() =>
        {
            foreach (string path in candidates)
            {
                if (File.Exists(path) && FontRasterCache.Rasterize(path, BaseSize, GlyphRanges.Main()) is { } raster)
                {
                    return raster;
                }
            }
            return (FontRaster?)null;
        });
    }

    private static bool HasNewCodepoints(FamilyFont entry, string text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.At(text, i, out int length);
            i += length;
            if (cp > ' ' && !entry.Codepoints.Contains(cp))
            {
                return true;
            }
        }
        return false;
    }

    private FamilyFont? Entry(string family)
    {
        if (family.Length == 0)
        {
            return null;
        }
        if (!families.TryGetValue(family, out FamilyFont? entry))
        {
            entry = new FamilyFont { Source = FontLocator.FindBold(family) };
            if (entry.Source is null)
            {
                Log.Warning($"font family '{family}' not found; its texts use the main font");
            }
            families[family] = entry;
        }
        return entry;
    }

    private static void AddCodepoints(FamilyFont entry, string text)
    {
        if (entry.Codepoints.Count == 0)
        {
            for (int cp = 0x20; cp <= 0x7E; cp++)
            {
                entry.Codepoints.Add(cp);
            }
        }
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.At(text, i, out int length);
            i += length;
            if (cp != '\n' && cp != '\r')
            {
                entry.Codepoints.Add(cp);
            }
        }
    }

    private void Bake(FamilyFont entry)
    {
        long start = Stopwatch.GetTimestamp();
        entry.Waiting = false;
        // Glyphs already queued for drawing still point at the old atlas.
        Rlgl.DrawRenderBatchActive();
        entry.Face?.Dispose();
        entry.Face = FontFace.Load(entry.Source!.Value, BaseSize, entry.Codepoints.ToArray(), mainPath);
        if (entry.Face is null)
        {
            entry.Source = null;
        }
        entry.Bakes++;
        entry.BakeTicks += Stopwatch.GetTimestamp() - start;
    }
}
