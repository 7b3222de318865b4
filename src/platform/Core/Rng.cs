using System.Globalization;

namespace Trel.Platform.Core;

/// <summary>
/// The game's one source of random numbers; seeded (--seed) for repeatable runs and tests. Its state can be
/// saved and restored, so a stage resumed after a restart deals the shapes it would have dealt.
/// (xoshiro128**, seeded through SplitMix64.)
/// </summary>
public static class Rng
{
    private static uint s0;
    private static uint s1;
    private static uint s2;
    private static uint s3;

    static Rng()
    {
        Unseeded();
    }

    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        SeedState((ulong)(uint)seed);
    }

    public static void Unseeded()
    {
        CurrentSeed = null;
        // The shared generator is seeded from the system's random source, without loading the crypto library.
        SeedState((ulong)Random.Shared.NextInt64(long.MinValue, long.MaxValue));
    }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when max is not above it.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)Next() * span) >> 32));
    }

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + (Unit() * (max - min));

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => Unit();

    /// <summary>The generator's state as text (32 hexadecimal digits).</summary>
    public static string SaveState() =>
        string.Create(CultureInfo.InvariantCulture, $"{s0:x8}{s1:x8}{s2:x8}{s3:x8}");

    /// <summary>Restores a state made by <see cref="SaveState"/>; false (and nothing changed) when the text is not one.</summary>
    public static bool RestoreState(string? text)
    {
        if (text is not { Length: 32 })
        {
            return false;
        }
        var parts = new uint[4];
        for (int i = 0; i < 4; i++)
        {
            if (!uint.TryParse(text.AsSpan(i * 8, 8), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out parts[i]))
            {
                return false;
            }
        }
        if ((parts[0] | parts[1] | parts[2] | parts[3]) == 0)
        {
            return false;
        }
        (s0, s1, s2, s3) = (parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    private static float Unit() => (Next() >> 8) * (1f / (1 << 24));

    private static uint Next()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static void SeedState(ulong seed)
    {
        ulong x = seed;
        ulong a = SplitMix(ref x);
        ulong b = SplitMix(ref x);
        (s0, s1, s2, s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
