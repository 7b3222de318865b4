namespace Trel.Desktop.Text;

/// <summary>An outlined label's place in the label atlas and in the window, and the look it was drawn with.</summary>
public sealed class CachedLabel
{
    public LabelLook Look;

    public int LastFrame;

    /// <summary>The atlas clear count when it was drawn there; stale after the atlas is cleared.</summary>
    public int Generation = -1;

    public bool Ready;

    /// <summary>Larger than the whole atlas with this look: drawn glyph by glyph.</summary>
    public bool Oversized;

    public int AtlasX;

    public int AtlasY;

    /// <summary>The room taken in the atlas, which a later look of the same size or smaller reuses.</summary>
    public int RoomWidth;

    public int RoomHeight;

    public int ScreenX;

    public int ScreenY;

    public int Width;

    public int Height;
}
