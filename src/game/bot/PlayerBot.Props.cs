using System.Collections;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The bot's props, through their buttons: a refresh when the tray is stuck, a turn that makes a shape fit, a bomb on a crowded board.</summary>
public sealed partial class PlayerBot
{
    /// <summary>The bomb is worth it once this share of the usable positions is taken and no drop clears a line.</summary>
    public const float CrowdedShare = 0.6f;

    /// <summary>Chance, at each new tray, of trying a prop that is not needed.</summary>
    public const float WhimChance = 0.04f;

    /// <summary>The name of the video offer on each prop button.</summary>
    public const string AdsButtonName = "btn_ads";

    /// <summary>Frames a prop gets to react to its button before the bot gives up on it.</summary>
    private const int PropReactionFrames = 30;

    private static readonly string[] PropNames = { "", "bomb", "refresh", "rotation" };

    private BotProp earnedProp = BotProp.None;

    private enum BotProp
    {
        None,
        Bomb,
        Refresh,
        Rotate,
    }

    private bool TryProp(GameSceneManager board, ShapeManager tray)
    {
        Profile player = board.profile;
        if (GameWindow.Instance is not { } window)
        {
            return false;
        }
        int stuck = 0;
        int firstStuck = -1;
        for (int slot = 0; slot < ShapeManager.SHOW_COUNT; slot++)
        {
            if (tray.shapeArray[slot] is { } shape && !planner.FitsAnywhere(shape.shapeNum))
            {
                stuck++;
                firstStuck = firstStuck < 0 ? slot : firstStuck;
            }
        }
        int turns = firstStuck >= 0 ? TurnsToFit(tray.shapeArray[firstStuck]!.shapeNum) : 0;
        int reach = board.m_globalConstData.explodeSize / 2;
        bool crowded = planner.FilledCount >= CrowdedShare * planner.UsableCount && planner.Best(tray.shapeArray).Lines == 0;

        BotProp want = WantedProp(stuck, turns, crowded, player);
        if (want == BotProp.Rotate && turns == 0)
        {
            firstStuck = Rng.Range(0, ShapeManager.SHOW_COUNT);
            turns = 1;
        }
        int bombX = -1;
        int bombY = -1;
        if (want == BotProp.Bomb && !planner.DensestSquare(reach, out bombX, out bombY, out _))
        {
            return false;
        }
        Node? button = want switch
        {
            BotProp.Bomb => Usable(window.propsBombBtn1, window.propsBombADSBtn1, player.DaojuCoun1),
            BotProp.Refresh => Usable(window.propsAllRefreshBtn2, window.propsAllRefreshADSBtn2, player.DaojuCoun2),
            BotProp.Rotate => Usable(window.propsRotateBtn3, window.propsRotateADSBtn3, player.DaojuCoun3),
            _ => null,
        };
        if (button is null)
        {
            return false;
        }
        if (button.Name == AdsButtonName)
        {
            // Once the video has paid, the next decision spends the prop it earned.
            earnedProp = want;
            Begin("video for a prop", WatchForProp(button));
            return true;
        }
        Begin(PropNames[(int)want], want switch
        {
            BotProp.Bomb => Bomb(board, tray, button, bombX, bombY),
            BotProp.Refresh => Refresh(tray, button),
            _ => Turn(tray, button, firstStuck, turns),
        });
        return true;
    }

    /// <summary>
    /// The prop to use at this tray: one earned by a video just watched; one that helps (a refresh for a stuck tray,
    /// a turn that makes a shape fit, the bomb on a crowded board) half of the time; now and then any, on a whim.
    /// </summary>
    private BotProp WantedProp(int stuck, int turns, bool crowded, Profile player)
    {
        BotProp earned = earnedProp;
        earnedProp = BotProp.None;
        if (earned != BotProp.None)
        {
            int count = earned switch
            {
                BotProp.Bomb => player.DaojuCoun1,
                BotProp.Refresh => player.DaojuCoun2,
                _ => player.DaojuCoun3,
            };
            // A video that paid nothing is not asked for again.
            return count > 0 ? earned : BotProp.None;
        }
        if (stuck >= 2 || turns > 0 || crowded)
        {
            if (!Chance(PropChance))
            {
                return BotProp.None;
            }
            return stuck >= 2 ? BotProp.Refresh : turns > 0 ? BotProp.Rotate : BotProp.Bomb;
        }
        return Chance(WhimChance) ? (BotProp)Rng.Range(1, 4) : BotProp.None;
    }

