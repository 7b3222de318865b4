using System.Collections;
using System.Numerics;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;
using TrelGame;

/// <summary>The clearing animation (full lines vanish outward from the last placed cell), bursts and praise.</summary>
public partial class GameSceneManager
{
    private const float ClearStepSeconds = 0.05f;
    private const float ClearWaitSeconds = (MAX_WIDTH * ClearStepSeconds) + 0.1f;

    private static readonly string[] CellBreakPaths = BuildCellBreakPaths();
    private static readonly WaitForSeconds ClearStep = new(ClearStepSeconds);
    private static readonly WaitForSeconds ClearWait = new(ClearWaitSeconds);

    /// <summary>Clears the lines of the last drop, then settles.</summary>
    public IEnumerator ClearCells()
    {
        // This clearing owns its lines: a drop made while it runs finds lines of its own.
        int[] rows = removeAbleLinePointList.ToArray();
        int[] columns = removeAbleRowPointList.ToArray();
        Vector2 start = lastPutCell?.XY ?? Vector2.Zero;
        if (rows.Length > 0)
        {
            StartRoutine(RemoveCellLine(rows, (int)start.X));
        }
        if (columns.Length > 0)
        {
            StartRoutine(RemoveCellRow(columns, (int)start.Y));
        }
        yield return ClearWait;
        yield return DollarAndJiesuanUI();
        ShowBanner();
    }

    /// <summary>Removes the full rows from the column of the last placed cell outward.</summary>
    public IEnumerator RemoveCellLine() =>
        RemoveCellLine(removeAbleLinePointList.ToArray(), (int)(lastPutCell?.XY.X ?? 0f));

    /// <summary>Removes the full columns from the row of the last placed cell outward.</summary>
    public IEnumerator RemoveCellRow() =>
        RemoveCellRow(removeAbleRowPointList.ToArray(), (int)(lastPutCell?.XY.Y ?? 0f));

    /// <summary>Removes one cell with its burst; the gift bursts in its own colours, others in the last shape's.</summary>
    public void RemoveCell(Cell? cell)
    {
        if (cell is null)
        {
            return;
        }
        Vector3 world = cell.Transform.Position;
        ParticleTrs = new Vector3(world.X, world.Y, 0f);
        int burst = cell.color == CellColors.Gift ? CellColors.Gift : cellColor;
        ResourceManager.Instance.ReturnObjectToPool(cell.Node);
        BlockThemes.TintBurst(ParticleManager.Instance.PlayParticle(CellBreakPaths[Math.Clamp(burst, 0, CellBreakPaths.Length - 1)], ParticleTrs), burst);
        int x = (int)cell.XY.X;
        int y = (int)cell.XY.Y;
        if (cellMatrix[x, y] == cell)
        {
            cellMatrix[x, y] = null;
        }
    }

    /// <summary>Praise for n lines at once: tone, vibration and, from two lines on, a word with a board shake.</summary>
    public void SoundRemove(int index)
    {
        string? word = PraiseFor(index, out string? tone, out VibrateLevel level);
        if (tone is null)
        {
            return;
        }
        AudioManager.Instance?.PlayTone(tone);
        AudioManager.Instance?.Vibrate(level);
        if (index >= 4)
        {
            CameraMove.Instance?.setCameraBigShake();
        }
        else if (index >= 3)
        {
            CameraMove.Instance?.SetCameraSmallShake();
        }
        if (word is not null)
        {
            RemoveTxt(word);
        }
    }

    public void RemoveTxt(string name)
    {
        ShowFloatingText(WordPathPrefix + name, null, cellRootTransform.Transform.Position);
        // A shake still running would become the new rest position; finish it first.
        cellRootTransform.Transform.KillTweens(true);
        cellRootTransform.Transform.ShakePosition(1f, 0.1f, 10, 20f, false).SetEase(Ease.Linear).SetRecyclable();
    }

    /// <summary>Table of praise: the word (null for none), the tone (null for none) and the vibration.</summary>
    public static string? PraiseFor(int lines, out string? tone, out VibrateLevel level)
    {
        switch (lines)
        {
            case >= 4:
                tone = "amazing";
                level = VibrateLevel.Heavy;
                return "amazing";
            case 3:
                tone = "great";
                level = VibrateLevel.Medium;
                return "great";
            case 2:
                tone = "good";
                level = VibrateLevel.Medium;
                return "good";
            case 1:
                tone = "erase";
                level = VibrateLevel.Light;
                return null;
            default:
                tone = null;
                level = VibrateLevel.Light;
                return null;
        }
    }

    private IEnumerator RemoveCellLine(int[] rows, int x0)
    {
        for (int i = 0; i < MAX_WIDTH; i++)
        {
            foreach (int y in rows)
            {
                RemoveMarked(x0 - i, y);
                RemoveMarked(x0 + i, y);
            }
            yield return ClearStep;
        }
    }

    private IEnumerator RemoveCellRow(int[] columns, int y0)
    {
        for (int i = 0; i < MAX_HEIGHT; i++)
        {
            foreach (int x in columns)
            {
                RemoveMarked(x, y0 - i);
                RemoveMarked(x, y0 + i);
            }
            yield return ClearStep;
        }
    }

    private void RemoveMarked(int x, int y)
    {
        if (x >= 0 && x < MAX_WIDTH && y >= 0 && y < MAX_HEIGHT && cellMatrix[x, y] is { canRemove: true } cell)
        {
            RemoveCell(cell);
        }
    }

    private static string[] BuildCellBreakPaths()
    {
        var paths = new string[CellColors.Gift + 1];
        for (int i = 0; i < paths.Length; i++)
        {
            paths[i] = "Prefab/cell_break_" + i;
        }
        return paths;
    }
}
