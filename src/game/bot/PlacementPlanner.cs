/// <summary>
/// Chooses the bot's drops on a copy of the board: the placement that clears the most lines, else the most
/// compact one (touching walls and cells, leaving no shut-in holes), while keeping the other tray shapes
/// placeable. Works on preallocated grids, so deciding allocates nothing.
/// </summary>
public sealed class PlacementPlanner
{
    public const int LineWeight = 400;
    public const int ContactWeight = 12;
    public const int HoleWeight = 60;
    public const int OtherFitsWeight = 300;
    public const int NextFitsWeight = 100;

    private const int Side = GameSceneManager.MAX_WIDTH;

    private readonly bool[,] usable = new bool[Side, Side];
    private readonly bool[,] filled = new bool[Side, Side];
    private readonly bool[,] scratch = new bool[Side, Side];
    private readonly bool[] fullRows = new bool[Side];
    private readonly bool[] fullColumns = new bool[Side];

    /// <summary>Cells on the board in the last snapshot.</summary>
    public int FilledCount { get; private set; }

    /// <summary>Usable positions in the last snapshot.</summary>
    public int UsableCount { get; private set; }

    /// <summary>Takes a copy of the board: usable positions from the map, filled ones from the cells.</summary>
    public void Load(GameSceneManager board)
    {
        FilledCount = 0;
        UsableCount = 0;
        for (int x = 0; x < Side; x++)
        {
            for (int y = 0; y < Side; y++)
            {
                usable[x, y] = board.mapMatrix[x, y] != 0;
                filled[x, y] = board.cellMatrix[x, y] is not null;
                UsableCount += usable[x, y] ? 1 : 0;
                FilledCount += filled[x, y] ? 1 : 0;
            }
        }
    }

