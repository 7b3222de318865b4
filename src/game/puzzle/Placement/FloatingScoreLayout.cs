using System.Numerics;

/// <summary>
/// Where the floating scores of one drop stand: up to three side by side, further ones in rows below,
/// centred on the cleared lines and kept inside the board so that, risen, none reaches the top bar.
/// </summary>
public static class FloatingScoreLayout
{
    /// <summary>Seconds between one score's appearance and the next's.</summary>
    public const float TurnSeconds = 0.12f;

    /// <summary>World units every score floats up.</summary>
    public const float Rise = 0.6f;

    public const int PerRow = 3;

    private const float Gap = 1.08f;

    /// <summary>The centre of the index-th of count scores, for texts of the given world size.</summary>
    public static Vector3 Slot(int index, int count, Vector3 centre, Vector3[,] cells, Vector2 textSize)
    {
        int perRow = Math.Min(count, PerRow);
        int rows = (count + PerRow - 1) / PerRow;
        int column = index % PerRow;
        int row = index / PerRow;
        int inThisRow = row == rows - 1 ? count - (row * PerRow) : perRow;
        float stepX = textSize.X * Gap;
        float stepY = textSize.Y * Gap;

        float half = MathF.Abs(cells[0, 1].Y - cells[0, 0].Y) / 2f;
        float left = cells[0, 0].X - half;
        float right = cells[cells.GetLength(0) - 1, 0].X + half;
        float bottom = cells[0, 0].Y - half;
        float top = cells[0, cells.GetLength(1) - 1].Y + half;

        // The block's top row, risen, ends at the board's top edge at most; its last row stays on the board.
        float highest = top - Rise - (textSize.Y / 2f);
        float lowest = bottom + ((rows - 1) * stepY) + (textSize.Y / 2f);
        float firstRowY = Math.Clamp(centre.Y + ((rows - 1) * stepY / 2f), Math.Min(lowest, highest), highest);
        float widest = (perRow - 1) * stepX;
        float middleX = Math.Clamp(centre.X, left + (widest / 2f) + (textSize.X / 2f), Math.Max(left + (widest / 2f) + (textSize.X / 2f), right - (widest / 2f) - (textSize.X / 2f)));
        float x = middleX + ((column - ((inThisRow - 1) / 2f)) * stepX);
        return new Vector3(x, firstRowY - (row * stepY), 0f);
    }
}
