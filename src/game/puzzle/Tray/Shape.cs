using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;

/// <summary>
/// One candidate of the tray: its cells, the shadow that previews where it would land, its quarter turn and
/// its colour. The shape's node is the centre of its bounding box.
/// </summary>
public class Shape : PoolObject
{
    public const string ShadowChildName = "shadow";

    public int indexInArray;
    public Node? shadowRootTransform;
    public ShapeData shapeData = new();
    public List<Cell> cellList = new();
    public List<Cell> shadowCellList = new();
    public int[,] shapeMatrix = new int[GameSceneManager.MAX_WIDTH, GameSceneManager.MAX_HEIGHT];
    public Vector3 zeroPosition;
    public int width;
    public int height;
    public int indexXInMatrix = -1;
    public int indexYInMatrix = -1;
    public int color;
    public bool isMoving;
    public int[] shapeNum = Array.Empty<int>();

    /// <summary>True while the last drag step found a board position for the shape (its shadow is shown).</summary>
    public bool CanPutDown => shadowRootTransform is { ActiveSelf: true };

    /// <summary>Builds the shape from its row; colour 0 draws one of the seven shape colours.</summary>
    public void ShapeBorn(ShapeData sd, int n_color) =>
        ShapeBorn(sd, n_color, ShapeManager.Instance is not { isRotatin: true });

    /// <summary>Builds the shape, with a random quarter turn or with its numbers as given.</summary>
    public void ShapeBorn(ShapeData sd, int n_color, bool randomTurn)
    {
        indexXInMatrix = -1;
        indexYInMatrix = -1;
        shadowRootTransform = Node.FindRequired(ShadowChildName);
        shapeData = sd;
        width = 0;
        height = 0;

        shapeNum = (int[])sd.shapeData.Clone();
        if (randomTurn)
        {
            int turns = Rng.Range(1, 5);
            if (turns != 4)
            {
                for (int i = 0; i < turns; i++)
                {
                    shapeNum = ShapeManager.Rotate(shapeNum);
                }
            }
        }

        foreach (int n in shapeNum)
        {
            width = Math.Max(width, (n % 8) + 1);
            height = Math.Max(height, (n / 8) + 1);
        }
        color = n_color != 0 ? n_color : Rng.Range(1, CellColors.ShapeColorCount + 1);
        float side = GameSceneManager.SPRITE_WIDTH;
        zeroPosition = new Vector3(((-width * 0.5f) + 0.5f) * side, ((-height * 0.5f) + 0.5f) * side, 0f);

        foreach (int n in shapeNum)
        {
            Cell cell = TakeCell(Node, CellLocalPosition(n));
            cellList.Add(cell);
            cell.SetColor(color);
            shapeMatrix[n % 8, n / 8] = 1;
        }
        foreach (int n in shapeNum)
        {
            Cell cell = TakeCell(shadowRootTransform, CellLocalPosition(n));
            shadowCellList.Add(cell);
            cell.SetShadow();
            cell.SetColor(color);
        }
        shadowRootTransform.SetActive(false);
    }

    /// <summary>Picked up: grows to board size and draws above the board.</summary>
    public void BeginMove()
    {
        isMoving = true;
        // Out of the tray it goes wherever the finger takes it, unclipped.
        if (GetComponent<Trel.Platform.Rendering.WorldClip>() is { } clip)
        {
            clip.Enabled = false;
        }
        Transform.ScaleTo(Vector3.One, 0.2f).SetRecyclable();
        foreach (Cell cell in cellList)
        {
            cell.BeginMove();
        }
    }

    public void EndMove()
    {
        isMoving = false;
        foreach (Cell cell in cellList)
        {
            cell.EndMove();
        }
    }

    /// <summary>World position of the centre of the shape's cell (0, 0).</summary>
    public Vector3 GetZeroPosition() => Transform.TransformPoint(zeroPosition);

    /// <summary>Shows the shadow with its cell (0, 0) on the board position (x, y) whose centre is given.</summary>
    public void ShowShadow(Vector3 baseWorldPosition, int x, int y)
    {
        if (shadowRootTransform is null)
        {
            return;
        }
        shadowRootTransform.SetActive(true);
        indexXInMatrix = x;
        indexYInMatrix = y;
        Vector3 zeroOffset = Transform.TransformPoint(zeroPosition) - Transform.TransformPoint(Vector3.Zero);
        shadowRootTransform.Transform.Position = baseWorldPosition - zeroOffset;
    }

    public void HidShadow()
    {
        shadowRootTransform?.SetActive(false);
        indexXInMatrix = -1;
        indexYInMatrix = -1;
    }

    /// <summary>Greys the shape out when it fits nowhere on the board; true when it does not fit.</summary>
    public bool UpdatePutMatrixAbleColor()
    {
        if (GameSceneManager.Instance is { } board && board.CanShapePutInMatrix(this))
        {
            foreach (Cell cell in cellList)
            {
                cell.RestoreColor();
            }
            return false;
        }
        foreach (Cell cell in cellList)
        {
            cell.ChangeColor(CellColors.Grey);
        }
        return true;
    }

    /// <summary>True when the shape has a cell at column c, row r of its own grid.</summary>
    public bool HasCell(int c, int r) => shapeMatrix[c, r] == 1;

    public override void Reset()
    {
        Array.Clear(shapeMatrix);
        foreach (Cell cell in cellList)
        {
            ResourceManager.Instance.ReturnObjectToPool(cell.Node);
        }
        foreach (Cell cell in shadowCellList)
        {
            ResourceManager.Instance.ReturnObjectToPool(cell.Node);
        }
        cellList.Clear();
        shadowCellList.Clear();
    }

    protected override void OnCloned(Component source)
    {
        // Every copy owns its cells and grid; a field-by-field copy would share them with its source.
        cellList = new List<Cell>();
        shadowCellList = new List<Cell>();
        shapeMatrix = new int[GameSceneManager.MAX_WIDTH, GameSceneManager.MAX_HEIGHT];
        shapeNum = Array.Empty<int>();
        shadowRootTransform = null;
    }

    private Vector3 CellLocalPosition(int n)
    {
        float side = GameSceneManager.SPRITE_WIDTH;
        return new Vector3(((n % 8) - (width * 0.5f) + 0.5f) * side, ((n / 8) - (height * 0.5f) + 0.5f) * side, 0f);
    }

    private static Cell TakeCell(Node parent, Vector3 localPosition)
    {
        Node template = GameSceneManager.Instance?.cellTemplate
            ?? throw new InvalidOperationException("shapes are built only while the game scene's board exists");
        Node node = ResourceManager.Instance.Get(template, true, 10)
            ?? throw new InvalidOperationException("the cell pool could not be created");
        node.SetParent(parent);
        node.Transform.LocalPosition = localPosition;
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalRotation = 0f;
        return node.GetRequiredComponent<Cell>();
    }
}