    /// <summary>The best drop for the three tray shapes, or <see cref="Placement.None"/> when none fits.</summary>
    public Placement Best(Shape?[] tray)
    {
        Placement best = Placement.None;
        for (int slot = 0; slot < ShapeManager.SHOW_COUNT; slot++)
        {
            if (tray[slot] is not { } shape)
            {
                continue;
            }
            Placement candidate = BestFor(shape.shapeNum, slot, tray);
            if (candidate.Score > best.Score)
            {
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// Any valid drop of the three tray shapes, all equally likely (pick is a number from 0 to 1), or
    /// <see cref="Placement.None"/> when none fits: how a careless player goes on.
    /// </summary>
    public Placement Any(Shape?[] tray, float pick)
    {
        int count = CountOrTake(tray, -1, out _);
        if (count == 0)
        {
            return Placement.None;
        }
        CountOrTake(tray, Math.Min(count - 1, (int)(pick * count)), out Placement taken);
        return taken;
    }

    /// <summary>The best position of one shape's cell numbers (slot is only carried along), or none.</summary>
    public Placement BestFor(int[] nums, int slot, Shape?[]? tray)
    {
        Placement best = Placement.None;
        Size(nums, out int width, out int height);
        for (int x0 = 0; x0 <= Side - width; x0++)
        {
            for (int y0 = 0; y0 <= Side - height; y0++)
            {
                if (!Fits(filled, nums, x0, y0))
                {
                    continue;
                }
                int score = Evaluate(nums, x0, y0, slot, tray, out int lines);
                if (score > best.Score)
                {
                    best = new Placement(slot, x0, y0, lines, score);
                }
            }
        }
        return best;
    }

    /// <summary>Counts the valid drops of the tray; the one with index take (in slot, column, row order) is handed out.</summary>
    private int CountOrTake(Shape?[] tray, int take, out Placement taken)
    {
        taken = Placement.None;
        int count = 0;
        for (int slot = 0; slot < ShapeManager.SHOW_COUNT; slot++)
        {
            if (tray[slot] is not { } shape)
            {
                continue;
            }
            Size(shape.shapeNum, out int width, out int height);
            for (int x0 = 0; x0 <= Side - width; x0++)
            {
                for (int y0 = 0; y0 <= Side - height; y0++)
                {
                    if (!Fits(filled, shape.shapeNum, x0, y0))
                    {
                        continue;
                    }
                    if (count == take)
                    {
                        taken = new Placement(slot, x0, y0, 0, 0);
                    }
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Whether the cell numbers fit anywhere on the snapshot.</summary>
    public bool FitsAnywhere(int[] nums) => FitsAnywhere(filled, nums);

    /// <summary>
    /// The board position whose square of the given reach holds the most cells, for the bomb; false when the
    /// board is empty.
    /// </summary>
    public bool DensestSquare(int reach, out int bestX, out int bestY, out int bestCount)
    {
        bestX = -1;
        bestY = -1;
        bestCount = 0;
        for (int x = 0; x < Side; x++)
        {
            for (int y = 0; y < Side; y++)
            {
                int count = 0;
                for (int i = Math.Max(0, x - reach); i <= Math.Min(Side - 1, x + reach); i++)
                {
                    for (int j = Math.Max(0, y - reach); j <= Math.Min(Side - 1, y + reach); j++)
                    {
                        count += filled[i, j] ? 1 : 0;
                    }
                }
                if (count > bestCount)
                {
                    bestCount = count;
                    bestX = x;
                    bestY = y;
                }
            }
        }
        return bestCount > 0;
    }

    /// <summary>Width and height spanned by cell numbers (column n % 8, row n / 8).</summary>
    public static void Size(int[] nums, out int width, out int height)
    {
        width = 0;
        height = 0;
        foreach (int n in nums)
        {
            width = Math.Max(width, (n % 8) + 1);
            height = Math.Max(height, (n / 8) + 1);
        }
    }

    private int Evaluate(int[] nums, int x0, int y0, int slot, Shape?[]? tray, out int lines)
    {
        Array.Copy(filled, scratch, filled.Length);
        int contact = 0;
        foreach (int n in nums)
        {
            int x = x0 + (n % 8);
            int y = y0 + (n / 8);
            scratch[x, y] = true;
            contact += Blocked(filled, x - 1, y) + Blocked(filled, x + 1, y) + Blocked(filled, x, y - 1) + Blocked(filled, x, y + 1);
        }
        lines = ClearFullLines();
        int holes = CountHoles();
        int score = (lines * LineWeight) + (contact * ContactWeight) - (holes * HoleWeight);
        if (tray is not null)
        {
            for (int other = 0; other < ShapeManager.SLOT_COUNT; other++)
            {
                if (other == slot || tray[other] is not { } shape)
                {
                    continue;
                }
                if (FitsAnywhere(scratch, shape.shapeNum))
                {
                    score += other == ShapeManager.SHOW_COUNT ? NextFitsWeight : OtherFitsWeight;
                }
            }
        }
        return score;
    }

    /// <summary>Finds the full rows and columns of the scratch grid and empties them; returns how many.</summary>
    private int ClearFullLines()
    {
        int lines = 0;
        for (int i = 0; i < Side; i++)
        {
            fullColumns[i] = LineFull(i, 0, 0, 1);
            fullRows[i] = LineFull(0, i, 1, 0);
            lines += (fullColumns[i] ? 1 : 0) + (fullRows[i] ? 1 : 0);
        }
        if (lines == 0)
        {
            return 0;
        }
        for (int x = 0; x < Side; x++)
        {
            for (int y = 0; y < Side; y++)
            {
                if (fullColumns[x] || fullRows[y])
                {
                    scratch[x, y] = false;
                }
            }
        }
        return lines;
    }

    private bool LineFull(int x, int y, int dx, int dy)
    {
        bool any = false;
        for (int i = 0; i < Side; i++, x += dx, y += dy)
        {
            if (!usable[x, y])
            {
                continue;
            }
            any = true;
            if (!scratch[x, y])
            {
                return false;
            }
        }
        return any;
    }

    /// <summary>Free usable positions shut in on all four sides: no shape of more than one cell fills them.</summary>
    private int CountHoles()
    {
        int holes = 0;
        for (int x = 0; x < Side; x++)
        {
            for (int y = 0; y < Side; y++)
            {
                if (usable[x, y] && !scratch[x, y]
                    && Blocked(scratch, x - 1, y) + Blocked(scratch, x + 1, y) + Blocked(scratch, x, y - 1) + Blocked(scratch, x, y + 1) == 4)
                {
                    holes++;
                }
            }
        }
        return holes;
    }

    private int Blocked(bool[,] grid, int x, int y) =>
        x < 0 || y < 0 || x >= Side || y >= Side || !usable[x, y] || grid[x, y] ? 1 : 0;

    private bool FitsAnywhere(bool[,] grid, int[] nums)
    {
        Size(nums, out int width, out int height);
        for (int x0 = 0; x0 <= Side - width; x0++)
        {
            for (int y0 = 0; y0 <= Side - height; y0++)
            {
                if (Fits(grid, nums, x0, y0))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool Fits(bool[,] grid, int[] nums, int x0, int y0)
    {
        foreach (int n in nums)
        {
            int x = x0 + (n % 8);
            int y = y0 + (n / 8);
            if (x >= Side || y >= Side || !usable[x, y] || grid[x, y])
            {
                return false;
            }
        }
        return true;
    }
}
