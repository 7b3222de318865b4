using Newtonsoft.Json;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

/// <summary>
/// The running stage's own file beside the profile ("json/RunningStage"), written whole through a temporary
/// file. The profile's file is not touched. A file that cannot be read is kept aside and play starts afresh.
/// </summary>
public static class RunningStageFile
{
    public const string FileName = "RunningStage";

    public static string FilePath => Path.Combine(AppPaths.DataDir, "json", FileName);

    public static void Save(RunningStage stage)
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonConvert.SerializeObject(stage, Formatting.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play goes on; the stage would only be lost if the game also ended before the next write.
            Log.Error($"the running stage could not be stored in {FilePath} ({e.Message})");
        }
    }

    /// <summary>The stored stage, or null when there is none or it cannot be used (then it is kept aside).</summary>
    public static RunningStage? Load()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            RunningStage stage = JsonConvert.DeserializeObject<RunningStage>(File.ReadAllText(path))
                ?? throw new InvalidDataException("the file is empty");
            Validate(stage);
            return stage;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string? kept = null;
            try
            {
                kept = AtomicFile.KeepAside(path);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path} could not be moved aside ({moveError.Message})");
            }
            Log.Error($"the running stage in {path} cannot be read ({e.Message}); kept as {kept}, the stage starts afresh");
            return null;
        }
    }

    public static void Remove()
    {
        try
        {
            File.Delete(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the running stage in {FilePath} could not be removed ({e.Message})");
        }
    }

    private static void Validate(RunningStage stage)
    {
        if (stage.Version != RunningStage.CurrentVersion)
        {
            throw new InvalidDataException($"version {stage.Version} is not {RunningStage.CurrentVersion}");
        }
        if (stage.Stage < 0 || stage.Score < 0 || stage.CoinsOwed < 0 || stage.CoinsLanding < 0)
        {
            throw new InvalidDataException("a negative stage, score or reward");
        }
        if (stage.CoinsOwed is not null)
        {
            return;
        }
        if (stage.Tray.Count != ShapeManager.SLOT_COUNT)
        {
            throw new InvalidDataException($"{stage.Tray.Count} tray shapes instead of {ShapeManager.SLOT_COUNT}");
        }
        var taken = new bool[GameSceneManager.MAX_WIDTH, GameSceneManager.MAX_HEIGHT];
        foreach (int[]? cell in stage.Cells)
        {
            if (cell is not { Length: 3 } || cell[0] is < 0 or >= GameSceneManager.MAX_WIDTH || cell[1] is < 0 or >= GameSceneManager.MAX_HEIGHT
                || cell[2] is < 1 or > CellColors.Gift || taken[cell[0], cell[1]])
            {
                throw new InvalidDataException("a board cell off the board, of no colour, or twice on one position");
            }
            taken[cell[0], cell[1]] = true;
        }
        foreach (RunningStage.TrayShape? shape in stage.Tray)
        {
            if (shape is null || shape.CellNumbers is not { Length: > 0 } cells || cells.Any(n => n is < 0 or >= 64)
                || shape.Color is < 1 or > CellColors.ShapeColorCount)
            {
                throw new InvalidDataException("a tray shape without cells, with a cell off its grid, or of no colour");
            }
        }
    }
}
