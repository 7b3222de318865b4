using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using TrelGame;

/// <summary>The four-slot conveyor: shifting left into a gap, dealing into slot 3, sending shapes home.</summary>
public partial class ShapeManager
{
    private const float SlotMoveSeconds = 0.5f;
    private const float ReturnSeconds = 0.4f;

    /// <summary>Returns every shape of the four slots to its pool and empties the slots.</summary>
    public void ClearShapeArray()
    {
        for (int i = 0; i < shapeArray.Length; i++)
        {
            if (shapeArray[i] is { } shape)
            {
                DiscardShape(shape);
                shapeArray[i] = null;
            }
        }
    }

    /// <summary>Fills slot index and every slot after it: shapes to the right shift left, a new one enters slot 3.</summary>
    public void AddShape(int index)
    {
        UpdateCandidateShapeDataList();
        if (index != SHOW_COUNT)
        {
            if (shapeArray[index + 1] is null)
            {
                AddShape(index + 1);
            }
            Shape moved = shapeArray[index + 1]!;
            shapeArray[index] = moved;
            moved.indexInArray = index;
            shapeArray[index + 1] = null;
            AddShape(index + 1);
            AudioManager.Instance?.PlayTone("appear");
            return;
        }

        List<ShapeData> source = isBornDeathShape ? deathGroupShape : candidateShapeDataList;
        ShapeData row = source[Rng.Range(0, source.Count)];
        Shape shape = TakeShape(SHOW_COUNT);
        shape.Node.Name = "shape" + row.id;
        shape.ShapeBorn(row, 0);
        shape.indexInArray = SHOW_COUNT;
        shapeArray[SHOW_COUNT] = shape;
    }

    /// <summary>Tweens every slot's shape to its slot position (the shape held by the finger stays with it).</summary>
    public void ShapeMoveToPos()
    {
        Shape? held = GameSceneManager.Instance?.currentTouchShape;
        for (int i = 0; i < shapeArray.Length; i++)
        {
            if (shapeArray[i] is { } shape && shape != held)
            {
                shape.Transform.MoveTo(SlotPosition(i), SlotMoveSeconds).SetEase(TweenManager.DefaultEase).SetRecyclable();
            }
        }
    }

    /// <summary>Switches between ordinary and death-group dealing once the current run has been placed.</summary>
    public void UpdateCandidateShapeDataList()
    {
        if (!isDeathGroup)
        {
            return;
        }
        if (isBornDeathShape)
        {
            if (moveStep >= stageData.deathShapeCount)
            {
                moveStep = 0;
                isBornDeathShape = false;
            }
        }
        else if (moveStep >= stageData.shapeCountToDeath)
        {
            moveStep = 0;
            isBornDeathShape = true;
        }
    }

    /// <summary>Sends a shape let go off the board back to its slot.</summary>
    public void ReturnShape(Shape shape)
    {
        shape.HidShadow();
        shape.Transform.KillTweens();
        shape.Transform.ScaleTo(SHAPE_SCALE, ReturnSeconds).SetRecyclable();
        shape.Transform.MoveTo(SlotPosition(shape.indexInArray), ReturnSeconds).SetRecyclable();
        AudioManager.Instance?.PlayTone("back");
    }

    /// <summary>Takes a placed shape out of the tray and refills the gap.</summary>
    public void RemoveShape(Shape shape)
    {
        shapeArray[shape.indexInArray] = null;
        moveStep++;
        AddShape(shape.indexInArray);
        ShapeMoveToPos();
        shape.HidShadow();
        shape.Transform.LocalRotation = 0f;
        DiscardShape(shape);
    }

    /// <summary>Greys out the tray shapes that fit nowhere; true when none of the three fits.</summary>
    public bool UpdateShapePutAbleColor()
    {
        int stuck = 0;
        for (int i = 0; i < SHOW_COUNT; i++)
        {
            if (shapeArray[i] is { } shape && shape.UpdatePutMatrixAbleColor())
            {
                stuck++;
            }
        }
        return stuck == SHOW_COUNT;
    }

    /// <summary>The world position of a slot's node.</summary>
    public Vector3 SlotPosition(int slot) => shapePositionTransformList[slot].Transform.Position;

    /// <summary>A pooled shape object under the tray, at the slot's position and at rest size.</summary>
    private Shape TakeShape(int slot)
    {
        Node template = GameSceneManager.Instance?.shapeTemplate
            ?? throw new InvalidOperationException("the game scene has no shape template");
        Node node = ResourceManager.Instance.Get(template, true, 10)
            ?? throw new InvalidOperationException("the shape pool could not be created");
        node.SetParent(Node);
        node.Transform.Position = SlotPosition(slot);
        node.Transform.LocalScale = new Vector3(SHAPE_SCALE, SHAPE_SCALE, SHAPE_SCALE);
        node.Transform.LocalRotation = 0f;
        ClipToTray(node);
        return node.GetRequiredComponent<Shape>();
    }

    /// <summary>Back to the pool; tweens still running on the shape would move it once it is dealt again.</summary>
    private static void DiscardShape(Shape shape)
    {
        shape.Transform.KillTweens();
        GameSceneManager.Instance?.ForgetHeldShape(shape);
        ResourceManager.Instance.ReturnObjectToPool(shape.Node);
    }
}
