namespace Trel.Platform.Core;

/// <summary>The game's one source of random numbers; seeded (--seed) for repeatable runs and tests.</summary>
public static class Rng
{
    private static Random random = new();

    public static int? CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        random = new Random(seed);
    }

    public static void Unseeded()
    {
        CurrentSeed = null;
        random = new Random();
    }

    /// <summary>An integer from min (inclusive) to max (exclusive); min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A float from 0 to 1.</summary>
    public static float Value => (float)random.NextDouble();
}
