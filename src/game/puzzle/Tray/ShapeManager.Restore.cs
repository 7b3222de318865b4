/// <summary>The tray as stored with the running stage: taken down, and built again exactly.</summary>
public partial class ShapeManager
{
    /// <summary>The four slots' shapes and the dealing state, for the running stage's file.</summary>
    public void Capture(RunningStage stage)
    {
        stage.Tray.Clear();
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            Shape shape = shapeArray[i] ?? throw new InvalidOperationException($"tray slot {i} is empty");
            stage.Tray.Add(new RunningStage.TrayShape { Id = shape.shapeData.id, CellNumbers = (int[])shape.shapeNum.Clone(), Color = shape.color });
        }
        stage.IsDeathGroup = isDeathGroup;
        stage.IsBornDeathShape = isBornDeathShape;
        stage.MoveStep = moveStep;
    }

    /// <summary>Starts the stage's tray with the stored shapes and dealing state instead of a new deal.</summary>
    public void Restore(string stageId, RunningStage stored)
    {
        Instance = this;
        GameData data = GameData.Instance;
        stageData = data.stageDataDictionary[stageId];
        candidateShapeDataList.Clear();
        ClearShapeArray();
        isDeathGroup = stored.IsDeathGroup;
        isBornDeathShape = stored.IsBornDeathShape && stored.IsDeathGroup;
        moveStep = stored.MoveStep;
        if (isDeathGroup)
        {
            deathGroupShape.Clear();
            FillShapeList(deathGroupShape, data.shapeGroupDataList[3]);
        }
        FillShapeList(candidateShapeDataList, data.shapeGroupDataDictionary[stageData.shapeGroupId]);
        shapePositionTransformList = GameWindow.Instance?.shapePositionTransformList
            ?? throw new InvalidOperationException("the tray needs the game window's slot positions");
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            RunningStage.TrayShape stored1 = stored.Tray[i];
            Shape shape = TakeShape(i);
            shape.Node.Name = "shape" + stored1.Id;
            // The numbers are stored as turned, so the shape is built without a turn of its own.
            shape.ShapeBorn(new ShapeData { id = stored1.Id, shapeData = stored1.CellNumbers }, stored1.Color, false);
            shape.indexInArray = i;
            shapeArray[i] = shape;
        }
        UpdateShapePutAbleColor();
    }
}
