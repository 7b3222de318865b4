using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using TrelGame;

/// <summary>
/// Play without dragging: 1, 2, 3 (or Tab) take a tray shape, the arrows move it over the board, Enter or Space
/// drops it, Escape puts it back. B, R and T work the bomb, the refresh and the rotation through their buttons'
/// own handlers; while the bomb is armed the arrows aim it and Enter sets it off; in rotation mode the arrows
/// choose a slot and Enter turns its shape. A held shape goes through the same preview and drop as a drag.
/// </summary>
public partial class GameSceneManager
{
    private const float ChosenSlotScale = 0.5f;

    /// <summary>How opaque a shape held by the keys is where it cannot be put down.</summary>
    public const float RefusedAlpha = 0.45f;

    private Shape? keyboardShape;
    private int cursorX;
    private int cursorY;
    private int rotationSlot = -1;
    private Shape? enlarged;
    private int backTakenFrame = -1;

    /// <summary>
    /// True while the keyboard holds a shape, aims the bomb or works the rotation, or when it took this frame's
    /// Escape: that Escape put something back and is not the Back key's question.
    /// </summary>
    public bool KeyboardTakesEscape =>
        keyboardShape is not null || shapeManager.isRotatin || (shapeManager.isBom && bombByKeyboard) || backTakenFrame == Time.FrameCount;

    private bool bombByKeyboard;

    private void UpdateKeyboard()
    {
        if (keyboardShape is not null && currentTouchShape != keyboardShape)
        {
            // A refresh or the pointer took the shape away.
            keyboardShape = null;
        }
        if (ContextManager.Instance.HaveActiveWindow || stageOver || (currentTouchShape is not null && keyboardShape is null))
        {
            return;
        }
        if (shapeManager.isRotatin)
        {
            RotationKeys();
            return;
        }
        ClearRotationChoice();
        if (shapeManager.isBom && bombByKeyboard)
        {
            BombKeys();
            return;
        }
        bombByKeyboard = false;

        int slot = KeyInput.GetKeyDown(KeyCode.Alpha1) ? 0
            : KeyInput.GetKeyDown(KeyCode.Alpha2) ? 1
            : KeyInput.GetKeyDown(KeyCode.Alpha3) ? 2
            : KeyInput.GetKeyDown(KeyCode.Tab) ? NextSlot(keyboardShape?.indexInArray ?? -1)
            : -1;
        if (slot >= 0)
        {
            // Keys that came with it in the same frame move and drop the shape just taken.
            TakeByKeyboard(slot);
        }
        if (keyboardShape is { } held)
        {
            HeldShapeKeys(held);
            return;
        }
        if (KeyInput.GetKeyDown(KeyCode.B))
        {
            gameWindow.PropsBombBtnClick();
            if (shapeManager.isBom)
            {
                bombByKeyboard = true;
                cursorX = MAX_WIDTH / 2;
                cursorY = MAX_HEIGHT / 2;
                AimBomb();
            }
        }
        else if (KeyInput.GetKeyDown(KeyCode.R))
        {
            gameWindow.PropsAllRefreshBtnClick();
        }
        else if (KeyInput.GetKeyDown(KeyCode.T))
        {
            gameWindow.PropsRotateBtnClick();
        }
    }

    private void HeldShapeKeys(Shape held)
    {
        if (KeyInput.GetKeyDown(KeyCode.Escape))
        {
            keyboardShape = null;
            backTakenFrame = Time.FrameCount;
            TouchUpAt(held, false);
            return;
        }
        if (KeyInput.GetKeyDown(KeyCode.Return) || KeyInput.GetKeyDown(KeyCode.Space))
        {
            if (held.CanPutDown)
            {
                keyboardShape = null;
                TouchUpAt(held, true);
            }
            return;
        }
        if (MoveCursor(MAX_WIDTH - held.width, MAX_HEIGHT - held.height))
        {
            HoldOverCursor(held);
        }
    }

    private void BombKeys()
    {
        if (KeyInput.GetKeyDown(KeyCode.Escape))
        {
            bombByKeyboard = false;
            backTakenFrame = Time.FrameCount;
            shapeManager.DisarmBomb();
            return;
        }
        if (KeyInput.GetKeyDown(KeyCode.Return) || KeyInput.GetKeyDown(KeyCode.Space))
        {
            bombByKeyboard = false;
            AimBomb();
            shapeManager.Boom();
            return;
        }
        if (MoveCursor(MAX_WIDTH - 1, MAX_HEIGHT - 1))
        {
            AimBomb();
        }
    }

    private void RotationKeys()
    {
        if (rotationSlot < 0)
        {
            rotationSlot = 0;
        }
        int chosen = KeyInput.GetKeyDown(KeyCode.Alpha1) ? 0
            : KeyInput.GetKeyDown(KeyCode.Alpha2) ? 1
            : KeyInput.GetKeyDown(KeyCode.Alpha3) ? 2
            : -1;
        if (chosen >= 0)
        {
            rotationSlot = chosen;
        }
        if (KeyInput.GetKeyDown(KeyCode.LeftArrow))
        {
            rotationSlot = (rotationSlot + ShapeManager.SHOW_COUNT - 1) % ShapeManager.SHOW_COUNT;
        }
        if (KeyInput.GetKeyDown(KeyCode.RightArrow) || KeyInput.GetKeyDown(KeyCode.Tab))
        {
            rotationSlot = NextSlot(rotationSlot);
        }
        if ((KeyInput.GetKeyDown(KeyCode.Return) || KeyInput.GetKeyDown(KeyCode.Space)) && shapeManager.shapeArray[rotationSlot] is { } shape)
        {
            shapeManager.ShapeRotation(shape);
        }
        if (KeyInput.GetKeyDown(KeyCode.T) || KeyInput.GetKeyDown(KeyCode.Escape))
        {
            backTakenFrame = KeyInput.GetKeyDown(KeyCode.Escape) ? Time.FrameCount : backTakenFrame;
            ClearRotationChoice();
            gameWindow.PropsRotateBtnClick();
            return;
        }
        ShowRotationChoice(shapeManager.shapeArray[rotationSlot]);
    }

