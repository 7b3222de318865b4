using System.Numerics;

/// <summary>Snapping a dragged shape to the board, its shadow, and the colour preview of the lines it would complete.</summary>
public partial class GameSceneManager
{
    public const int FlagFree = 0;
    public const int FlagTaken = 1;
    public const int FlagShape = 2;
    public const int FlagUnusable = 3;

    /// <summary>Snaps the dragged shape to the nearest board position and updates shadow and preview.</summary>
    public void ShapeMoveToMatrix(Shape shape)
    {
        Vector3 l = mapManager.Transform.InverseTransformPoint(shape.GetZeroPosition());
        int gx = NearestIndex(l.X);
        int gy = NearestIndex(l.Y);
        if (ShapeFitsAt(shape, gx, gy))
        {
            if (gx != shape.indexXInMatrix || gy != shape.indexYInMatrix)
            {
                MatrixChangeColor(shape, gx, gy);
            }
            shape.ShowShadow(cellWorldPostionMatrix[gx, gy], gx, gy);
        }
        else
        {
            shape.HidShadow();
            MatrixRestoreColor();
        }
    }

    /// <summary>Shows the cells of every line the drop at (zeroX, zeroY) would complete in the shape's colour.</summary>
    public void MatrixChangeColor(Shape shape, int zeroX, int zeroY)
    {
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            for (int y = 0; y < MAX_HEIGHT; y++)
            {
                Cell? cell = cellMatrix[x, y];
                cell?.RestoreColor();
                colorFlagMatrix[x, y] = mapMatrix[x, y] == 0 ? FlagUnusable : cell is not null ? FlagTaken : FlagFree;
            }
        }
        for (int c = 0; c < shape.width; c++)
        {
            for (int r = 0; r < shape.height; r++)
            {
                if (shape.HasCell(c, r))
                {
                    colorFlagMatrix[zeroX + c, zeroY + r] = FlagShape;
                }
            }
        }
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            if (FlagLineComplete(x, 0, 0, 1))
            {
                for (int y = 0; y < MAX_HEIGHT; y++)
                {
                    PreviewCell(cellMatrix[x, y], shape.color);
                }
            }
        }
        for (int y = 0; y < MAX_HEIGHT; y++)
        {
            if (FlagLineComplete(0, y, 1, 0))
            {
                for (int x = 0; x < MAX_WIDTH; x++)
                {
                    PreviewCell(cellMatrix[x, y], shape.color);
                }
            }
        }
    }

    /// <summary>Every board cell back to its own colour.</summary>
    public void MatrixRestoreColor()
    {
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            for (int y = 0; y < MAX_HEIGHT; y++)
            {
                cellMatrix[x, y]?.RestoreColor();
            }
        }
    }

    /// <summary>Whether the shape fits anywhere on the board.</summary>
    public bool CanShapePutInMatrix(Shape shape)
    {
        for (int x0 = 0; x0 <= MAX_WIDTH - shape.width; x0++)
        {
            for (int y0 = 0; y0 <= MAX_HEIGHT - shape.height; y0++)
            {
                if (CellsFreeAt(shape, x0, y0))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the shape's cell (0, 0) may go on (gx, gy): inside the board, every cell on a usable free position.</summary>
    public bool ShapeFitsAt(Shape shape, int gx, int gy) =>
        gx >= 0 && gy >= 0 && gx + shape.width - 1 < MAX_WIDTH && gy + shape.height - 1 < MAX_HEIGHT
        && CellsFreeAt(shape, gx, gy);

    /// <summary>A column (fixed x) is full when it has usable positions and every one of them holds a cell.</summary>
    public bool IsColumnFull(int x) => LineFull(x, 0, 0, 1);

    /// <summary>A row (fixed y) is full when it has usable positions and every one of them holds a cell.</summary>
    public bool IsRowFull(int y) => LineFull(0, y, 1, 0);

    /// <summary>The centre of board position (x, y) in the map's own space.</summary>
    internal static Vector3 MapLocalPosition(int x, int y) =>
        new(SPRITE_WIDTH * (x - (MAX_WIDTH / 2) + 0.5f), SPRITE_WIDTH * (y - (MAX_HEIGHT / 2) + 0.5f), 0f);

    /// <summary>The board position whose centre is nearest to a map-local coordinate; halves go to the even side.</summary>
    internal static int NearestIndex(float local) =>
        (int)Math.Round((local / SPRITE_WIDTH) + (MAX_WIDTH / 2) - 0.5, MidpointRounding.ToEven);

    private bool CellsFreeAt(Shape shape, int x0, int y0)
    {
        for (int c = 0; c < shape.width; c++)
        {
            for (int r = 0; r < shape.height; r++)
            {
                if (shape.HasCell(c, r) && (mapMatrix[x0 + c, y0 + r] == 0 || cellMatrix[x0 + c, y0 + r] is not null))
                {
                    return false;
                }
            }
        }
        return true;
    }

    // A line made only of unusable positions has nothing to complete, so it is never full.
    private bool LineFull(int x, int y, int dx, int dy)
    {
        bool anyUsable = false;
        for (int i = 0; i < MAX_WIDTH; i++, x += dx, y += dy)
        {
            if (mapMatrix[x, y] == 0)
            {
                continue;
            }
            anyUsable = true;
            if (cellMatrix[x, y] is null)
            {
                return false;
            }
        }
        return anyUsable;
    }

    private bool FlagLineComplete(int x, int y, int dx, int dy)
    {
        bool anyUsable = false;
        for (int i = 0; i < MAX_WIDTH; i++, x += dx, y += dy)
        {
            int flag = colorFlagMatrix[x, y];
            if (flag == FlagFree)
            {
                return false;
            }
            anyUsable |= flag != FlagUnusable;
        }
        return anyUsable;
    }

    private static void PreviewCell(Cell? cell, int color)
    {
        if (cell is not null && cell.color != CellColors.Gift)
        {
            cell.ChangeColor(color);
        }
    }
}
