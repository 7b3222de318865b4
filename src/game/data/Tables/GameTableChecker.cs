/*
 * Cross-checks the loaded tables and only reads them. Check tests the minimum row counts first,
 * then walks maps, shapes, shape groups and stages; the last two also look ids up in the
 * dictionaries of other tables. Each test goes through Require, so the first broken rule throws
 * and ends the run. GameData.Load calls it after LoadTables and adds the asset path to the
 * exception.
 */
using System.Globalization;

/// <summary>
/// What the game relies on in its tables by position and by reference, checked once after loading: by the game at
/// boot and by the table tool when it packs the sources. A failure names the section and the record (its 1-based
/// position in the section, which is its row in a packed asset).
/// </summary>
public static class GameTableChecker
{
    /// <summary>
    /// Exact length of a map's array and exclusive upper bound of a shape's cell numbers; the shape
    /// message spells out 63 itself, so the two have to change together.
    /// </summary>
    public const int BoardCells = 64;

    /// <summary>The shape group that is mixed into the tray of a stage with a death rate.</summary>
    public const int DeathGroupIndex = 3;

    /// <summary>
    /// A minimum, not an exact count: further prop rows pass.
    /// </summary>
    public const int PropCount = 3;

    public static void Check(GameData data)
    {
        Require(data.profileList.Count >= 1, TableSections.Profile, null, null, "the player's profile row is missing");
        Require(data.globalConstDataList.Count >= 1, TableSections.GlobalConstants, null, null, "the global constants row is missing");
        Require(data.daojuDataList.Count >= PropCount, TableSections.Props, null, null, "three prop rows are needed: bomb, refresh-all, rotate");
        CheckMaps(data);
        CheckShapes(data);
        CheckShapeGroups(data);
        CheckStages(data);
    }

    private static void CheckMaps(GameData data)
    {
        for (int i = 0; i < data.mapDataList.Count; i++)
        {
            MapData map = data.mapDataList[i];
            Require(map.mapData.Length == BoardCells, TableSections.Maps, i, map.id,
                $"map \"{map.id}\" has {map.mapData.Length} entries, {BoardCells} expected");
        }
    }

    private static void CheckShapes(GameData data)
    {
        for (int i = 0; i < data.shapeDataList.Count; i++)
        {
            ShapeData shape = data.shapeDataList[i];
            Require(shape.shapeData.Length > 0, TableSections.Shapes, i, shape.id, $"shape \"{shape.id}\" has no cells");
            // All is true for an empty array, so the length test above is what rejects a shape
            // without cells.
            Require(shape.shapeData.All(c => c is >= 0 and < BoardCells), TableSections.Shapes, i, shape.id,
                $"shape \"{shape.id}\" has a cell outside 0 to 63");
        }
    }

    private static void CheckShapeGroups(GameData data)
    {
        for (int i = 0; i < data.shapeGroupDataList.Count; i++)
        {
            ShapeGroupData group = data.shapeGroupDataList[i];
            Require(group.shapeData.Length > 0, TableSections.ShapeGroups, i, group.id, $"shape group \"{group.id}\" has no shapes");
            foreach (int shapeId in group.shapeData)
            {
                // Groups hold shape ids as integers while the dictionary is keyed by text: 7 is
                // looked up as "7", which a shape with the id "07" does not satisfy.
                string key = shapeId.ToString(CultureInfo.InvariantCulture);
                Require(data.shapeDataDictionary.ContainsKey(key), TableSections.ShapeGroups, i, group.id,
                    $"shape group \"{group.id}\" lists shape {key}, which is not in the shapes");
            }
        }
    }

    private static void CheckStages(GameData data)
    {
        Require(data.stageDataList.Count >= 1, TableSections.Stages, null, null, "there are no stages");
        for (int i = 0; i < data.stageDataList.Count; i++)
        {
            StageData stage = data.stageDataList[i];
            // Ties each id to its position: index 0 must hold "1", index 1 "2". The comparison is
            // on text, so "01" fails.
            string expected = (i + 1).ToString(CultureInfo.InvariantCulture);
            Require(stage.id == expected, TableSections.Stages, i, stage.id,
                $"stage ids count from 1 in order: this row should be \"{expected}\", not \"{stage.id}\"");
            Require(data.mapDataDictionary.ContainsKey(stage.mapId), TableSections.Stages, i, stage.id,
                $"stage {stage.id} uses map \"{stage.mapId}\", which is not in the maps");
            Require(data.shapeGroupDataDictionary.ContainsKey(stage.shapeGroupId), TableSections.Stages, i, stage.id,
                $"stage {stage.id} uses shape group \"{stage.shapeGroupId}\", which is not in the shape groups");
            Require(stage.deathRate is >= 0 and <= 1, TableSections.Stages, i, stage.id, $"stage {stage.id} has a death rate outside 0 to 1");
            // A rate of 0 passes with any number of groups; 0.2 needs at least four, since index 3
            // must exist.
            Require(stage.deathRate <= 0 || data.shapeGroupDataList.Count > DeathGroupIndex, TableSections.Stages, i, stage.id,
                $"stage {stage.id} can run with the death group, but there is no fourth shape group");
        }
    }

    /// <summary>
    /// Callers build the message before the condition is tested, so its expressions run for good
    /// rows too. A null index stays null after the addition, leaving a whole-table failure without
    /// a row; index 4 becomes row 5.
    /// </summary>
    private static void Require(bool condition, int section, int? index, string? rowId, string message)
    {
        if (!condition)
        {
            throw new GameDataException(message).At(section: section, row: index + 1, rowId: rowId);
        }
    }
}
