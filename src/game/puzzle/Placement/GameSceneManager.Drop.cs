using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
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

    /// <summary>A floating score over the index-th line of the last drop (rows first, then columns).</summary>
    public void BornScoreTxtXY(int score, int index)
    {
        int rows = removeAbleLinePointList.Count;
        Vector3 position;
        if (index < rows)
        {
            position = cellWorldPostionMatrix[Rng.Range(0, MAX_WIDTH), removeAbleLinePointList[index]];
        }
        else if (index - rows < removeAbleRowPointList.Count)
        {
            position = cellWorldPostionMatrix[removeAbleRowPointList[index - rows], Rng.Range(0, MAX_HEIGHT)];
        }
        else
        {
            return;
        }
        BornScoreTxt(score, position);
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
