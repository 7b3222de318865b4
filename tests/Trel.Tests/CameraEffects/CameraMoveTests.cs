/*
 * Steps CameraMove frame by frame through TestWorld and reads its size, position, mode and shake
 * state. MakeCamera builds the node under test; shake settings are then put on the component
 * before a shake is asked for. Shake and zoom both end by themselves in FollowTarget, so the tests
 * step past their length before checking the mode.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.CameraEffects;

/// <summary>The camera component: the visible world, the follow size, shakes that return home, and the zoom's time scale.</summary>
[Collection("World")]
public sealed class CameraMoveTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        // The zoom test sets the static time scale to 0; left that way, it would carry over into
        // later tests.
        Time.TimeScale = 1f;
        world.Dispose();
    }

    [Fact]
    public void A_1080_by_1920_screen_sees_7_8_by_4_3875_world_units()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        CameraMove move = MakeCamera();
        TestWorld.Step();
        // The orthographic size is half the visible height, so 3.9 gives 7.8 units, and the width
        // is 7.8 * 1080 / 1920 = 4.3875.
        Assert.Equal(3.9f, move.MainCamera!.OrthographicSize);
        Assert.Equal(7.8f, move.ScreenHeightInWorld, 4);
        Assert.Equal(4.3875f, move.ScreenWidthInWorld, 4);
        Assert.Equal(0.8888889f, move.OrthFractor, 6);
        Assert.Equal(1.5f, move.GoldDividingLine);
        // The limits are half the width less 0.5: 4.3875 / 2 - 0.5 = 1.69375.
        Assert.Equal(-1.69375f, move.ScreenLimitation.X, 4);
        Assert.Equal(1.69375f, move.ScreenLimitation.Y, 4);
    }

    /// <summary>
    /// The following rows fit size * 4.9 kept between 3.9 and 4.9: 0.9 gives 4.41, 0.5 gives 2.45
    /// and is raised to 3.9, and 2 gives 9.8 and is cut to 4.9.
    /// </summary>
    [Theory]
    [InlineData(CameraMode.FollowTarget, 0.5f, 3.9f)]
    [InlineData(CameraMode.FollowTarget, 2f, 4.9f)]
    [InlineData(CameraMode.FollowTarget, 0.9f, 4.41f)]
    [InlineData(CameraMode.Shake, 2f, 0f)]
    [InlineData(CameraMode.None, 2f, 0f)]
    public void The_follow_size_is_set_only_while_following_and_kept_within_its_range(CameraMode mode, float size, float expected)
    {
        CameraMove move = MakeCamera();
        move.SetCameraMode(mode, null);
        float before = move.OrthSize;
        move.SetOrthSize(size);
        // In the other modes the expected argument is not used; the size must equal the one read
        // before the call.
        Assert.Equal(mode == CameraMode.FollowTarget ? expected : before, move.OrthSize, 4);
    }

    [Fact]
    public void A_shake_moves_the_camera_about_its_place_and_puts_it_back_then_follows_again()
    {
        CameraMove move = MakeCamera();
        move.smallCameraShakeConfig = new CameraShakeConfig { shakeTime = 0.3f, shakeAmount = 0.1f, decreaseFactor = 1f };
        Vector3 home = move.Transform.Position;
        move.SetCameraSmallShake();
        Assert.Equal(CameraMode.Shake, move.CameraMode);
        float furthest = 0f;
        for (int i = 0; i < 12; i++)
        {
            TestWorld.Step();
            furthest = Math.Max(furthest, Vector3.Distance(home, move.Transform.Position));
            // Offsets of up to 0.1 on two axes add up to at most 0.1 * sqrt(2), about 0.1414; the
            // 1e-4 allows for rounding.
            Assert.True(Vector3.Distance(home, move.Transform.Position) <= 0.1f * MathF.Sqrt(2f) + 1e-4f);
        }
        Assert.True(furthest > 0.01f, "the camera did not move");
        TestWorld.Step(30);
        // Compared exactly, so the camera must be put back on its old position and not just near
        // it.
        Assert.Equal(home, move.Transform.Position);
        Assert.Equal(CameraMode.FollowTarget, move.CameraMode);
        Assert.Equal(move.moveToPlayerConfig.orthogMin, move.OrthSize);
        Assert.False(move.IsShaking);
    }

    [Fact]
    public void No_shake_while_the_players_vibration_switch_is_off()
    {
        // The camera is handed no reference to this manager, yet its vibration switch decides
        // whether a shake may start.
        AudioManager audio = TrelGameFramework.Instance.Node.AddComponent<AudioManager>();
        audio.VibrateStatus = false;
        CameraMove move = MakeCamera();
        move.bigCameraShakeConfig = new CameraShakeConfig { shakeTime = 0.3f, shakeAmount = 0.1f, decreaseFactor = 1f };
        move.setCameraBigShake();
        TestWorld.Step(5);
        Assert.False(move.IsShaking);
        Assert.Equal(CameraMode.None, move.CameraMode);
        audio.VibrateStatus = true;
        move.setCameraBigShake();
        Assert.True(move.IsShaking);
    }

    [Fact]
    public void A_zoom_gives_back_the_time_scale_it_found_even_a_paused_one()
    {
        CameraMove move = MakeCamera();
        // Starting from 0 and not 1 shows that the zoom restores the value it found and not a
        // fixed normal speed.
        Time.TimeScale = 0f;
        move.SetCameraMode(CameraMode.Zoom, null);
        TestWorld.Step(80);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(CameraMode.FollowTarget, move.CameraMode);
    }

    private static CameraMove MakeCamera()
    {
        Node node = Engine.CreateNode("Main Camera");
        // The Camera goes on first, so it is already on the node when CameraMove is added.
        node.AddComponent<Trel.Platform.Rendering.Camera>();
        return node.AddComponent<CameraMove>();
    }
}
