namespace Trel.Desktop.Text;

/// <summary>Horizontal advances of a font, per pixel of font size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
