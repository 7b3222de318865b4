/*
 * Checks where the game clock gets its time, how it advances and how pausing affects it. The
 * constructor fixes the device clock to a known moment, so a fallback can be told apart from a
 * server answer. The fetch tests go through Fetch, which runs TimeManager.Init as a routine
 * against a local server, while the others step the engine or call the manager directly. Each test
 * starts in a fresh world, since the manager is a singleton that an engine reset replaces.
 */
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using Trel.Tests.Web;
using TrelGame;
using static Trel.Tests.Web.LocalHttpServer;

namespace Trel.Tests.Timekeeping;

[Collection("World")]
public sealed class TimeManagerTests : IDisposable
{
    /// <summary>2026-05-01 12:00:00 on the device, as seconds from 1970-01-01.</summary>
    private const int DeviceSeconds = 1777636800;

    private readonly TestWorld world = new();

    public TimeManagerTests()
    {
        // The expected constant reads this wall-clock time as it stands, without a shift to UTC,
        // so the tests do not depend on the machine's time zone.
        TimeManager.DeviceClock = () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Address and timeout are set before Init starts, so the request uses them. The routine needs
    /// a node to run on, and frames are pumped until it ends, whether the request succeeded or
    /// failed.
    /// </summary>
    private static void Fetch(string baseUrl, float timeout = 5f)
    {
        TimeManager time = TimeManager.Instance;
        time.TimeUrl = baseUrl + TimeManager.TimePath;
        time.FetchTimeout = timeout;
        var host = Engine.CreateNode("boot").AddComponent<RoutineHost>();
        Routine fetch = host.StartRoutine(time.Init());
        WebPump.StepUntil(() => fetch.IsDone, "time fetch finished");
    }

    /// <summary>
    /// Surrounding white space and a minus sign are accepted. A fraction, an empty body or a number
    /// beyond the int range (99999999999 against 2147483647) falls back to the device, as does an
    /// error status even when its body holds a valid number.
    /// </summary>
    [Theory]
    [InlineData(200, "1700000000", 1700000000)]
    [InlineData(200, " 1700000000\r\n", 1700000000)]
    [InlineData(200, "-5", -5)]
    [InlineData(200, "garbage", DeviceSeconds)]
    [InlineData(200, "", DeviceSeconds)]
    [InlineData(200, "1700000000.5", DeviceSeconds)]
    [InlineData(200, "99999999999", DeviceSeconds)]
    [InlineData(500, "1700000000", DeviceSeconds)]
    [InlineData(404, "", DeviceSeconds)]
    public void The_server_answer_sets_the_clock_or_falls_back_to_the_device(int status, string body, int expected)
    {
        using var server = new LocalHttpServer(new Reply(status, body));
        Fetch(server.BaseUrl);

        Assert.True(server.Received.TryDequeue(out ReceivedRequest? got));
        Assert.Equal(("GET", "/times.php", 0), (got!.Method, got.Path, got.Body.Length));
        // Frames pass while the request is under way, and the clock counts them, so the whole
        // seconds of game time are added to the expected value.
        Assert.Equal(expected + (int)Time.TimeSinceStart, TimeManager.Instance.TimeStamp);
    }

    [Fact]
    public void Without_a_server_the_fetch_fails_fast_to_the_device_clock()
    {
        Fetch($"http://127.0.0.1:{LocalHttpServer.FreePort()}");
        Assert.Equal(DeviceSeconds + (int)Time.TimeSinceStart, TimeManager.Instance.TimeStamp);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_device_clock()
    {
        // The variable is declared first because the handler refers to the server it belongs to.
        // It is assigned by the time a request can arrive.
        LocalHttpServer? server = null;
        server = new LocalHttpServer(async _ =>
        {
            // This wait ends only by cancellation, which throws, so the reply below is never sent
            // and the 0.2 second timeout has to end the fetch.
            await Task.Delay(Timeout.Infinite, server!.Stopping);
            return new Reply(200, "1700000000");
        });
        using (server)
        {
            Fetch(server.BaseUrl, timeout: 0.2f);
            Assert.Equal(DeviceSeconds + (int)Time.TimeSinceStart, TimeManager.Instance.TimeStamp);
        }
    }

    [Fact]
    public void The_clock_advances_with_whole_seconds_of_game_time_and_stands_still_at_time_scale_zero()
    {
        TimeManager time = TimeManager.Instance;
        Assert.Equal(0, time.TimeStamp);
        time.TimeStamp = 1000;
        Engine.Step(0.5f);
        // Half a second is not enough to move the stamp. Game time then reaches 1.0 and 1.5, which
        // gives 1001 both times.
        Assert.Equal(1000, time.TimeStamp);
        Engine.Step(0.5f);
        Engine.Step(0.5f);
        Assert.Equal(1001, time.TimeStamp);

        time.Pause(true);
        Engine.Step(0.5f);
        Engine.Step(0.5f);
        Assert.Equal(1001, time.TimeStamp);
        time.UnPause(true);
        // The half second gathered before the pause is kept, so one more half step completes the
        // second.
        Engine.Step(0.5f);
        Assert.Equal(1002, time.TimeStamp);
    }

    [Theory]
    [InlineData(0, DeviceSeconds)]
    [InlineData(499, DeviceSeconds)]
    [InlineData(600, DeviceSeconds + 1)]
    public void The_device_stamp_is_local_time_rounded_to_the_second(int milliseconds, int expected)
    {
        TimeManager.DeviceClock = () => new DateTime(2026, 5, 1, 12, 0, 0, milliseconds, DateTimeKind.Local);
        Assert.Equal(expected, TimeManager.Instance.SystemTimeStamp);
        // InitTime takes the device stamp without asking a server.
        TimeManager.Instance.InitTime();
        Assert.Equal(expected, TimeManager.Instance.TimeStamp);
    }

    [Fact]
    public void Defaults_come_from_the_build_settings_with_a_five_second_time_out()
    {
        // The trailing slash is trimmed so that the expected address has exactly one before the
        // path.
        Assert.Equal(BuildSettings.ServerBaseUrl.TrimEnd('/') + "/times.php", TimeManager.Instance.TimeUrl);
        Assert.Equal(5f, TimeManager.Instance.FetchTimeout);
    }

    [Fact]
    public void Pause_and_unpause_raise_their_events_and_set_the_time_scale_when_asked()
    {
        TimeManager time = TimeManager.Instance;
        var events = new List<string>();
        time.GamePaused += (sender, _) => events.Add(sender == time ? "paused" : "?");
        time.GameUnPaused += (sender, _) => events.Add(sender == time ? "unpaused" : "?");

        // With false the manager counts as paused, but game time keeps running at scale 1.
        time.Pause(false);
        Assert.True(time.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        // The manager is paused here, so the first toggle resumes and the second pauses, this time
        // with the scale at 0.
        time.TogglePause(true);
        Assert.False(time.IsPaused);
        time.TogglePause(true);
        Assert.Equal(0f, Time.TimeScale);
        time.UnPause(true);
        Assert.Equal(1f, Time.TimeScale);

        Assert.Equal(new[] { "paused", "unpaused", "paused", "unpaused" }, events);
    }

    [Fact]
    public void A_reset_world_starts_a_fresh_clock()
    {
        TimeManager before = TimeManager.Instance;
        before.TimeStamp = 5000;
        // The old clock is left paused and running late on purpose: neither the flag nor the stamp
        // may carry over to the new instance.
        before.Pause(true);
        Engine.Reset();
        Assert.NotSame(before, TimeManager.Instance);
        Assert.False(TimeManager.Instance.IsPaused);
        Assert.Equal(0, TimeManager.Instance.TimeStamp);
    }
}
