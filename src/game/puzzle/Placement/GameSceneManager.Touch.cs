using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Physics;
using Trel.Platform.Rendering;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;

/// <summary>The first touch of each frame: picking a tray shape up, dragging it over the board, dropping it.</summary>
public partial class GameSceneManager
{
    public Shape? currentTouchShape;

    public void TouchDown(Vector3 touchPosition)
    {
        Vector3 w = ScreenToWorld(touchPosition);
        BoxCollider2D? hit = Physics2D.OverlapPoint(new Vector2(w.X, w.Y));
        // Shape cells carry the collider; board and shadow cells have no shape above them. Between a shape's
        // blocks, its slot of the tray takes the press.
        Shape? shape = hit?.Node.Parent?.GetComponent<Shape>() ?? shapeManager.SlotShapeAt(new Vector2(w.X, w.Y));
        if (shape is null)
        {
            return;
        }
        if (ShapeManager.Instance is { isRotatin: true } tray)
        {
            tray.ShapeRotation(shape);
            return;
        }
        // A slot move still under way would pull the shape away from the finger.
        shape.Transform.KillTweens();
        shape.Transform.Position = new Vector3(w.X, w.Y, 0f);
        shape.BeginMove();
        currentTouchShape = shape;
    }

    public void TouchMove(Vector3 touchPosition)
    {
        if (currentTouchShape is not { } shape)
        {
            return;
        }
        Vector3 w = ScreenToWorld(touchPosition);
        shape.Transform.Position = new Vector3(w.X, w.Y, 0f);
        ShapeMoveToMatrix(shape);
    }

    public void TouchUp()
    {
        if (currentTouchShape is not { } shape)
        {
            return;
        }
        currentTouchShape = null;
        if (shape.CanPutDown)
        {
            ShapePutToMatrix(shape);
        }
        else
        {
            shapeManager.ReturnShape(shape);
            MatrixRestoreColor();
        }
    }

    /// <summary>Lets go of a shape that leaves the tray while the finger holds it (a refresh discards it).</summary>
    public void ForgetHeldShape(Shape shape)
    {
        if (currentTouchShape == shape)
        {
            currentTouchShape = null;
            MatrixRestoreColor();
        }
    }

    protected override void Update()
    {
        UpdateKeyboard();
        if (TouchInput.TouchCount == 0)
        {
            return;
        }
        Touch touch = TouchInput.FirstTouch;
        var position = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                TouchUp();
                if (shapeManager.isBom && shapeManager.BombAimedByThisTouch)
                {
                    shapeManager.bomTrs!.Transform.Position = PointerWorldPosition();
                    shapeManager.Boom();
                }
                break;
            case TouchPhase.Began:
                if (EventSystem.IsPointerOverUi)
                {
                    return;
                }
                TouchDown(position);
                break;
            case TouchPhase.Moved:
                TouchMove(position);
                if (shapeManager.isBom)
                {
                    shapeManager.BomMove();
                }
                break;
        }
    }

    /// <summary>The pointer in world coordinates with z 0.</summary>
    public static Vector3 PointerWorldPosition()
    {
        Vector3 w = ScreenToWorld(new Vector3(TouchInput.PointerPosition, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }

    private static Vector3 ScreenToWorld(Vector3 screen) =>
        new(ScreenProjection.Current.ScreenToWorld(new Vector2(screen.X, screen.Y)), screen.Z);
}
