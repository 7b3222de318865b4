using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The drop: the shape's cells become board cells, full lines are marked and paid, clearing starts.</summary>
public partial class GameSceneManager
{
    /// <summary>Places the shape at its previewed position (which the last drag step found valid).</summary>
    public void ShapePutToMatrix(Shape shape)
    {
        mixCount = 0;
        lastPutCellList.Clear();
        removeAbleLinePointList.Clear();
        removeAbleRowPointList.Clear();

        int zeroX = shape.indexXInMatrix;
        int zeroY = shape.indexYInMatrix;
        for (int c = 0; c < shape.width; c++)
        {
            for (int r = 0; r < shape.height; r++)
            {
                if (!shape.HasCell(c, r))
                {
                    continue;
                }
                Cell cell = TakeBoardCell(zeroX + c, zeroY + r);
                cell.color = shape.color;
                cell.ChangeColor(shape.color);
                cellColor = shape.color;
                lastPutCellList.Add(cell);
            }
        }
        shapeManager.RemoveShape(shape);
        AudioManager.Instance?.PlayTone("put");

        MarkFullLines();
        mixCount = removeAbleLinePointList.Count + removeAbleRowPointList.Count;
        PayLines();

        if (mixCount >= 1)
        {
            StartRoutine(ClearCells());
            SoundRemove(mixCount);
        }
        else
        {
            StartRoutine(IsToDeath());
        }
        SaveRunningStage();
    }

    /// <summary>Adds to the stage's points and shows the running total.</summary>
    public void ChangScore(int score)
    {
        currentScore = Saturating.Add(currentScore, score);
        ShowScore(Saturating.Add(profile.Score, currentScore));
    }

    /// <summary>
    /// The floating score of the index-th line of the last drop (rows first, then columns). The scores of
    /// one drop take turns and stand side by side near their lines, below the top of the board, so each
    /// stays readable and none covers the score counter.
    /// </summary>
    public void BornScoreTxtXY(int score, int index)
    {
        int count = removeAbleLinePointList.Count + removeAbleRowPointList.Count;
        if (index < 0 || index >= count)
        {
            return;
        }
        Node? node = ResourceManager.Instance.GetObjectFromPool(ScoreTextPath, true, 10);
        if (node?.GetComponent<DynamicElement>() is not { } element)
        {
            ResourceManager.Instance.ReturnObjectToPool(node);
            return;
        }
        string word = "+" + score;
        // The drawn text's size in the world: measured on the UI canvas, times the canvas's scale.
        Vector2 size = element.Label is { } label
            ? TextMetrics.Measure(word, label.FontSize) + new Vector2(2f * label.OutlineSize)
            : node.RectTransform.SizeDelta;
        size *= UIManager.Instance.Canvas.Node.Transform.LocalScale.X;
        Vector3 at = FloatingScoreLayout.Slot(index, count, ClearedLinesCentre(), cellWorldPostionMatrix, size);
        element.StartShow(at, word, index * FloatingScoreLayout.TurnSeconds, FloatingScoreLayout.Rise);
    }

    // Where the cleared lines cross, or the middle of the cleared rows (columns) on the other axis.
    private Vector3 ClearedLinesCentre()
    {
        float x = 0f;
        float y = 0f;
        Vector3 middle = (cellWorldPostionMatrix[0, 0] + cellWorldPostionMatrix[MAX_WIDTH - 1, MAX_HEIGHT - 1]) / 2f;
        foreach (int row in removeAbleLinePointList)
        {
            y += cellWorldPostionMatrix[0, row].Y;
        }
        foreach (int column in removeAbleRowPointList)
        {
            x += cellWorldPostionMatrix[column, 0].X;
        }
        return new Vector3(
            removeAbleRowPointList.Count > 0 ? x / removeAbleRowPointList.Count : middle.X,
            removeAbleLinePointList.Count > 0 ? y / removeAbleLinePointList.Count : middle.Y,
            0f);
    }

    public void BornScoreTxt(int score, Vector3 position) =>
        ShowFloatingText(ScoreTextPath, "+" + score, new Vector3(position.X, position.Y, 0f));

    /// <summary>Points of one drop: the k-th line pays cellScore + k × cellScorePlus per position it does not share.</summary>
    public static int LinePoints(int k, bool isRow, int fullColumns, GlobalConstData constants)
    {
        int perCell = constants.cellScore + (k * constants.cellScorePlus);
        return perCell * (isRow ? MAX_WIDTH - fullColumns : MAX_HEIGHT);
    }

    /// <summary>A pooled board cell under the board root, standing on position (x, y).</summary>
    private Cell TakeBoardCell(int x, int y)
    {
        Node node = ResourceManager.Instance.Get(cellTemplate, true, 10)
            ?? throw new InvalidOperationException("the cell pool could not be created");
        node.SetParent(cellRootTransform);
        node.Transform.LocalScale = Vector3.One;
        node.Transform.LocalRotation = 0f;
        // Placed through the board's own space, so a cell dropped while the board shakes still lands on its position.
        node.Transform.LocalPosition = BoardLocalPosition(x, y);
        Cell cell = node.GetRequiredComponent<Cell>();
        cellMatrix[x, y] = cell;
        return cell;
    }

    /// <summary>The centre of board position (x, y) in the space of the cell root.</summary>
    private Vector3 BoardLocalPosition(int x, int y) =>
        cellRootTransform.Transform.InverseTransformPoint(mapManager.Transform.TransformPoint(MapLocalPosition(x, y)));

    private void MarkFullLines()
    {
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            if (IsColumnFull(x))
            {
                for (int y = 0; y < MAX_HEIGHT; y++)
                {
                    MarkCell(x, y);
                }
                removeAbleRowPointList.Add(x);
            }
        }
        for (int y = 0; y < MAX_HEIGHT; y++)
        {
            if (IsRowFull(y))
            {
                for (int x = 0; x < MAX_WIDTH; x++)
                {
                    MarkCell(x, y);
                }
                removeAbleLinePointList.Add(y);
            }
        }
    }

    private void MarkCell(int x, int y)
    {
        if (cellMatrix[x, y] is not { } cell)
        {
            return;
        }
        cell.canRemove = true;
        cell.XY = new Vector2(x, y);
        // Only ever raised here: a gift cleared by an earlier drop whose settlement has not run yet stays owed.
        isGiftBoxOpen |= cell.color == CellColors.Gift;
        if (lastPutCellList.Contains(cell))
        {
            lastPutCell = cell;
        }
    }

    private void PayLines()
    {
        int rows = removeAbleLinePointList.Count;
        int columns = removeAbleRowPointList.Count;
        for (int k = 0; k < rows; k++)
        {
            int points = LinePoints(k, true, columns, m_globalConstData);
            ChangScore(points);
            BornScoreTxtXY(points, k);
        }
        for (int k = rows; k < rows + columns; k++)
        {
            int points = LinePoints(k, false, columns, m_globalConstData);
            ChangScore(points);
            BornScoreTxtXY(points, k);
        }
    }
}