    /// <summary>
    /// The prop's button while the player has some, else its video offer (a rewarded video earns one); null when
    /// neither can be tapped now or the offer still waits for a video to load.
    /// </summary>
    private Node? Usable(Button? prop, Button? videoOffer, int count)
    {
        if (count > 0)
        {
            return prop is not null && Tappable(prop.Node) ? prop.Node : null;
        }
        if (videoOffer is null || videoOffer.Node.GetComponent<ButtonAds>() is { IsLoading: true } || !Chance(VideoChance))
        {
            return null;
        }
        return Tappable(videoOffer.Node) ? videoOffer.Node : null;
    }

    /// <summary>Taps a prop's video offer; once the video has paid, the next decision may spend the prop.</summary>
    private IEnumerator WatchForProp(Node offer)
    {
        VideosStarted++;
        yield return Tap(offer, Pace.DialogRead);
        ForgetDecision();
    }

    /// <summary>Quarter turns (1 to 3) after which the cell numbers fit somewhere, or 0.</summary>
    private int TurnsToFit(int[] nums)
    {
        int[] turned = nums;
        for (int turns = 1; turns < 4; turns++)
        {
            turned = ShapeManager.Rotate(turned);
            if (planner.FitsAnywhere(turned))
            {
                return turns;
            }
        }
        return 0;
    }

    private IEnumerator Refresh(ShapeManager tray, Node button)
    {
        yield return Tap(button, 0f);
        for (int i = 0; i < PropReactionFrames && tray.ieShapeAllRefresh is null; i++)
        {
            yield return null;
        }
        if (tray.ieShapeAllRefresh is not null)
        {
            RefreshesUsed++;
        }
        ForgetDecision();
        Rest(Pace.BetweenActions);
    }

    /// <summary>Rotation mode on, the shape tapped as often as needed, mode off again (which costs one prop).</summary>
    private IEnumerator Turn(ShapeManager tray, Node button, int slot, int turns)
    {
        yield return Tap(button, 0f);
        for (int i = 0; i < PropReactionFrames && !tray.isRotatin; i++)
        {
            yield return null;
        }
        for (int turn = 0; turn < turns && tray.isRotatin; turn++)
        {
            if (tray.shapeArray[slot] is not { } shape)
            {
                break;
            }
            Vector2 at = BotPointer.ScreenOf(shape.cellList[0].Transform.Position);
            TouchInput.Feed(true, at);
            yield return null;
            TouchInput.Feed(false, at);
            yield return null;
            for (int i = 0; i < PropReactionFrames && ReferenceEquals(tray.shapeArray[slot], shape); i++)
            {
                yield return null;
            }
        }
        if (tray.isRotatin)
        {
            yield return Tap(button, 0f);
            RotationsUsed++;
        }
        ForgetDecision();
        Rest(Pace.BetweenActions);
    }

    /// <summary>Arms the bomb with its button, then presses on the board position and lets go there.</summary>
    private IEnumerator Bomb(GameSceneManager board, ShapeManager tray, Node button, int x, int y)
    {
        yield return Tap(button, 0f);
        for (int i = 0; i < PropReactionFrames && !tray.isBom; i++)
        {
            yield return null;
        }
        if (!tray.isBom)
        {
            ForgetDecision();
            yield break;
        }
        Vector2 at = BotPointer.ScreenOf(board.cellWorldPostionMatrix[x, y]);
        TouchInput.Feed(true, at);
        yield return null;
        TouchInput.Feed(true, at + new Vector2(1f, 0f));
        yield return null;
        TouchInput.Feed(false, at + new Vector2(1f, 0f));
        yield return null;
        BombsUsed++;
        ForgetDecision();
        Rest(Pace.BetweenActions);
    }
}
