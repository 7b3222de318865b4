using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Particles;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

/// <summary>
/// The block themes and the chosen one, kept in the settings store under "block_theme". Choosing one
/// redraws the cached block sprites in place, so every cell and tray shape shows it at once.
/// </summary>
public static class BlockThemes
{
    public const string SettingKey = "block_theme";
    public const int Classic = 0;
    public const int ColourSafe = 1;
    public const int HighContrast = 2;

    private const string SparkleChild = "sparkle";

    /// <summary>The themes in picker order.</summary>
    public static readonly BlockTheme[] All =
    {
        new("Classic", BlockStyle.Glossy, Palette.Cells),
        // Okabe–Ito: told apart with every common colour-vision deficiency.
        new("Colour-blind", BlockStyle.Symbols, new[]
        {
            Color.Clear,
            Color.FromHex("#D55E00"),
            Color.FromHex("#E69F00"),
            Color.FromHex("#F0E442"),
            Color.FromHex("#009E73"),
            Color.FromHex("#56B4E9"),
            Color.FromHex("#0072B2"),
            Color.FromHex("#CC79A7"),
        }),
        new("High contrast", BlockStyle.HighContrast, new[]
        {
            Color.Clear,
            Color.FromHex("#FF2A2A"),
            Color.FromHex("#FF9900"),
            Color.FromHex("#FFFF00"),
            Color.FromHex("#00FF66"),
            Color.FromHex("#00FFFF"),
            Color.FromHex("#3366FF"),
            Color.FromHex("#FF33FF"),
        }),
    };

    private static readonly string[][] PreviewNames =
        Enumerable.Range(0, All.Length).Select(t => Enumerable.Range(0, 8).Select(c => BlockArt.PreviewName(t, c)).ToArray()).ToArray();

    private static int current = -1;

    static BlockThemes()
    {
        Engine.Resetting += () => current = -1;
    }

    /// <summary>The chosen theme's index, read from the settings store on first use (an unknown value falls back to the first).</summary>
    public static int CurrentIndex
    {
        get
        {
            if (current < 0)
            {
                int stored = SettingsStore.GetInt(SettingKey, Classic);
                if (stored < 0 || stored >= All.Length)
                {
                    Log.Warning($"unknown block theme {stored} in the settings; using {All[Classic].Name}");
                    stored = Classic;
                }
                current = stored;
            }
            return current;
        }
    }

    public static BlockTheme Current => All[CurrentIndex];

    /// <summary>The picker's sample sprite of a theme's colour code, named once so a recycled preview does not allocate.</summary>
    public static string PreviewSprite(int theme, int code) => PreviewNames[theme][code];

    /// <summary>Keeps the choice and shows it at once; an index outside the list is ignored.</summary>
    public static void Choose(int index)
    {
        if (index < 0 || index >= All.Length || index == CurrentIndex)
        {
            return;
        }
        current = index;
        SettingsStore.SetInt(SettingKey, index);
        for (int code = 1; code <= 7; code++)
        {
            SpriteArt.Redraw(CellSpriteNames.For(code));
        }
    }

    /// <summary>Colours a clearing burst of that colour code in the chosen theme (the gift keeps its own).</summary>
    public static void TintBurst(Node? burst, int code)
    {
        if (burst is null || code < 1 || code > 7)
        {
            return;
        }
        Color colour = Current.Cells[code];
        if (burst.GetComponent<ParticleSystem>() is { } main)
        {
            main.StartColor = colour;
            main.EndColor = colour.WithAlpha(0f);
        }
        if (burst.Find(SparkleChild)?.GetComponent<ParticleSystem>() is { } sparkle)
        {
            sparkle.StartColor = Palette.Lighten(colour, 0.6f);
        }
    }
}
