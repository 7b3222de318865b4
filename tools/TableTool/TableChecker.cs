using System.Globalization;
using Trel.Platform.Storage;

namespace Trel.Tools.TableTool;

/// <summary>
/// Loads the tables the way the game does and checks what the game relies on by position and by reference, so a
/// content mistake fails the build at its source line instead of the game at start-up.
/// </summary>
public static class TableChecker
{
    private const int BoardCells = 64;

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

    private static void CheckReferences(IReadOnlyList<SourceTable> tables, GameData data)
    {
        Require(data.profileList.Count >= 1, tables[TableSections.Profile], null, "the player's profile row is missing");
        Require(data.globalConstDataList.Count >= 1, tables[TableSections.GlobalConstants], null, "the global constants row is missing");
        Require(data.daojuDataList.Count >= 3, tables[TableSections.Props], null, "three prop rows are needed: bomb, refresh-all, rotate");

        SourceTable maps = tables[TableSections.Maps];
        for (int i = 0; i < data.mapDataList.Count; i++)
        {
            MapData map = data.mapDataList[i];
            Require(map.mapData.Length == BoardCells, maps, i, $"map \"{map.id}\" has {map.mapData.Length} entries, {BoardCells} expected");
        }
        SourceTable shapes = tables[TableSections.Shapes];
        for (int i = 0; i < data.shapeDataList.Count; i++)
        {
            ShapeData shape = data.shapeDataList[i];
            Require(shape.shapeData.Length > 0, shapes, i, $"shape \"{shape.id}\" has no cells");
            Require(shape.shapeData.All(c => c >= 0 && c < BoardCells), shapes, i, $"shape \"{shape.id}\" has a cell outside 0 to 63");
        }
        SourceTable groups = tables[TableSections.ShapeGroups];
        for (int i = 0; i < data.shapeGroupDataList.Count; i++)
        {
            ShapeGroupData group = data.shapeGroupDataList[i];
            Require(group.shapeData.Length > 0, groups, i, $"shape group \"{group.id}\" has no shapes");
            foreach (int shapeId in group.shapeData)
            {
                string key = shapeId.ToString(CultureInfo.InvariantCulture);
                Require(data.shapeDataDictionary.ContainsKey(key), groups, i, $"shape group \"{group.id}\" lists shape {key}, which is not in the shapes");
            }
        }
        CheckStages(tables[TableSections.Stages], data);
    }

    private static void CheckStages(SourceTable stages, GameData data)
    {
        Require(data.stageDataList.Count >= 1, stages, null, "there are no stages");
        for (int i = 0; i < data.stageDataList.Count; i++)
        {
            StageData stage = data.stageDataList[i];
            string expected = (i + 1).ToString(CultureInfo.InvariantCulture);
            Require(stage.id == expected, stages, i, $"stage ids count from 1 in order: this row should be \"{expected}\", not \"{stage.id}\"");
            Require(data.mapDataDictionary.ContainsKey(stage.mapId), stages, i, $"stage {stage.id} uses map \"{stage.mapId}\", which is not in the maps");
            Require(data.shapeGroupDataDictionary.ContainsKey(stage.shapeGroupId), stages, i,
                $"stage {stage.id} uses shape group \"{stage.shapeGroupId}\", which is not in the shape groups");
            Require(stage.deathRate is >= 0 and <= 1, stages, i, $"stage {stage.id} has a death rate outside 0 to 1");
            Require(stage.deathRate <= 0 || data.shapeGroupDataList.Count >= 4, stages, i,
                $"stage {stage.id} can run with the death group, but there is no fourth shape group");
        }
    }

    private static void Require(bool condition, SourceTable table, int? index, string message)
    {
        if (!condition)
        {
            throw new TableToolException(message, table.Path, index is int i ? table.LineOfRow(i + 1) : null);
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
