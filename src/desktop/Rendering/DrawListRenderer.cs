using Raylib_cs;
using Trel.Desktop.Text;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using UiText = Trel.Platform.Ui.Text;

namespace Trel.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list in order: background, sprites, UI images and texts, with mask clipping. Large
/// items that opaque quads drawn later hide completely are left out (<see cref="HiddenItems"/>); outlined labels
/// that keep their look come from the label atlas (<see cref="OutlinedLabels"/>), and the unchanged bottom of the
/// picture from the static layer (<see cref="StaticLayer"/>).
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly QuadPainter quads;
    private readonly TextPainter texts;
    private readonly HiddenItems hidden;
    private readonly StaticLayer layer = new();
    private bool clipping;
    private RectF currentClip;

    public DrawListRenderer(TextureCache textures, FontLibrary fonts)
    {
        quads = new QuadPainter(textures);
        texts = new TextPainter(fonts);
        hidden = new HiddenItems(textures.IsOpaque);
    }

    /// <summary>The outlined-label cache.</summary>
    public OutlinedLabels Labels => texts.Labels;

    /// <summary>The layer of unchanged items at the bottom of the picture.</summary>
    public StaticLayer Layer => layer;

    public void Draw(DrawList list)
    {
        Camera? camera = Camera.Main;
        Raylib_cs.Color background = (camera?.BackgroundColor ?? Trel.Platform.Core.Color.Black).ToRaylib();
        ScreenMapping mapping = ScreenMapping.Current();
        ReadOnlySpan<DrawItem> items = list.Items;
        hidden.Find(items, mapping);
        texts.Prepare(items, mapping, hidden);
        int fromLayer = DecideLayer(items, mapping, background);
        Raylib.ClearBackground(background);
        DrawRecorder.Active?.Clear(background);
        layer.Show(fromLayer);
        DrawRange(items, fromLayer, items.Length, mapping);
    }

    public void Dispose()
    {
        layer.Dispose();
        texts.Dispose();
    }

    /// <summary>How many bottom items the layer gives this frame, drawing them into it first when it is due.</summary>
    private int DecideLayer(ReadOnlySpan<DrawItem> items, in ScreenMapping mapping, Raylib_cs.Color background)
    {
        if (!layer.Enabled)
        {
            return 0;
        }
        layer.BeginFrame();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            layer.Add(new LayerItem(item, item.Source is UiText text ? texts.Face(text) : null, hidden.IsHidden(i)));
        }
        int usable = layer.Decide(mapping, background, out int build);
        if (build > 0 && layer.BeginBuild(background))
        {
            // What goes into the layer is not part of the window's frame.
            DrawRecorder? recorder = DrawRecorder.Active;
            DrawRecorder.Active = null;
            DrawRange(items, 0, build, mapping);
            layer.EndBuild(build);
            DrawRecorder.Active = recorder;
            usable = build;
        }
        return usable;
    }

    private void DrawRange(ReadOnlySpan<DrawItem> items, int from, int to, in ScreenMapping mapping)
    {
        for (int i = from; i < to; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Kind == DrawKind.Effect || item.Color.A <= 0f || hidden.IsHidden(i))
            {
                continue;
            }
            if (!ApplyClip(item, mapping))
            {
                continue;
            }
            var placement = ItemPlacement.From(item.World, mapping);
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    texts.EndCachedRun();
                    quads.DrawQuad(item, placement);
                    break;
                case DrawKind.Sliced:
                    texts.EndCachedRun();
                    quads.DrawSliced(item, placement);
                    break;
                case DrawKind.Filled:
                    texts.EndCachedRun();
                    quads.DrawFilled(item, placement);
                    break;
                case DrawKind.Text when item.Source is UiText text:
                    texts.Draw(item, text, placement);
                    break;
            }
        }
        texts.EndCachedRun();
        EndClip();
    }


    /// <summary>Sets the scissor for the item; false when its clip leaves nothing visible.</summary>
    private bool ApplyClip(in DrawItem item, in ScreenMapping mapping)
    {
        if (!item.HasClip)
        {
            EndClip();
            return true;
        }
        if (item.Clip.Width <= 0f || item.Clip.Height <= 0f)
        {
            return false;
        }
        if (clipping && currentClip == item.Clip)
        {
            return true;
        }
        var topLeft = mapping.ToPixels(new System.Numerics.Vector2(item.Clip.X, item.Clip.YMax));
        var bottomRight = mapping.ToPixels(new System.Numerics.Vector2(item.Clip.XMax, item.Clip.Y));
        int x0 = (int)MathF.Floor(topLeft.X);
        int y0 = (int)MathF.Floor(topLeft.Y);
        int x1 = (int)MathF.Ceiling(bottomRight.X);
        int y1 = (int)MathF.Ceiling(bottomRight.Y);
        if (clipping)
        {
            Raylib.EndScissorMode();
            DrawRecorder.Active?.EndScissor();
        }
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        DrawRecorder.Active?.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clipping = true;
        currentClip = item.Clip;
        return true;
    }

    private void EndClip()
    {
        if (clipping)
        {
            Raylib.EndScissorMode();
            DrawRecorder.Active?.EndScissor();
            clipping = false;
        }
    }
}
