using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;

/// <summary>Lays the board and the tray out again whenever the window's size or its covered edges change.</summary>
public partial class GameSceneManager
{
    private int laidOutWidth;
    private int laidOutHeight;
    private float laidOutBottom;
    private float laidOutTop;

    /// <summary>Places the board in the play area and the tray shapes on their slots for the current screen.</summary>
    public void Relayout()
    {
        // The tray's slots are canvas nodes: a change of size or covered edges this frame (a banner that has just
        // loaded) reaches them only when the canvases are laid out, which would otherwise come after this.
        CanvasLayout.UpdateRootCanvases();
        SetMatrixPositionAndScale();
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            for (int y = 0; y < MAX_HEIGHT; y++)
            {
                cellWorldPostionMatrix[x, y] = mapManager.Transform.TransformPoint(MapLocalPosition(x, y));
            }
        }
        Shape?[] slots = shapeManager.shapeArray;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } shape && shape != currentTouchShape)
            {
                shape.Transform.KillTweens();
                shape.Transform.Position = shapeManager.SlotPosition(i);
                shape.Transform.LocalScale = new Vector3(ShapeManager.SHAPE_SCALE, ShapeManager.SHAPE_SCALE, ShapeManager.SHAPE_SCALE);
            }
        }
        RememberLayout();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight || Screen.CoveredBottom != laidOutBottom || Screen.CoveredTop != laidOutTop)
        {
            Relayout();
        }
    }

    private void RememberLayout()
    {
        laidOutWidth = Screen.Width;
        laidOutHeight = Screen.Height;
        laidOutBottom = Screen.CoveredBottom;
        laidOutTop = Screen.CoveredTop;
    }
}
