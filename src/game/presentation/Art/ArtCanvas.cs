using System.Numerics;
using System.Runtime.CompilerServices;
using Trel.Platform.Core;

/// <summary>
/// A picture being drawn: premultiplied float RGBA, x right and y down in pixels, pixel centres at
/// half coordinates. Shapes are filled with a one-pixel anti-aliased edge and composited over what is there.
/// </summary>
internal sealed class ArtCanvas
{
    // Working buffers are large enough to land on the large-object heap, so each thread keeps one spare.
    [ThreadStatic]
    private static float[]? spare;

    private float[] pixels;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        int length = width * height * 4;
        if (spare is { } buffer && buffer.Length >= length)
        {
            spare = null;
            Array.Clear(buffer, 0, length);
            pixels = buffer;
        }
        else
        {
            pixels = new float[length];
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    public void Fill(ArtShape shape, Color colour, float opacity = 1f, float feather = 1f) =>
        Fill(shape, Paint.Solid(colour), opacity, feather);

    /// <summary>Composites the shape; <paramref name="feather"/> is the width of its soft edge in pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(ArtShape shape, Func<Vector2, Color> paint, float opacity = 1f, float feather = 1f)
    {
        RectF b = shape.Bounds;
        float margin = feather + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y - margin));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.XMax + margin));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.YMax + margin));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - (shape.Distance(p) / feather), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, paint(p), coverage * opacity);
                }
            }
        }
    }

    /// <summary>Puts a colour over one pixel with the given coverage (0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blend(int x, int y, Color colour, float coverage)
    {
        float a = colour.A * coverage;
        if (a <= 0f)
        {
            return;
        }
        int i = ((y * Width) + x) * 4;
        float keep = 1f - a;
        pixels[i] = (colour.R * a) + (pixels[i] * keep);
        pixels[i + 1] = (colour.G * a) + (pixels[i + 1] * keep);
        pixels[i + 2] = (colour.B * a) + (pixels[i + 2] * keep);
        pixels[i + 3] = a + (pixels[i + 3] * keep);
    }

    /// <summary>Hands the working buffer back for the next canvas; the canvas is unusable afterwards.</summary>
    public void Release()
    {
        if (spare is null || spare.Length < pixels.Length)
        {
            spare = pixels;
        }
        pixels = Array.Empty<float>();
    }

    /// <summary>
    /// Straight-alpha bytes. Transparent pixels take the colour of an opaque neighbour, so filtering
    /// at an edge does not pull in black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToRgba()
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = pixels[i + 3];
            if (a <= 0f)
            {
                continue;
            }
            rgba[i] = ToByte(pixels[i] / a);
            rgba[i + 1] = ToByte(pixels[i + 1] / a);
            rgba[i + 2] = ToByte(pixels[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        BleedEdges(rgba);
        return rgba;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedEdges(byte[] rgba)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = ((y * Width) + x) * 4;
                if (rgba[i + 3] != 0)
                {
                    continue;
                }
                int best = -1;
                byte bestAlpha = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        int ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                        {
                            continue;
                        }
                        int j = ((ny * Width) + nx) * 4;
                        if (rgba[j + 3] > bestAlpha)
                        {
                            bestAlpha = rgba[j + 3];
                            best = j;
                        }
                    }
                }
                if (best >= 0)
                {
                    rgba[i] = rgba[best];
                    rgba[i + 1] = rgba[best + 1];
                    rgba[i + 2] = rgba[best + 2];
                }
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
