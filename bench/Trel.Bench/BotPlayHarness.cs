/*
 * Drives one headless game through three phases: WarmUp steps until the bot exists and has made
 * enough drops, Measure records time and allocation per frame, and Throughput counts drops over a
 * fixed span of wall time. Run sets the bot flag and seeds the random numbers before it builds the
 * game, and puts the flag back at the end. Fill and ParticlesDrawn look at the state the last step
 * left behind, while Percentiles turns raw stopwatch ticks into text.
 */
using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Core;
using TrelGame;
using Trel.Platform.Particles;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

namespace Trel.Bench;

/// <summary>
/// Steady play by the bot, headless: after a warm-up of play, every frame is timed and its managed allocation
/// counted, while the board, clearings and particles are sampled, so the figures say what kind of play they
/// come from. Then the bot's throughput: drops per second of wall time with frames stepped back to back.
/// </summary>
public static class BotPlayHarness
{
    /// <summary>
    /// The same for each run, so runs start from the same random state; the wall-clock limits can
    /// still make them differ in how many frames they play.
    /// </summary>
    private const int Seed = 1234;
    /// <summary>
    /// The limit is inclusive: 32 cells on 64 usable positions give 0.5 and count as full.
    /// </summary>
    private const double FullBoard = 0.5;

    /// <summary>The JIT swaps in optimised code after a while; warm-up lasts at least this long.</summary>
    private static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Needs at least one frame, because Measure reads the middle element of its arrays and divides
    /// by the count.
    /// </summary>
    public static int Run(int frames, int warmUpMoves, bool careless, bool sampleTypes = false)
    {
        // The flag is process-wide, so the finally block restores it even when warm-up throws; by
        // then the sampler and the game, in that order, have been disposed.
        bool botBefore = LaunchOptions.Bot;
        LaunchOptions.Bot = true;
        try
        {
            Rng.Seed(Seed);
            using var game = new HeadlessGame();
            PlayerBot bot = WarmUp(warmUpMoves, careless);
            using var sampler = sampleTypes ? new AllocationSampler() : null;
            if (sampler is not null)
            {
                // Recording is on for the Measure call alone, which keeps warm-up, the listing
                // below and the throughput run out of the samples.
                sampler.Recording = true;
            }
            Measure(bot, frames);
            if (sampler is not null)
            {
                sampler.Recording = false;
                Console.WriteLine("  allocation samples by type (about one per 100 KB):");
                foreach (KeyValuePair<string, int> pair in sampler.Top(25))
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {pair.Value,5}  {pair.Key}"));
                }
            }
            Throughput(bot, TimeSpan.FromSeconds(5));
            return 0;
        }
        finally
        {
            LaunchOptions.Bot = botBefore;
        }
    }

    private static PlayerBot WarmUp(int moves, bool careless)
    {
        var clock = Stopwatch.StartNew();
        // The cap turns a boot that yields no bot into the exception below instead of an endless
        // loop. Sleep(0) lets other ready threads run between frames.
        for (int i = 0; i < 100000 && PlayerBot.Instance is null; i++)
        {
            HeadlessGame.Step();
            Thread.Sleep(0);
        }
        PlayerBot bot = PlayerBot.Instance ?? throw new InvalidOperationException("the game scene came up without the bot");
        // Videos pay only after 15 s of the device's clock, which frames stepped back to back do not give them.
        bot.VideoChance = 0f;
        bot.Careless = careless;
        // Both conditions must be met: with moves at 0 the loop still lasts until two seconds
        // after the clock started, boot included. bot.Moves is a running total, so drops made
        // during the boot count too.
        while (bot.Moves < moves || clock.Elapsed < MinWarmUp)
        {
            HeadlessGame.Step();
        }
        return bot;
    }

    private static void Measure(PlayerBot bot, int frames)
    {
        var ticks = new long[frames];
        var bytes = new long[frames];
        var busy = new List<long>();
        var full = new List<long>();
        int clearingFrames = 0;
        int particleFrames = 0;
        int dialogFrames = 0;
        int movesBefore = bot.Moves;
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            // The allocation counter is read outside the two timestamps, so its cost stays out of
            // the frame time. It covers this thread only, while the gen0 count is for the whole
            // process.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            HeadlessGame.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            // Sampled outside the timed and counted step.
            bool clearing = false;
            // Stays 0 while there is no game scene, so such a frame does not count as full.
            double filled = 0;
            if (GameSceneManager.Instance is { } board)
            {
                filled = Fill(board, out clearing);
                dialogFrames += TrelGame.ContextManager.Instance.HaveActiveWindow ? 1 : 0;
            }
            bool particles = ParticlesDrawn() > 0;
            clearingFrames += clearing ? 1 : 0;
            particleFrames += particles ? 1 : 0;
            if (clearing && particles)
            {
                busy.Add(ticks[i]);
            }
            if (filled >= FullBoard)
            {
                full.Add(ticks[i]);
            }
        }
        int collections = GC.CollectionCount(0) - gen0;

        long allocated = 0;
        int allocatingFrames = 0;
        long largest = 0;
        foreach (long b in bytes)
        {
            allocated += b;
            allocatingFrames += b > 0 ? 1 : 0;
            largest = Math.Max(largest, b);
        }
        // Sorted for the median only after the totals are taken; from here on an index no longer
        // names a frame.
        Array.Sort(bytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot play ({(bot.Careless ? "careless" : "skilled")}), {frames} frames, {bot.Moves - movesBefore} drops: all frames {Percentiles(ticks)}"));
        Console.WriteLine($"  frames with a clearing running and particles drawn ({busy.Count}): {Percentiles(busy.ToArray())}");
        Console.WriteLine($"  frames with the board at least {FullBoard:P0} full ({full.Count}): {Percentiles(full.ToArray())}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated {allocated / (double)frames:F1} bytes/frame on average, median frame {bytes[frames / 2]} bytes, " +
            $"{allocatingFrames} frames allocated anything (largest {largest} bytes), gen0 collections {collections}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  clearing under way in {100.0 * clearingFrames / frames:F0}% of frames, particles drawn in {100.0 * particleFrames / frames:F0}%, " +
            $"a dialog open in {100.0 * dialogFrames / frames:F0}%"));
    }

    /// <summary>
    /// Sorts the caller's array in place. Measure can pass its ticks directly because busy and full
    /// already hold copies of the values they need.
    /// </summary>
    private static string Percentiles(long[] ticks)
    {
        if (ticks.Length == 0)
        {
            return "none";
        }
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        int n = ticks.Length;
        return string.Create(CultureInfo.InvariantCulture,
            $"median {Ms(ticks[n / 2]):F4} ms, p99 {Ms(ticks[Percentile(n, 0.99)]):F4} ms, max {Ms(ticks[n - 1]):F4} ms");
    }

    /// <summary>
    /// Game time is counted in frames of 1/60 s: 600 drops in 36000 frames are 600 * 60 / 36000 =
    /// 1.00 drops per second, however fast the frames ran.
    /// </summary>
    private static void Throughput(PlayerBot bot, TimeSpan span)
    {
        int moves = bot.Moves;
        int stage = GameData.Instance.profileList[0].Stage;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            HeadlessGame.Step();
            frames++;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bot throughput: {(bot.Moves - moves) / seconds:F0} drops/s, {frames / seconds:F0} frames/s " +
            $"({(bot.Moves - moves) * 60.0 / Math.Max(1, frames):F2} drops per second of game time), " +
            $"{GameData.Instance.profileList[0].Stage - stage} stages cleared in {seconds:F1} s"));
    }

    /// <summary>The share of usable positions holding a cell; whether any of them is being cleared.</summary>
    private static double Fill(GameSceneManager board, out bool clearing)
    {
        int filled = 0;
        int usable = 0;
        clearing = false;
        for (int x = 0; x < GameSceneManager.MAX_WIDTH; x++)
        {
            for (int y = 0; y < GameSceneManager.MAX_HEIGHT; y++)
            {
                usable += board.mapMatrix[x, y] != 0 ? 1 : 0;
                if (board.cellMatrix[x, y] is { } cell)
                {
                    filled++;
                    clearing |= cell.canRemove;
                }
            }
        }
        // The floor of 1 keeps a board without usable positions from dividing by zero.
        return filled / (double)Math.Max(1, usable);
    }

    private static int ParticlesDrawn()
    {
        // Counts draw items that come from a particle system, not single particles.
        int n = 0;
        foreach (DrawItem item in Engine.DrawList.Items)
        {
            n += item.Source is ParticleSystem ? 1 : 0;
        }
        return n;
    }

    /// <summary>
    /// Nearest-rank index into a sorted array: 250 values give ceil(247.5) - 1 = 247, and a single
    /// value gives index 0. The count must be at least 1.
    /// </summary>
    private static int Percentile(int count, double p) => Math.Min(count - 1, (int)Math.Ceiling(count * p) - 1);
}
