using System.Numerics;
using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Rendering;

/// <summary>
/// The bottom of the picture that stays the same from frame to frame (the background, the board and its tiles,
/// the bars and buttons around it) drawn once into a window-sized texture and then copied to the window as one
/// opaque quad, blending off; the items above it are drawn as usual. The layer is drawn again when any of its
/// items changes (after the change has held for a few frames), and made anew at a new window size. The texture
/// starts from the same clear colour and gets the same draws as the window would, so the copy has the same pixels.
/// </summary>
public sealed unsafe class StaticLayer : IDisposable
{
    /// <summary>Fewer unchanged items at the bottom do not pay for the copy.</summary>
    public const int MinItems = 16;

    /// <summary>Frames the unchanged bottom must have held before it is drawn into the layer.</summary>
    private const int SteadyFrames = 3;

    /// <summary>A layer not shown for this many frames gives its texture back.</summary>
    private const int ReleaseAfterFrames = 600;

    private List<LayerItem> previous = new();
    private List<LayerItem> current = new();
    private readonly List<LayerItem> layered = new();
    private RenderTexture2D target;
    private int layerCount;
    private int candidate;
    private int steady;
    private int unusedFrames;
    private Vector2 camera;
    private float pixelsPerUnit;
    private int width;
    private int height;
    private Color clear;

    /// <summary>Off: every item is drawn to the window each frame.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Items the layer gave the last frame (0: none).</summary>
    public int LastShown { get; private set; }

    /// <summary>Times the layer was drawn since the start.</summary>
    public int Builds { get; private set; }

    /// <summary>Starts a frame's list of items (each then given to <see cref="Add"/> in drawing order).</summary>
    public void BeginFrame() => current.Clear();

    public void Add(in LayerItem item) => current.Add(item);

    /// <summary>
    /// Compares the frame with the last one and with the layer: returns how many bottom items the layer can give
    /// now, and in <paramref name="build"/> how many should be drawn into it first (0: none).
    /// </summary>
    public int Decide(in ScreenMapping mapping, Color background, out int build)
    {
        build = 0;
        int unchanged = CommonStart(current, previous);
        (previous, current) = (current, previous);
        if (!Enabled)
        {
            return 0;
        }
        // Items keep their world places when the camera moves or the window changes: then nothing is unchanged.
        bool sameView = mapping.CameraPosition == camera && mapping.PixelsPerUnit == pixelsPerUnit && mapping.Width == width
            && mapping.Height == height && background.R == clear.R && background.G == clear.G && background.B == clear.B && background.A == clear.A;
        if (!sameView)
        {
            camera = mapping.CameraPosition;
            pixelsPerUnit = mapping.PixelsPerUnit;
            width = mapping.Width;
            height = mapping.Height;
            clear = background;
            unchanged = 0;
            layerCount = 0;
            if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height))
            {
                Release();
            }
        }
        int usable = layerCount > 0 && CommonStart(previous, layered) >= layerCount ? layerCount : 0;
        if (unchanged >= MinItems && unchanged == candidate)
        {
            steady++;
        }
        else
        {
            candidate = unchanged;
            steady = 0;
        }
        if (steady >= SteadyFrames && candidate > usable)
        {
            build = candidate;
            steady = 0;
        }
        unusedFrames = usable > 0 || build > 0 ? 0 : unusedFrames + 1;
        if (unusedFrames >= ReleaseAfterFrames && target.Id != 0)
        {
            Release();
        }
        return usable;
    }

    /// <summary>Starts drawing the bottom items into the layer (cleared to the window's clear colour).</summary>
    public bool BeginBuild(Color background)
    {
        if (target.Id == 0 && !Make())
        {
            Enabled = false;
            return false;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        return true;
    }

    /// <summary>Ends the drawing: the layer now holds the frame's first <paramref name="count"/> items.</summary>
    public void EndBuild(int count)
    {
        Raylib.EndTextureMode();
        layered.Clear();
        for (int i = 0; i < count; i++)
        {
            layered.Add(previous[i]);
        }
        layerCount = count;
        Builds++;
        if (Builds == 1)
        {
            Log.Info($"static layer in use: the bottom {count} items are drawn into it once and copied to the window");
        }
    }

    /// <summary>Copies the layer to the window, replacing the first <paramref name="count"/> items.</summary>
    public void Show(int count)
    {
        LastShown = count;
        if (count == 0)
        {
            return;
        }
        // Opaque: no blending, the layer's pixels are written as they are.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRecorder.Active?.Blend(-1);
        Texture2D texture = target.Texture;
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var dest = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, Color.White);
        DrawRecorder.Active?.PointQuad(texture, source, dest, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawRecorder.Active?.Blend((int)BlendMode.Alpha);
    }

    public void Dispose() => Release();

    private static int CommonStart(List<LayerItem> a, List<LayerItem> b)
    {
        int n = Math.Min(a.Count, b.Count);
        int i = 0;
        while (i < n && a[i].Same(b[i]))
        {
            i++;
        }
        return i;
    }

    private bool Make()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (fbo != 0 && texture != 0)
        {
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo))
            {
                target = new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
                // Copied pixel for pixel.
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
                return true;
            }
        }
        if (fbo != 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
        }
        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
        }
        Log.Warning("the static layer's texture could not be made; every item is drawn each frame");
        return false;
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
        layerCount = 0;
        layered.Clear();
    }
}
