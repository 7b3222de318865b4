/*
 * Holds the board's state and brings the game scene up. Awake publishes the controller as
 * Instance, then Init lays out the screen, takes over the map manager's matrix and opens the home
 * screen, whose callback ResumeOrStartStage begins play. The matrices share one [x, y] index, so a
 * position's map value, cell and world point are found at the same place.
 * SetMatrixPositionAndScale is run by Relayout, which then recomputes the world points from the
 * new placement.
 */
using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>The game scene's controller: owns the board's matrices and lays out the board and the tray.</summary>
public partial class GameSceneManager : Component
{
    public const float SPRITE_WIDTH = 1.2f;
    /// <summary>
    /// MapManager.AddSpriteFrame centres its pieces with a literal 4, half of this size, so the two
    /// must change together.
    /// </summary>
    public const int MAX_WIDTH = 8;
    public const int MAX_HEIGHT = 8;

    public MapManager mapManager = null!;
    public ShapeManager shapeManager = null!;
    public GameWindow gameWindow = null!;
    public Node cellRootTransform = null!;
    public Node cellTemplate = null!;
    public Node? shapeTemplate;
    public Node? toolIconTemplate;
    public Node? boomIconTemplate;
    public GlobalConstData m_globalConstData;
    public Profile profile;
    public StageData? currentStageData;
    public Shape? m_Shape;
    public int[,] mapMatrix;
    public Cell?[,] cellMatrix;
    /// <summary>
    /// Refilled only by Relayout; moving or scaling the board by other means leaves these points
    /// stale.
    /// </summary>
    public Vector3[,] cellWorldPostionMatrix;
    public int[,] colorFlagMatrix;
    public List<int> removeAbleRowPointList;
    public List<int> removeAbleLinePointList;
    public List<Cell> lastPutCellList = new();
    public Cell? lastPutCell;
    public string challengeId = "";
    public bool isGiftBoxOpen;
    public string dollarsGetKey = "";
    public int mixCount;
    public int currentScore;
    public Vector3 ParticleTrs;
    public int cellColor;

    public GameSceneManager()
    {
        // Both lists need at least one entry before this component is created, or the constructor
        // throws.
        m_globalConstData = GameData.Instance.globalConstDataList[0];
        profile = GameData.Instance.profileList[0];
        mapMatrix = new int[MAX_WIDTH, MAX_HEIGHT];
        cellMatrix = new Cell?[MAX_WIDTH, MAX_HEIGHT];
        cellWorldPostionMatrix = new Vector3[MAX_WIDTH, MAX_HEIGHT];
        colorFlagMatrix = new int[MAX_WIDTH, MAX_HEIGHT];
        removeAbleRowPointList = new List<int>();
        removeAbleLinePointList = new List<int>();
        ParticleTrs = Vector3.Zero;
    }

    public static GameSceneManager? Instance { get; private set; }

    static GameSceneManager()
    {
        Engine.Resetting += () => Instance = null;
    }

    public void Init()
    {
        UIManager.Instance.Init();
        Relayout();
        // Shares the map manager's array instead of copying it, so GenerateMap, which clears and
        // refills that array in place, updates the board here too.
        mapMatrix = mapManager.MapMatrix;
        gameWindow.Init();
        // Play begins when the home screen closes.
        ContextManager.Instance.Push(new HomeViewContext(ResumeOrStartStage) { ShowComplete = true });
    }

    /// <summary>Places the board in the play area between the top bar and the tray and scales board and tray alike.</summary>
    public void SetMatrixPositionAndScale()
    {
        float height = gameWindow.GetPlayAreaHeight();
        Vector3 centre = gameWindow.GetPlayAreaPosition();
        Camera? camera = Camera.Main;
        // Without a camera the width equals the height, so the height alone decides the scale.
        float visibleWidth = camera is null ? height : camera.ViewSize.X;
        // The smaller side has to hold 8 cells plus half a cell of margin: 1.2 * 8.5 = 10.2 units.
        // A play area 12 high on a view 5.1 wide gives 5.1 / 10.2 = 0.5.
        float s = MathF.Min(visibleWidth, height) / (SPRITE_WIDTH * (MAX_WIDTH + 0.5f));
        cellRootTransform.Transform.Position = centre;
        cellRootTransform.Transform.LocalScale = new Vector3(s, s, 1f);
        shapeManager.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public void CleanCellMatrix()
    {
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            for (int y = 0; y < MAX_HEIGHT; y++)
            {
                if (cellMatrix[x, y] is { } cell)
                {
                    // The slot is emptied as well, since the pool may hand the same node out again
                    // for another use.
                    ResourceManager.Instance.ReturnObjectToPool(cell.Node);
                    cellMatrix[x, y] = null;
                }
            }
        }
    }

    protected override void Awake()
    {
        Instance = this;
        Init();
        ShowBanner();
    }
}
