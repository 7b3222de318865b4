using System.Numerics;
using Raylib_cs;
using Trel.Desktop.Rendering;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using UiText = Trel.Platform.Ui.Text;

namespace Trel.Desktop.Text;

/// <summary>
/// Outlined labels drawn once into the label atlas (<see cref="LabelAtlas"/>) and then shown as one quad each: an outline costs eight extra
/// passes over every glyph, which a software GL driver fills pixel by pixel each frame. A label is drawn into the
/// atlas once it looks the same in two frames in a row and again whenever its look changes (text, font size,
/// colour, window scale or place); labels that change every frame (a counting score, a fade) stay drawn glyph by
/// glyph. The atlas holds colours multiplied by their coverage and is composited with premultiplied blending, so
/// a cached label gives the window the same pixels as its nine passes.
/// </summary>
public sealed class OutlinedLabels : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Labels not drawn for this many frames are forgotten.</summary>
    private const int ForgetAfterFrames = 300;

    /// <summary>A full atlas is cleared at most this often; between clears labels that do not fit stay uncached.</summary>
    private const int FramesBetweenClears = 60;

    private readonly TextPainter painter;
    private readonly LabelAtlas atlas = new(1024, 512);
    private readonly Dictionary<UiText, CachedLabel> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<CachedLabel> pending = new();
    private int frame;
    private int lastClearFrame = -FramesBetweenClears;
    private bool premultiplied;
    private int dirtyTop;
    private int dirtyBottom;
    private bool unavailable;
    private bool announced;
    private bool full;

    internal OutlinedLabels(TextPainter painter)
    {
        this.painter = painter;
    }

    /// <summary>Off: every outlined label is drawn glyph by glyph.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Labels drawn into the atlas since the start (each new look counts).</summary>
    public int Renders { get; private set; }

    /// <summary>Labels shown from the atlas in the last frame.</summary>
    public int ShownLastFrame { get; private set; }

    public int AtlasClears => atlas.Clears;

    public int AtlasMostRowsUsed => atlas.MostRowsUsed;

    public int AtlasHeight => atlas.Height;

    internal void Prepare(ReadOnlySpan<DrawItem> items, in ScreenMapping mapping, HiddenItems hidden)
    {
        frame++;
        ShownLastFrame = 0;
        if (unavailable || !Enabled)
        {
            return;
        }
        pending.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Kind != DrawKind.Text || item.Source is not UiText text || item.Color.A <= 0f || hidden.IsHidden(i))
            {
                continue;
            }
            var placement = ItemPlacement.From(item.World, mapping);
            if (placement.IsRotated || !painter.TryLook(item, text, placement, out LabelLook look) || look.Outline <= 0f)
            {
                continue;
            }
            if (!entries.TryGetValue(text, out CachedLabel? entry))
            {
                entry = new CachedLabel { Look = look, LastFrame = frame };
                entries.Add(text, entry);
                continue;
            }
            bool same = entry.LastFrame == frame - 1 && entry.Look == look;
            entry.LastFrame = frame;
            if (!same)
            {
                entry.Look = look;
                entry.Ready = false;
                entry.Oversized = false;
                continue;
            }
            // A full atlas takes no new labels until it may be cleared again.
            if ((!entry.Ready || entry.Generation != atlas.Clears) && !entry.Oversized && !(full && frame - lastClearFrame < FramesBetweenClears))
            {
                pending.Add(entry);
            }
        }
        if (pending.Count > 0)
        {
            RenderPending();
        }
        if (frame % ForgetAfterFrames == 0)
        {
            Forget();
        }
    }

    /// <summary>Draws the label from the atlas when it is there with this look.</summary>
    internal bool TryDraw(UiText text, in LabelLook look)
    {
        if (!entries.TryGetValue(text, out CachedLabel? entry) || !entry.Ready || entry.Generation != atlas.Clears
            || entry.LastFrame != frame || entry.Look != look)
        {
            return false;
        }
        if (entry.Width == 0)
        {
            return true;
        }
        if (!premultiplied)
        {
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            DrawRecorder.Active?.Blend((int)BlendMode.AlphaPremultiply);
            premultiplied = true;
        }
        Texture2D texture = atlas.Texture;
        // Render textures are stored bottom row first: a negative height reads the room upside down.
        var source = new Rectangle(entry.AtlasX, atlas.Height - entry.AtlasY - entry.Height, entry.Width, -entry.Height);
        var dest = new Rectangle(entry.ScreenX, entry.ScreenY, entry.Width, entry.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        DrawRecorder.Active?.PointQuad(texture, source, dest, Color.White);
        ShownLastFrame++;
        return true;
    }

    internal void EndCachedRun()
    {
        if (premultiplied)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawRecorder.Active?.Blend((int)BlendMode.Alpha);
            premultiplied = false;
        }
    }

    public void Dispose()
    {
        atlas.Dispose();
        entries.Clear();
    }

    private void RenderPending()
    {
        if (!atlas.Ensure() || !atlas.Begin())
        {
            Log.Warning("the label atlas cannot be drawn into; labels are drawn glyph by glyph");
            unavailable = true;
            return;
        }
        // What goes into the atlas is not part of the window's frame.
        DrawRecorder? recorder = DrawRecorder.Active;
        DrawRecorder.Active = null;
        dirtyTop = int.MaxValue;
        dirtyBottom = int.MinValue;
        foreach (CachedLabel entry in pending)
        {
            Render(entry);
        }
        atlas.End(dirtyTop, dirtyBottom);
        if (Renders > 0 && !announced)
        {
            announced = true;
            Log.Info("label atlas in use: outlined labels are drawn into it once and shown from it");
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawRecorder.Active = recorder;
    }

    private void Render(CachedLabel entry)
    {
        LabelLook look = entry.Look;
        (int x0, int y0, int x1, int y1) = painter.LayOut(look, out float blockTop);
        int width = x1 - x0;
        int height = y1 - y0;
        entry.ScreenX = x0;
        entry.ScreenY = y0;
        entry.Width = width;
        entry.Height = height;
        if (width == 0 || height == 0)
        {
            Finish(entry);
            return;
        }
        if (width >= atlas.Width || height >= atlas.Height)
        {
            entry.Oversized = true;
            return;
        }
        if (!TryRoom(entry, width, height))
        {
            return;
        }
        // Clear the room to nothing: blending off, so the zeros are written as they are.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(entry.AtlasX, entry.AtlasY, width, height, Color.Blank);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Colour blended as on the window, coverage accumulated: the room ends up holding premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        painter.DrawPasses(look, blockTop, look.Origin, true, new Vector2(entry.AtlasX - x0, entry.AtlasY - y0));
        Rlgl.DrawRenderBatchActive();
        dirtyTop = Math.Min(dirtyTop, entry.AtlasY);
        dirtyBottom = Math.Max(dirtyBottom, entry.AtlasY + height);
        Finish(entry);
    }

    private void Finish(CachedLabel entry)
    {
        entry.Ready = true;
        entry.Generation = atlas.Clears;
        Renders++;
    }

    /// <summary>Reuses the label's room when the new look fits it, else takes new room (clearing a full atlas now and then).</summary>
    private bool TryRoom(CachedLabel entry, int width, int height)
    {
        if (entry.Generation == atlas.Clears && entry.RoomWidth >= width && entry.RoomHeight >= height)
        {
            return true;
        }
        if (!atlas.TryTake(width, height, out int x, out int y))
        {
            if (frame - lastClearFrame < FramesBetweenClears)
            {
                full = true;
                return false;
            }
            lastClearFrame = frame;
            full = false;
            atlas.Clear();
            if (!atlas.TryTake(width, height, out x, out y))
            {
                return false;
            }
        }
        entry.AtlasX = x;
        entry.AtlasY = y;
        entry.RoomWidth = width;
        entry.RoomHeight = height;
        return true;
    }

    private void Forget()
    {
        foreach (KeyValuePair<UiText, CachedLabel> pair in entries)
        {
            if (frame - pair.Value.LastFrame >= ForgetAfterFrames)
            {
                entries.Remove(pair.Key);
            }
        }
    }
}
