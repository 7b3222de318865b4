using Newtonsoft.Json;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

/// <summary>
/// The running stage's own file beside the profile ("json/RunningStage"), written whole through a temporary
/// file. The profile's file is not touched. A file that cannot be read is kept aside and play starts afresh.
/// A write (with its flush to the disk) takes milliseconds, too long for a frame, so the text is made in the
/// frame and written by a writer thread of its own; only the newest state waits for it, and the process does
/// not end before it is written.
/// </summary>
public static class RunningStageFile
{
    public const string FileName = "RunningStage";

    private static readonly object Gate = new();
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(10);

    // The newest state not yet on disk: a text to write, or null to remove the file; with the path it goes to.
    private static (string Path, string? Text)? pending;
    private static bool writing;

    static RunningStageFile()
    {
        // A world torn down (tests) finishes its writes before the next one starts.
        Trel.Platform.Scene.Engine.Resetting += () => Flush();
    }

    public static string FilePath => Path.Combine(AppPaths.DataDir, "json", FileName);

    /// <summary>True when a stage is stored (or about to be).</summary>
    public static bool Exists
    {
        get
        {
            lock (Gate)
            {
                if (pending is { } p && p.Path == FilePath)
                {
                    return p.Text is not null;
                }
            }
            return File.Exists(FilePath);
        }
    }

    public static void Save(RunningStage stage) => Submit(JsonConvert.SerializeObject(stage, Formatting.None));

    public static void Remove() => Submit(null);

    /// <summary>Waits until every state handed over is on disk; false when the writer did not finish in time.</summary>
    public static bool Flush()
    {
        lock (Gate)
        {
            var deadline = DateTime.UtcNow + FlushLimit;
            while (pending is not null || writing)
            {
                TimeSpan left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Gate, left))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The stored stage, or null when there is none or it cannot be used (then it is kept aside).</summary>
    public static RunningStage? Load()
    {
        Flush();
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

    private static void Submit(string? text)
    {
        lock (Gate)
        {
            pending = (FilePath, text);
            if (writing)
            {
                return;
            }
            writing = true;
        }
        // A foreground thread: a game that quits waits for the last state to reach the disk.
        new Thread(Drain) { IsBackground = false, Name = "running stage writer" }.Start();
    }

    private static void Drain()
    {
        while (true)
        {
            (string Path, string? Text) op;
            lock (Gate)
            {
                if (pending is not { } next)
                {
                    writing = false;
                    Monitor.PulseAll(Gate);
                    return;
                }
                op = next;
                pending = null;
            }
            Write(op.Path, op.Text);
            lock (Gate)
            {
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Write(string path, string? text)
    {
        try
        {
            if (text is null)
            {
                File.Delete(path);
            }
            else
            {
                AtomicFile.WriteAllText(path, text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Play goes on; the stage would only be lost if the game also ended before the next write.
            Log.Error($"the running stage could not be {(text is null ? "removed from" : "stored in")} {path} ({e.Message})");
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
