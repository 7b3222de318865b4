/*
 * Works the bomb, refresh and rotate buttons of the game window, mostly through fed touches, and
 * checks the mode flags on the tray, the prop counts and what the buttons show. The constructor
 * boots the game, waits for the home screen to close and gives the player two of each prop, so one
 * can be spent without the button turning to its video offer. Each TouchInput.Feed is followed by
 * a TestWorld.Step, so the game sees that touch in a frame of its own.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Timing;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Window;

[Collection("World")]
public sealed class PropButtonTests : IDisposable
{
    /// <summary>
    /// Paths from the window's node; the tests append /Text or /video to reach a button's children.
    /// </summary>
    private const string Bomb = "bg_props1/Btn1_propsBomb";
    private const string Refresh = "bg_props2/Btn2_propsAllRefresh";
    private const string Rotate = "bg_props3/Btn3_propsRotate";

    private readonly GameBoot boot = new();

    public PropButtonTests()
    {
        TestWorld.StepUntil(() => !ContextManager.Instance.HaveActiveWindow, 300, "the home screen to close");
        TestWorld.Step(2);
        Player.DaojuCoun1 = 2;
        Player.DaojuCoun2 = 2;
        Player.DaojuCoun3 = 2;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        TestWorld.Step();
    }

    private static Profile Player => GameData.Instance.profileList[0];

    private static ShapeManager Tray => ShapeManager.Instance!;

    public void Dispose() => boot.Dispose();

    [Fact]
    public void Dragging_the_bomb_out_of_its_button_onto_the_board_sets_it_off_there()
    {
        Vector2 from = Screen(Bomb);
        Vector2 onBoard = BoardCentre();

        TouchInput.Feed(true, from);
        TestWorld.Step();
        // A press alone must not arm the bomb; it is armed by the time the finger has moved out to
        // the board.
        Assert.False(Tray.isBom);
        for (int i = 1; i <= 6; i++)
        {
            TouchInput.Feed(true, Vector2.Lerp(from, onBoard, i / 6f));
            TestWorld.Step();
        }
        Assert.True(Tray.isBom);
        TouchInput.Feed(false, onBoard);
        TestWorld.Step();

        Assert.False(Tray.isBom);
        Assert.Equal(1, Player.DaojuCoun1);
        Assert.Equal("1", Window.Node.FindRequired(Bomb + "/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_tap_on_the_bomb_arms_it_for_the_next_touch()
    {
        WindowWorld.Tap(Window.Node.FindRequired(Bomb));
        Assert.True(Tray.isBom);
        // Arming costs nothing; the count goes from 2 to 1 only with the next touch on the board.
        Assert.Equal(2, Player.DaojuCoun1);

        TouchInput.Feed(true, BoardCentre());
        TestWorld.Step();
        TouchInput.Feed(false, BoardCentre());
        TestWorld.Step();

        Assert.False(Tray.isBom);
        Assert.Equal(1, Player.DaojuCoun1);
    }

    [Fact]
    public void Without_bombs_the_button_arms_nothing_and_its_video_button_takes_the_press()
    {
        Player.DaojuCoun1 = 0;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        TestWorld.Step();

        // The handler is called directly as well, because a tap on the empty button goes to its
        // video button instead.
        Window.PropsBombBtnClick();
        WindowWorld.Tap(Window.Node.FindRequired(Bomb));

        Assert.False(Tray.isBom);
        Assert.Equal(0, Player.DaojuCoun1);
    }

    [Fact]
    public void A_rewarded_video_from_an_empty_prop_button_grants_one()
    {
        var start = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Unspecified);
        // The device clock starts from a fixed moment and moves on with the engine's time instead
        // of the machine's own date.
        TimeManager.DeviceClock = () => start.AddSeconds(Time.RealtimeSinceStart);
        TestWorld.StepUntil(() => PluginManager.Instance.IsRewardedAdsReady(), 600, "a rewarded video ready");
        Player.DaojuCoun2 = 0;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        TestWorld.Step();

        WindowWorld.Tap(Window.Node.FindRequired(Refresh));
        FullscreenAd video = Assert.IsType<FullscreenAd>(AdMediation.Showing);
        // Waits up to 1200 frames, 20 seconds at 60 a second. The video is closed only after it
        // reports Completed, and the prop is checked after that.
        TestWorld.StepUntil(() => video.Completed, 60 * 20, "the video's end");
        video.Close();
        TestWorld.Step();

        Assert.Equal(1, Player.DaojuCoun2);
        Assert.Equal("1", Window.Node.FindRequired(Refresh + "/Text").GetComponent<Text>()!.Content);
        Assert.False(Window.Node.FindRequired(Refresh + "/video").ActiveSelf);
    }

    [Fact]
    public void The_cancel_mark_of_the_lit_rotate_button_is_not_hidden_under_its_count()
    {
        Node button = Window.Node.FindRequired(Rotate);
        // The tap comes first, because it swaps the button's picture and the mark is looked for in
        // the lit one.
        WindowWorld.Tap(button);
        Assert.True(Tray.isRotatin);

        // The mark's red, found in the button's picture and carried to the screen.
        Texture art = button.GetComponent<Image>()!.Sprite!.Texture;
        byte[] rgba = art.Rgba;
        Vector2 sum = Vector2.Zero;
        int count = 0;
        for (int y = 0; y < art.Height; y++)
        {
            for (int x = 0; x < art.Width; x++)
            {
                // Four bytes a pixel, row by row: in a picture 100 wide, x = 3, y = 2 starts at
                // byte 812. A pixel counts if it is opaque and each colour channel is less than 6
                // from the mark's red.
                int i = ((y * art.Width) + x) * 4;
                if (rgba[i + 3] == 255 && Math.Abs(rgba[i] - 0xF2) < 6 && Math.Abs(rgba[i + 1] - 0x54) < 6 && Math.Abs(rgba[i + 2] - 0x5B) < 6)
                {
                    sum += new Vector2(x + 0.5f, y + 0.5f);
                    count++;
                }
            }
        }
        // Guards the division below: a few stray red pixels would give a meaningless centre, and
        // none would divide by zero.
        Assert.True(count > 100, $"no cancel mark in the lit picture ({count} red pixels)");
        RectF rect = button.RectTransform.Rect;
        Vector2 pixel = sum / count;
        // Picture rows run down from the top while the rect's Y runs up, so the scaled height is
        // taken off YMax: row 0 lands on the top edge.
        Vector2 local = new(rect.X + (pixel.X / art.Width * rect.Width), rect.YMax - (pixel.Y / art.Height * rect.Height));
        Vector3 mark = button.Transform.TransformPoint(new Vector3(local, 0f));

        Node badge = button.FindRequired("Text");
        RectF badgeRect = badge.RectTransform.Rect;
        Vector3 badgeLocal = badge.Transform.InverseTransformPoint(mark);
        Assert.False(badgeRect.Contains(new Vector2(badgeLocal.X, badgeLocal.Y)), $"the cancel mark at {badgeLocal} lies under the count badge {badgeRect}");
    }

    [Fact]
    public void The_refresh_button_starts_one_refresh_and_spends_one_prop()
    {
        WindowWorld.Tap(Window.Node.FindRequired(Refresh));
        // The second tap comes while the first refresh is under way and must not spend again; 120
        // frames later the count is still 1.
        WindowWorld.Tap(Window.Node.FindRequired(Refresh));

        Assert.Equal(1, Player.DaojuCoun2);
        TestWorld.Step(120);
        Assert.Equal(1, Player.DaojuCoun2);
        Assert.Equal("1", Window.Node.FindRequired(Refresh + "/Text").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_rotate_button_switches_rotation_mode_and_its_picture_and_blocks_the_other_props()
    {
        Image picture = Window.Node.FindRequired(Rotate).GetComponent<Image>()!;

        WindowWorld.Tap(Window.Node.FindRequired(Rotate));
        Assert.True(Tray.isRotatin);
        Assert.Equal("btn_CanNotrotate", picture.Sprite!.Name);
        Assert.All(Window.shapePositionTransformList, slot => Assert.True(slot.ActiveSelf));
        // Both taps must do nothing in rotation mode, so the refresh count stays at 2 and the bomb
        // stays unarmed.
        WindowWorld.Tap(Window.Node.FindRequired(Refresh));
        WindowWorld.Tap(Window.Node.FindRequired(Bomb));
        Assert.Equal(2, Player.DaojuCoun2);
        Assert.False(Tray.isBom);

        WindowWorld.Tap(Window.Node.FindRequired(Rotate));
        Assert.False(Tray.isRotatin);
        Assert.Equal("btn_rotate", picture.Sprite!.Name);
        Assert.All(Window.shapePositionTransformList, slot => Assert.False(slot.ActiveSelf));
        // Nothing was turned, so nothing was spent.
        Assert.Equal(2, Player.DaojuCoun3);
    }

    private static GameWindow Window => GameWindow.Instance!;

    private static Vector2 Screen(string path) => WindowWorld.ScreenPoint(Window.Node.FindRequired(path));

    /// <summary>
    /// Touches are fed in screen coordinates, so the cell's world position goes through the main
    /// camera.
    /// </summary>
    private static Vector2 BoardCentre() => Camera.Main!.WorldToScreenPoint(GameBoot.Game.cellWorldPostionMatrix[4, 4]);
}