    private void TakeByKeyboard(int slot)
    {
        if (shapeManager.shapeArray[slot] is not { } shape || shape == keyboardShape)
        {
            return;
        }
        if (keyboardShape is { } previous)
        {
            keyboardShape = null;
            TouchUpAt(previous, false);
        }
        shape.Transform.KillTweens();
        shape.BeginMove();
        // At full size at once, so the first preview already matches the cursor.
        shape.Transform.KillTweens();
        shape.Transform.LocalScale = Vector3.One;
        currentTouchShape = shape;
        keyboardShape = shape;
        (cursorX, cursorY) = FirstFit(shape);
        HoldOverCursor(shape);
    }

    /// <summary>Lets go of a held shape as a lifted finger does: dropped where it is previewed, or sent home.</summary>
    private void TouchUpAt(Shape shape, bool drop)
    {
        if (drop)
        {
            TouchUp();
            return;
        }
        currentTouchShape = null;
        ShowHeldAlpha(shape, 1f);
        shapeManager.ReturnShape(shape);
        MatrixRestoreColor();
    }

    private void HoldOverCursor(Shape shape)
    {
        float scale = shapeManager.Transform.LossyScale.X;
        Vector3 centre = cellWorldPostionMatrix[cursorX, cursorY] - (shape.zeroPosition * scale);
        shape.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        ShapeMoveToMatrix(shape);
        // Held on the grid, a shape that cannot go down there would look placed over the blocks under it.
        ShowHeldAlpha(shape, shape.CanPutDown ? 1f : RefusedAlpha);
    }

    private static void ShowHeldAlpha(Shape shape, float alpha)
    {
        foreach (Cell cell in shape.cellList)
        {
            if (cell.spriteRenderer is { } renderer)
            {
                renderer.Color = renderer.Color.WithAlpha(alpha);
            }
        }
    }

    private void AimBomb()
    {
        if (shapeManager.bomTrs is { } icon)
        {
            icon.Transform.Position = cellWorldPostionMatrix[cursorX, cursorY];
        }
    }

    /// <summary>Moves the cursor by this frame's arrows within 0..maxX and 0..maxY; true when it moved.</summary>
    private bool MoveCursor(int maxX, int maxY)
    {
        int x = cursorX + (KeyInput.GetKeyDown(KeyCode.RightArrow) ? 1 : 0) - (KeyInput.GetKeyDown(KeyCode.LeftArrow) ? 1 : 0);
        int y = cursorY + (KeyInput.GetKeyDown(KeyCode.UpArrow) ? 1 : 0) - (KeyInput.GetKeyDown(KeyCode.DownArrow) ? 1 : 0);
        x = Math.Clamp(x, 0, Math.Max(0, maxX));
        y = Math.Clamp(y, 0, Math.Max(0, maxY));
        bool moved = x != cursorX || y != cursorY;
        (cursorX, cursorY) = (x, y);
        return moved;
    }

    /// <summary>Where a shape taken by the keyboard first hovers: the fitting position nearest the board's centre.</summary>
    private (int X, int Y) FirstFit(Shape shape)
    {
        int maxX = MAX_WIDTH - shape.width;
        int maxY = MAX_HEIGHT - shape.height;
        (int X, int Y) best = (Math.Clamp(3, 0, Math.Max(0, maxX)), Math.Clamp(3, 0, Math.Max(0, maxY)));
        float bestDistance = float.MaxValue;
        for (int x = 0; x <= maxX; x++)
        {
            for (int y = 0; y <= maxY; y++)
            {
                if (!FitsAt(shape, x, y))
                {
                    continue;
                }
                float dx = x + (shape.width / 2f) - (MAX_WIDTH / 2f);
                float dy = y + (shape.height / 2f) - (MAX_HEIGHT / 2f);
                float d = (dx * dx) + (dy * dy);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = (x, y);
                }
            }
        }
        return best;
    }

    private bool FitsAt(Shape shape, int x0, int y0)
    {
        for (int c = 0; c < shape.width; c++)
        {
            for (int r = 0; r < shape.height; r++)
            {
                if (shape.HasCell(c, r) && (mapMatrix[x0 + c, y0 + r] == 0 || cellMatrix[x0 + c, y0 + r] is not null))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static int NextSlot(int slot) => (slot + 1) % ShapeManager.SHOW_COUNT;

    // The slot chosen in rotation mode shows its shape a little larger.
    private void ShowRotationChoice(Shape? shape)
    {
        if (shape == enlarged)
        {
            return;
        }
        ClearRotationChoice();
        if (shape is not null)
        {
            shape.Transform.LocalScale = new Vector3(ChosenSlotScale, ChosenSlotScale, ChosenSlotScale);
            enlarged = shape;
        }
    }

    private void ClearRotationChoice()
    {
        if (enlarged is { } shape && shapeManager.shapeArray.Contains(shape))
        {
            float s = ShapeManager.SHAPE_SCALE;
            shape.Transform.LocalScale = new Vector3(s, s, s);
        }
        enlarged = null;
        if (!shapeManager.isRotatin)
        {
            rotationSlot = -1;
        }
    }
}
