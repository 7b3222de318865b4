namespace Trel.ServerLoad;

/// <summary>
/// When one simulated player starts, where it is in the auth / sync / cash-out cycle, and how long it pauses between
/// requests. In lockstep every player starts within one pause at step 0 and pauses exactly the think time, so all of
/// them cash out and authenticate again in the same moment; with a random phase each starts at a random point of the
/// cycle and pauses the think time give or take <see cref="Jitter"/>, as players who came at different times do.
/// </summary>
public sealed class PlayerPacing
{
    /// <summary>Steps after which the pattern repeats: a cash-out every 10, an authentication every 25.</summary>
    public const int Cycle = 50;

    /// <summary>How far a pause may stray from the think time, each way, with a random phase.</summary>
    public const double Jitter = 0.1;

    private readonly TimeSpan think;
    private readonly Random? random;

    private PlayerPacing(TimeSpan think, TimeSpan startDelay, int firstStep, Random? random)
    {
        this.think = think;
        StartDelay = startDelay;
        FirstStep = firstStep;
        this.random = random;
    }

    public TimeSpan StartDelay { get; }

    /// <summary>The step count a player starts from.</summary>
    public int FirstStep { get; }

    /// <summary>Player <paramref name="index"/> of <paramref name="players"/>; the same seed gives the same pacing, phase after phase.</summary>
    public static PlayerPacing For(bool lockstep, int index, int players, TimeSpan think, int seed)
    {
        if (lockstep)
        {
            return new PlayerPacing(think, think * ((double)index / players), 0, null);
        }
        var random = new Random(HashCode.Combine(seed, index));
        return new PlayerPacing(think, think * random.NextDouble(), random.Next(Cycle), random);
    }

    public TimeSpan NextPause() => random is null ? think : think * (1 - Jitter + (2 * Jitter * random.NextDouble()));
}
