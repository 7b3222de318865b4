using System.Numerics;
using Trel.Platform.Rendering;

namespace Trel.Platform.Services;

/// <summary>A white rounded rectangle, nine-sliced, drawn once in code for the stand-ins' boxes.</summary>
internal static class RoundedBox
{
    private const int Size = 48;
    private const int Radius = 18;

    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Build();

    private static Sprite Build()
    {
        var texture = new Texture(Size, Size, null, "rounded_box");
        byte[] rgba = texture.Rgba;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance outside the rounded corner, smoothed over one pixel for a clean edge.
                float cx = Math.Clamp(x + 0.5f, Radius, Size - Radius);
                float cy = Math.Clamp(y + 0.5f, Radius, Size - Radius);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                float alpha = Math.Clamp(Radius + 0.5f - d, 0f, 1f);
                int i = ((y * Size) + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 255;
                rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        texture.MarkChanged();
        return new Sprite("rounded_box", texture, null, null, 100f, new Vector4(Radius, Radius, Radius, Radius));
    }
}
