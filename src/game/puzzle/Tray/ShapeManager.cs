using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

/// <summary>
/// The tray: three candidate shapes fed by a fourth slot that holds the next shape, dealt from the stage's
/// shape group and, on some stages, in runs from the death group.
/// </summary>
public partial class ShapeManager : Component
{
    public const int SHOW_COUNT = 3;
    public const float SHAPE_SCALE = 0.4f;
    public const float BLANK = 1.8f;
    public const int SLOT_COUNT = SHOW_COUNT + 1;

    public StageData stageData = new();
    public List<ShapeData> candidateShapeDataList = new();
    public List<Node> shapePositionTransformList = new();
    public Shape?[] shapeArray = new Shape?[SLOT_COUNT];
    public float gap;
    public bool isDeathGroup;
    public int moveStep;
    public bool isBornDeathShape;
    public List<ShapeData> deathGroupShape = new();
    public bool isRotatin;
    public bool isBom;
    public Node? bomTrs;
    public Routine? ieShapeAllRefresh;
    public List<int> shapesLis = new();

    static ShapeManager()
    {
        Engine.Resetting += () => Instance = null;
    }

    public static ShapeManager? Instance { get; private set; }

    /// <summary>Starts the tray of a stage: dealing state, the death-group draw and a full deal.</summary>
    public void Init(string stageId)
    {
        Instance = this;
        GameData data = GameData.Instance;
        stageData = data.stageDataDictionary[stageId];
        isBornDeathShape = false;
        isDeathGroup = false;
        candidateShapeDataList.Clear();
        ClearShapeArray();
        moveStep = 0;

        if (Rng.Value < stageData.deathRate)
        {
            isDeathGroup = true;
            deathGroupShape.Clear();
            FillShapeList(deathGroupShape, data.shapeGroupDataList[3]);
        }
        FillShapeList(candidateShapeDataList, data.shapeGroupDataDictionary[stageData.shapeGroupId]);

        shapePositionTransformList = GameWindow.Instance?.shapePositionTransformList
            ?? throw new InvalidOperationException("the tray needs the game window's slot positions");
        AddShape(0);
        ShapeMoveToPos();
    }

    protected override void Awake() => Instance = this;

    private static void FillShapeList(List<ShapeData> list, ShapeGroupData group)
    {
        Dictionary<string, ShapeData> shapes = GameData.Instance.shapeDataDictionary;
        foreach (int id in group.shapeData)
        {
            list.Add(shapes[id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
    }
}
