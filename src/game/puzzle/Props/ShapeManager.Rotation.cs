using Trel.Platform.Scene;

/// <summary>Rotation mode: while it is on, a tap on a tray shape turns it; one prop pays for the whole mode.</summary>
public partial class ShapeManager
{
    /// <summary>Switches rotation mode on or off (the argument is not used).</summary>
    public void ToolRotation(Shape? shape)
    {
        if (!isRotatin)
        {
            SetSlotMarks(true);
            isRotatin = true;
            return;
        }
        SetSlotMarks(false);
        if (shapesLis.Count > 0)
        {
            GameData.Instance.profileList[0].DaojuCoun3 -= 1;
        }
        shapesLis.Clear();
        isRotatin = false;
        GameSceneManager.RedrawProps();
        // Turned shapes may no longer fit anywhere.
        if (GameSceneManager.Instance is { } board)
        {
            board.SaveRunningStage();
            board.StartRoutine(board.IsToDeath());
        }
    }

    /// <summary>Turns one tray shape a quarter turn clockwise, keeping its colour and slot.</summary>
    public void ShapeRotation(Shape shape)
    {
        int slot = shape.indexInArray;
        if (shapesLis.Count == 0)
        {
            shapesLis.Add(slot);
        }
        else if (!shapesLis.Contains(slot))
        {
            if (GameData.Instance.profileList[0].DaojuCoun3 <= 0)
            {
                return;
            }
            shapesLis.Add(slot);
        }

        var turned = new ShapeData { shapeData = Rotate(shape.shapeNum) };
        string name = shape.Node.Name;
        Shape rotated = ReplaceShape(slot, turned, shape.color, false);
        rotated.Node.Name = name;
        rotated.UpdatePutMatrixAbleColor();
        GameSceneManager.Instance?.SaveRunningStage();
    }

    /// <summary>Puts a new shape built from the row into the slot, in place of the one there.</summary>
    internal Shape ReplaceShape(int slot, ShapeData sd, int color, bool randomTurn)
    {
        Shape? old = shapeArray[slot];
        Shape shape = TakeShape(slot);
        shape.Node.Name = "shape" + sd.id;
        shape.ShapeBorn(sd, color, randomTurn);
        shape.indexInArray = slot;
        shapeArray[slot] = shape;
        if (old is not null)
        {
            DiscardShape(old);
        }
        return shape;
    }

    private void SetSlotMarks(bool active)
    {
        foreach (Node slot in shapePositionTransformList)
        {
            slot.SetActive(active);
        }
    }
}
