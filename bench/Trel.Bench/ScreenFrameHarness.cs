/*
 * Boots the game to its home screen, pushes the chosen screen over it and picks an everyFrame
 * action that keeps that screen moving. Warm-up and measurement both call this action and then
 * step the engine, so they run the same kind of frame. The cost of the action is booked apart from
 * the cost of the step, and only the step is timed.
 */
using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using TrelGame;

namespace Trel.Bench;

/// <summary>
/// Frames of the home screen with a screen of recycled items or moving parts in front: "ranking" (the
/// ranking list scrolled up and down by the mouse wheel) or "wheel" (the daily wheel spinning). Times every
/// frame and counts what it allocates, as the frame-loop harness does.
/// </summary>
public static class ScreenFrameHarness
{
    private static readonly TimeSpan MinWarmUp = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Returns 0 after a report and 2 for an unknown screen name, which is noticed only after the
    /// boot. At least one frame is needed, as the median and maximum index the sorted ticks.
    /// </summary>
    public static int Run(string screen, int frames, int warmUp)
    {
        using var game = new HeadlessGame();
        // The sleep gives work on other threads real time to finish, since frames stepped back to
        // back pass much faster than game time.
        for (int i = 0; i < 5000 && UIManager.Instance.Canvas.Node.Find("HomeView") is null; i++)
        {
            HeadlessGame.Step();
            Thread.Sleep(1);
        }
        Action everyFrame;
        if (screen == "ranking")
        {
            // Ten best scores, as earlier reports leave them in the leaderboard's file.
            string rows = string.Join(",", Enumerable.Range(1, 10).Select(i => "{\"score\":" + (i * 1000).ToString(CultureInfo.InvariantCulture) + ",\"time\":\"2026-12-01T10:00:00Z\"}"));
            // Written before the view is pushed, under the key the game itself uses, into the
            // run's own folder, which is deleted when the game is disposed.
            File.WriteAllText(Path.Combine(game.DataDir, "leaderboard.json"), "{\"boards\":{\"" + PluginManager.Instance.LeaderBoardKey + "\":[" + rows + "]}}");
            ContextManager.Instance.Push(new RankingViewContext());
            Step(30);
            Node list = UIManager.Instance.Canvas.Node.Find("RankingView/bg/list")!;
            // The list's world position is converted to screen coordinates and fed as the pointer
            // position once, ahead of the wheel notches.
            System.Numerics.Vector2 over = Trel.Platform.Rendering.ScreenProjection.Current.WorldToScreen(
                new System.Numerics.Vector2(list.Transform.Position.X, list.Transform.Position.Y));
            TouchInput.Feed(false, over);
            int n = 0;
            everyFrame = () =>
            {
                // Three notches down, then three up, a notch every tenth frame.
                if (n % 10 == 0)
                {
                    WheelInput.Feed((n / 30) % 2 == 0 ? -1f : 1f);
                }
                n++;
            };
        }
        else if (screen == "wheel")
        {
            ContextManager.Instance.Push(new LuckyWheelViewContext());
            Step(30);
            LuckyWheelView view = UIManager.Instance.Canvas.Node.Find("LuckyWheelView")!.GetRequiredComponent<LuckyWheelView>();
            // One spin lasts 7.5 s; the measured frames lie within spins, each spin's start left out.
            everyFrame = () =>
            {
                // Starts the next spin as soon as the last one has ended, so the step that follows
                // has a turning wheel.
                if (!view.Wheel!.IsSpinning)
                {
                    view.Spin(free: false);
                }
            };
        }
        else
        {
            Console.Error.WriteLine("screens: ranking or wheel");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < warmUp || clock.Elapsed < MinWarmUp)
        {
            everyFrame();
            HeadlessGame.Step();
            warmed++;
        }
        var ticks = new long[frames];
        long allocated = 0;
        int gen0 = GC.CollectionCount(0);
        int starts = 0;
        long startBytes = 0;
        int allocatingFrames = 0;
        long largest = 0;
        for (int i = 0; i < frames; i++)
        {
            // Three readings split each frame: before to afterStart is what everyFrame allocated,
            // and afterStart to the last reading is what the step allocated. Only the second part
            // enters the average and the largest frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            everyFrame();
            long afterStart = GC.GetAllocatedBytesForCurrentThread();
            // Counts frames in which everyFrame allocated anything, whichever screen is shown.
            starts += afterStart != before ? 1 : 0;
            startBytes += afterStart - before;
            long start = Stopwatch.GetTimestamp();
            HeadlessGame.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            long got = GC.GetAllocatedBytesForCurrentThread() - afterStart;
            allocated += got;
            allocatingFrames += got > 0 ? 1 : 0;
            largest = Math.Max(largest, got);
        }
        int collections = GC.CollectionCount(0) - gen0;
        Array.Sort(ticks);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{screen}: frames {frames} after {warmed} warm-up: median {Ms(ticks[frames / 2]):F4} ms, " +
            $"p99 {Ms(ticks[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)]):F4} ms, max {Ms(ticks[frames - 1]):F4} ms, " +
            $"allocated {allocated / (double)frames:F1} bytes/frame ({allocated} in all; {allocatingFrames} frames allocated anything, largest {largest} bytes; " +
            $"spin starts left out: {starts}, {startBytes} bytes), gen0 collections {collections}"));
        return 0;
    }

    private static void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            HeadlessGame.Step();
        }
    }
}
