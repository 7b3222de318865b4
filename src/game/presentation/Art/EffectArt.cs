/*
 * Gives the registry five pictures by name and pixel size, each with the method that draws it. The
 * draw methods are independent: each gets its canvas as an argument and keeps nothing between
 * calls. Radii and corners are fixed pixels chosen for the registered size, so a size and its
 * drawing must change together.
 */
using System.Numerics;
using Trel.Platform.Core;

/// <summary>White pictures for particles and light effects; the effects tint them.</summary>
internal static class EffectArt
{
    public static void Register(ArtRegistry registry)
    {
        registry.Add("particle_dot", 32, SoftDot);
        registry.Add("particle_shard", 28, Shard);
        registry.Add("particle_spark", 48, Spark);
        registry.Add("light_band", 96, 128, LightBand);
        registry.Add("glow", 256, Glow);
    }

    /// <summary>A soft halo with twelve fading rays, for a reward that shines; tinted by the view.</summary>
    private static void Glow(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        const float radius = 127f;
        // The first of twelve wedges, 9 degrees wide and 30 apart. They are joined before the
        // single fill, so their opacity does not add up where they crowd together at the centre.
        ArtShape rays = ArtShape.Polygon(c, c + Ray(0f, -4.5f), c + Ray(0f, 4.5f));
        for (int i = 1; i < 12; i++)
        {
            float a = i * 30f;
            rays = rays.Union(ArtShape.Polygon(c, c + Ray(a, -4.5f), c + Ray(a, 4.5f)));
        }
        // The clamp keeps the base of the power at zero or above; past the radius it would be
        // negative, and a fractional exponent would give NaN.
        canvas.Fill(rays, p => Color.White.WithAlpha(0.55f * MathF.Pow(1f - Math.Clamp(Vector2.Distance(p, c) / radius, 0f, 1f), 1.3f)), 1f, 3f);
        canvas.Fill(ArtShape.Circle(c, radius * 0.72f), p => Color.White.WithAlpha(0.9f * MathF.Pow(1f - Math.Clamp(Vector2.Distance(p, c) / (radius * 0.72f), 0f, 1f), 2f)));

        static Vector2 Ray(float degrees, float halfWidthDegrees)
        {
            float a = (degrees + halfWidthDegrees) * MathF.PI / 180f;
            // Corners lie at about 133 pixels, past the fade's end at 127, so the wedge's straight
            // outer edge is never seen.
            return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 1.05f;
        }
    }

    private static void SoftDot(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        canvas.Fill(ArtShape.Circle(c, 15.5f), p => Color.White.WithAlpha(MathF.Pow(1f - Math.Clamp(Vector2.Distance(p, c) / 15.5f, 0f, 1f), 1.5f)));
    }

    /// <summary>A small chip of a broken cell.</summary>
    private static void Shard(ArtCanvas canvas)
    {
        ArtShape chip = ArtShape.RoundedRect(3, 3, 22, 22, 5);
        canvas.Fill(chip, Color.FromHex("#D9DDEA"));
        // Five pixels shorter than the chip, so a grey lower edge stays visible.
        canvas.Fill(ArtShape.RoundedRect(3, 3, 22, 17, 5), Color.White);
        canvas.Fill(ArtShape.Circle(new Vector2(9, 9), 2.5f), Color.White, 0.9f);
    }

    private static void Spark(ArtCanvas canvas)
    {
        Vector2 c = canvas.Centre;
        canvas.Fill(ArtShape.Circle(c, 12), Color.White, 0.35f, 8f);
        canvas.Fill(ArtShape.Star(c, 4, 23, 4.5f), Color.White);
    }

    /// <summary>A slanted soft band of light, swept across a picture to make it shine.</summary>
    private static void LightBand(ArtCanvas canvas)
    {
        // Both ends run 8 pixels past the 128-pixel height, so the canvas cuts the band off.
        ArtShape band = ArtShape.Polygon(new Vector2(42, -8), new Vector2(78, -8), new Vector2(54, 136), new Vector2(18, 136));
        canvas.Fill(band, Color.White, 0.6f, 16f);
    }
}
