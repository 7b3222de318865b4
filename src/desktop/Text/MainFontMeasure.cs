using System.Numerics;
using Trel.Platform.Ui;

namespace Trel.Desktop.Text;

/// <summary>
/// Measures text with the main font's advances from the moment its glyphs are rasterised, before the window is
/// open, so it can be installed before the boot starts; a boot that measures early waits for the glyphs. Once the
/// window's fonts are loaded, <see cref="Use"/> hands over to the face that draws.
/// </summary>
public sealed class MainFontMeasure
{
    private readonly Task<FontRaster?> mainFont;
    private volatile IGlyphMetrics? metrics;

    public MainFontMeasure(Task<FontRaster?> mainFont)
    {
        this.mainFont = mainFont;
    }

    public void Use(IGlyphMetrics face) => metrics = face;

    public Vector2 Measure(string text, float size)
    {
        IGlyphMetrics? m = metrics;
        if (m is null)
        {
            FontRaster? raster = mainFont.GetAwaiter().GetResult();
            if (raster is null)
            {
                // No font file: the built-in font is known only with the window.
                return TextMetrics.Estimate(text, size);
            }
            m = raster.Advances;
        }
        (float w, float h) = TextLayout.Measure(text, size, m);
        return new Vector2(w, h);
    }
}
