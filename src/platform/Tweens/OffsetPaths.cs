using System.Numerics;
using Trel.Platform.Core;

namespace Trel.Platform.Tweens;

/// <summary>Builds the offset waypoints of shakes and punches. Every path ends at zero, back where it started.</summary>
internal static class OffsetPaths
{
    private const int MinPoints = 16;

    /// <summary>
    /// Random swings about the start: each heads roughly opposite the last (off by up to randomness degrees),
    /// vibrato swings per second, shrinking towards the end when fadeOut is set. Randomness comes from
    /// <see cref="Rng"/>, so a seeded run shakes the same way every time.
    /// </summary>
    public static int Shake(ref Vector3[] points, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        int count = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        Ensure(ref points, count);
        randomness = Math.Clamp(randomness, 0f, 180f);
        float angle = Rng.Range(0f, 360f);
        for (int i = 0; i < count - 1; i++)
        {
            float size = fadeOut ? (count - i) / (float)count : 1f;
            float radians = angle * MathF.PI / 180f;
            points[i] = new Vector3(
                MathF.Cos(radians) * strength.X * size,
                MathF.Sin(radians) * strength.Y * size,
                Rng.Range(-1f, 1f) * strength.Z * size);
            angle += 180f + Rng.Range(-randomness, randomness);
        }
        points[count - 1] = Vector3.Zero;
        return count;
    }

    /// <summary>
    /// Out to the punch, then back and forth past the start with shrinking swings: vibrato swings per second,
    /// the swings against the punch scaled by elasticity (0: none, 1: as far as the punch side).
    /// </summary>
    public static int Punch(ref Vector3[] points, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ensure(ref points, swings + 1);
        for (int k = 0; k < swings; k++)
        {
            float size = (swings - k) / (float)swings;
            points[k] = (k & 1) == 0 ? punch * size : -punch * (size * elasticity);
        }
        points[swings] = Vector3.Zero;
        return swings + 1;
    }

    /// <summary>The offset at fraction f of the path, which starts at zero and visits the points at equal times.</summary>
    public static Vector3 At(Vector3[] points, int count, float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        float scaled = f * count;
        int i = Math.Min((int)scaled, count - 1);
        float s = scaled - i;
        // Each swing eases in and out, so direction changes look like a spring rather than a zigzag.
        s = (1f - MathF.Cos(s * MathF.PI)) / 2f;
        Vector3 from = i == 0 ? Vector3.Zero : points[i - 1];
        return from + ((points[i] - from) * s);
    }

    private static void Ensure(ref Vector3[] points, int count)
    {
        if (points.Length < count)
        {
            // Pooled tweens trade roles between uses: room for the common paths keeps a short path's array from
            // being outgrown by the next long one again and again.
            points = new Vector3[Math.Max(count, MinPoints)];
        }
    }
}
