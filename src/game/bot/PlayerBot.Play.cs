using System.Collections;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;

/// <summary>The bot's moves: deciding a drop once per tray, and carrying the shape there with the finger.</summary>
public sealed partial class PlayerBot
{
    /// <summary>Frames the bot gives the board to report the snapped position before it gives up on a drag.</summary>
    private const int SnapTries = 4;

    private readonly Shape?[] decidedTray = new Shape?[ShapeManager.SLOT_COUNT];
    private int decidedFilled = -1;

    /// <summary>Plays on when the board is free: a prop now and then, otherwise the best drop. False when there is nothing to do.</summary>
    private bool TryPlay()
    {
        if (GameSceneManager.Instance is not { } board || ShapeManager.Instance is not { } tray || !BoardIsStill(board, tray))
        {
            return false;
        }
        planner.Load(board);
        if (SameTrayAsDecided(tray.shapeArray))
        {
            // Decided already and nothing changed: the deadlock test or a dialog is on its way.
            return false;
        }
        RememberTray(tray.shapeArray);
        if (TryProp(board, tray))
        {
            return true;
        }
        Placement best = Careless ? planner.Any(tray.shapeArray, Rng.Value) : planner.Best(tray.shapeArray);
        if (!best.IsValid || tray.shapeArray[best.Slot] is not { } shape)
        {
            return false;
        }
        Begin("drop", Carry(board, tray, shape, best));
        return true;
    }

    /// <summary>Nothing moves that a drop depends on: no clearing, no sliding tray, no prop at work, no shape held.</summary>
    private static bool BoardIsStill(GameSceneManager board, ShapeManager tray)
    {
        if (board.IsStageOver || board.currentTouchShape is not null || tray.isBom || tray.isRotatin || tray.ieShapeAllRefresh is not null)
        {
            return false;
        }
        for (int i = 0; i < ShapeManager.SLOT_COUNT; i++)
        {
            if (tray.shapeArray[i] is not { } shape || TweenManager.IsTweening(shape.Transform))
            {
                return false;
            }
        }
        foreach (Cell? cell in board.cellMatrix)
        {
            if (cell is { canRemove: true })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>What play waits for, for the stall report.</summary>
    private string DescribePlay()
    {
        if (GameSceneManager.Instance is not { } board || ShapeManager.Instance is not { } tray)
        {
            return "no board";
        }
        int clearing = 0;
        foreach (Cell? cell in board.cellMatrix)
        {
            clearing += cell is { canRemove: true } ? 1 : 0;
        }
        int sliding = 0;
        int fitting = 0;
        planner.Load(board);
        for (int i = 0; i < ShapeManager.SLOT_COUNT; i++)
        {
            if (tray.shapeArray[i] is { } shape)
            {
                sliding += TweenManager.IsTweening(shape.Transform) ? 1 : 0;
                fitting += i < ShapeManager.SHOW_COUNT && planner.FitsAnywhere(shape.shapeNum) ? 1 : 0;
            }
        }
        return $"stage over {board.IsStageOver}, settling {board.IsSettling}, held {board.currentTouchShape is not null}, bomb {tray.isBom}, "
            + $"rotating {tray.isRotatin}, refreshing {tray.ieShapeAllRefresh is not null}, cells clearing {clearing}, shapes sliding {sliding}, "
            + $"tray shapes that fit {fitting}";
    }

    private bool SameTrayAsDecided(Shape?[] slots)
    {
        if (planner.FilledCount != decidedFilled)
        {
            return false;
        }
        for (int i = 0; i < slots.Length; i++)
        {
            if (!ReferenceEquals(slots[i], decidedTray[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void RememberTray(Shape?[] slots)
    {
        Array.Copy(slots, decidedTray, slots.Length);
        decidedFilled = planner.FilledCount;
    }

    /// <summary>Forgets the decision, so the next free frame decides again (after a drag that did not end in a drop).</summary>
    private void ForgetDecision() => decidedFilled = -1;

    /// <summary>
    /// Picks the shape up, carries it so that its cell (0, 0) comes over the chosen position (the game keeps the
    /// shape's centre under the finger), checks the snap the board reports and lets go.
    /// </summary>
    private IEnumerator Carry(GameSceneManager board, ShapeManager tray, Shape shape, Placement target)
    {
        Vector2 from = BotPointer.ScreenOf(shape.cellList[0].Transform.Position);
        if (!BotPointer.ReachesBoard(from))
        {
            // Something (a flight's mask, an overlay) lies over the tray: try again later.
            ForgetDecision();
            Rest(Pace.DialogRead);
            yield break;
        }
        TouchInput.Feed(true, from);
        yield return null;
        if (!ReferenceEquals(board.currentTouchShape, shape))
        {
            TouchInput.Feed(false, from);
            ForgetDecision();
            yield return null;
            yield break;
        }

        // Where the shape's centre must be once it has grown to board size.
        float scale = tray.Transform.LossyScale.X;
        Vector2 to = BotPointer.ScreenOf(board.cellWorldPostionMatrix[target.X, target.Y] - (shape.zeroPosition * scale));
        float carried = 0f;
        while (carried < Pace.Carry || TweenManager.IsTweening(shape.Transform))
        {
            carried += Time.DeltaTime;
            float t = Math.Clamp(carried / Pace.Carry, 0f, 1f);
            TouchInput.Feed(true, Vector2.Lerp(from, to, t * (2f - t)));
            yield return null;
            if (!ReferenceEquals(board.currentTouchShape, shape))
            {
                yield break;
            }
        }

        // The last step must come after the growth, so that the snap sees the shape at its final size.
        for (int i = 0; i < SnapTries && !SnappedTo(shape, target); i++)
        {
            TouchInput.Feed(true, to + new Vector2(i % 2 == 0 ? 0.25f : -0.25f, 0f));
            yield return null;
            if (!ReferenceEquals(board.currentTouchShape, shape))
            {
                yield break;
            }
        }
        bool dropping = SnappedTo(shape, target);
        if (!dropping)
        {
            // Let go off the board: the shape goes back to its slot and the next free frame decides afresh.
            TouchInput.Feed(true, from);
            yield return null;
            ForgetDecision();
        }
        TouchInput.Feed(false, TouchInput.PointerPosition);
        yield return null;
        if (dropping)
        {
            Moves++;
        }
        else
        {
            MissedMoves++;
        }
        Rest(Pace.BetweenActions);
    }

    private static bool SnappedTo(Shape shape, Placement target) =>
        shape.CanPutDown && shape.indexXInMatrix == target.X && shape.indexYInMatrix == target.Y;
}
