/*
 * Checks that AudioManager.Vibrate turns each level into one Haptics request and that the
 * vibration switch blocks it. Haptics keeps its requests in a static list, which the tests read
 * back, so the class runs in the World collection. The last test calls Haptics directly to check
 * the list's limit.
 */
using Trel.Platform.Services;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Audio;

[Collection("World")]
public sealed class VibrationTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(VibrateLevel.Light, Haptics.Kind.Selection)]
    [InlineData(VibrateLevel.Medium, Haptics.Kind.DefaultVibration)]
    [InlineData(VibrateLevel.Heavy, Haptics.Kind.DeviceVibration)]
    public void Each_level_asks_for_its_kind_of_feedback_and_is_recorded_with_its_frame(VibrateLevel level, Haptics.Kind kind)
    {
        AudioManager audio = world.Start();
        // Moves the frame count on first, so a request stamped with a leftover 0 would not pass.
        TestWorld.Step(4);
        audio.Vibrate(level);

        Haptics.Request request = Assert.Single(Haptics.Requests);
        Assert.Equal(kind, request.Kind);
        Assert.Equal(Time.FrameCount, request.Frame);
    }

    [Fact]
    public void With_vibration_off_nothing_is_asked_for()
    {
        AudioManager audio = world.Start();
        audio.VibrateStatus = false;
        audio.Vibrate(VibrateLevel.Heavy);
        audio.Vibrate(VibrateLevel.Light);
        Assert.Empty(Haptics.Requests);
    }

    [Fact]
    public void The_record_keeps_the_latest_requests_only()
    {
        // Overfills the record by ten before the one request of another kind, which must still be
        // kept as the last entry.
        for (int i = 0; i < Haptics.MaxRecorded + 10; i++)
        {
            Haptics.Selection();
        }
        Haptics.DeviceVibration();
        Assert.Equal(Haptics.MaxRecorded, Haptics.Requests.Count);
        Assert.Equal(Haptics.Kind.DeviceVibration, Haptics.Requests[^1].Kind);
    }
}
