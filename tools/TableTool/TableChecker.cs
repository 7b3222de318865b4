using Trel.Platform.Storage;

namespace Trel.Tools.TableTool;

/// <summary>
/// Loads the tables the way the game does and runs the game's own checks of what it relies on by position and by
/// reference (<see cref="GameTableChecker"/>), so a content mistake fails the build at its source line.
/// </summary>
public static class TableChecker
{
    public static GameData Check(IReadOnlyList<SourceTable> tables, string plainText)
    {
        CheckUniqueIds(tables);
        var data = new GameData();
        // Profile rows read and write their files as they load: point them at a scratch folder, never a player's.
        string previousDataDir = AppPaths.DataDir;
        string scratch = Path.Combine(Path.GetTempPath(), "trel-tabletool-" + Guid.NewGuid().ToString("N"));
        AppPaths.UseDataDir(scratch);
        try
        {
            data.LoadTables(plainText);
        }
        catch (GameDataException e) when (e.Section is int section && section < tables.Count)
        {
            SourceTable table = tables[section];
            throw new TableToolException(e.Detail, table.Path, e.Row is int row ? table.LineOfRow(row) : null, e);
        }
        finally
        {
            AppPaths.UseDataDir(previousDataDir);
            TryDelete(scratch);
        }
        CheckReferences(tables, data);
        return data;
    }

    /// <summary>The game reports a repeated id by row; here it gets both source lines.</summary>
    private static void CheckUniqueIds(IReadOnlyList<SourceTable> tables)
    {
        foreach (SourceTable table in tables.Where(t => t.Section != TableSections.Unused))
        {
            var lineOfId = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < table.Rows.Count; i++)
            {
                string id = table.Rows[i].Split('\t', 2)[0];
                if (!lineOfId.TryAdd(id, table.Lines[i]))
                {
                    throw new TableToolException($"id \"{id}\" is used again (first on line {lineOfId[id]})", table.Path, table.Lines[i]);
                }
            }
        }
    }

    /// <summary>The game's own checks of what it relies on, with the failure placed on its source line.</summary>
    private static void CheckReferences(IReadOnlyList<SourceTable> tables, GameData data)
    {
        try
        {
            GameTableChecker.Check(data);
        }
        catch (GameDataException e) when (e.Section is int section && section < tables.Count)
        {
            SourceTable table = tables[section];
            throw new TableToolException(e.Detail, table.Path, e.Row is int row ? table.LineOfRow(row) : null, e);
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
        catch (IOException)
        {
        }
    }
}
