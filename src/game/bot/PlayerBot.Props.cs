using System.Collections;
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>The bot's props, through their buttons: a refresh when the tray is stuck, a turn that makes a shape fit, a bomb on a crowded board.</summary>
public sealed partial class PlayerBot
{
    /// <summary>The bomb is worth it once this share of the usable positions is taken and no drop clears a line.</summary>
    public const float CrowdedShare = 0.6f;

    /// <summary>Frames a prop gets to react to its button before the bot gives up on it.</summary>
    private const int PropReactionFrames = 30;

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

        if (stuck >= 2 && player.DaojuCoun2 > 0 && Chance(PropChance) && window.propsAllRefreshBtn2 is { } refresh && Tappable(refresh.Node))
        {
            Begin(Refresh(tray, refresh.Node));
            return true;
        }
        if (firstStuck >= 0 && player.DaojuCoun3 > 0 && Chance(PropChance) && window.propsRotateBtn3 is { } rotate && Tappable(rotate.Node)
            && TurnsToFit(tray.shapeArray[firstStuck]!.shapeNum) is > 0 and var turns)
        {
            Begin(Turn(tray, rotate.Node, firstStuck, turns));
            return true;
        }
        bool crowded = planner.FilledCount >= CrowdedShare * planner.UsableCount;
        if (crowded && player.DaojuCoun1 > 0 && Chance(PropChance) && window.propsBombBtn1 is { } bomb && Tappable(bomb.Node)
            && planner.Best(tray.shapeArray).Lines == 0
            && planner.DensestSquare(board.m_globalConstData.explodeSize / 2, out int x, out int y, out _))
        {
            Begin(Bomb(board, tray, bomb.Node, x, y));
            return true;
        }
        return false;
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
