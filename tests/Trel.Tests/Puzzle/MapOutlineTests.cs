/*
 * Checks which tiles and frame pieces MapOutline.Plan places for an 8 x 8 map, without a scene.
 * Plan reports through two callbacks, which the helper here gathers into lists. Tiles are
 * addressed by cell, 0 to 7, but frame pieces by grid corner, 0 to 8, where corner (i, j) is the
 * bottom-left of cell (i, j). The expected pieces are written as sprite@i,j and compared without
 * regard to order.
 */
namespace Trel.Tests.Puzzle;

public sealed class MapOutlineTests
{
    /// <summary>
    /// Builds a map from its usable cells: 1 is usable, and 0, the array's default, is a hole.
    /// </summary>
    private static int[,] Map(params (int X, int Y)[] usable)
    {
        var m = new int[8, 8];
        foreach ((int x, int y) in usable)
        {
            m[x, y] = 1;
        }
        return m;
    }

    private static int[,] FullMapExcept(params (int X, int Y)[] holes)
    {
        var m = new int[8, 8];
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 8; y++)
            {
                m[x, y] = 1;
            }
        }
        foreach ((int x, int y) in holes)
        {
            m[x, y] = 0;
        }
        return m;
    }

    private static (List<(string, int, int)> Tiles, List<(string, int, int)> Frame) Plan(int[,] map)
    {
        var tiles = new List<(string, int, int)>();
        var frame = new List<(string, int, int)>();
        MapOutline.Plan(map, (s, x, y) => tiles.Add((s, x, y)), (s, i, j) => frame.Add((s, i, j)));
        return (tiles, frame);
    }

    /// <summary>
    /// back1 pieces sit at outer corners, back2 along straight edges and back3 at the corners of a
    /// hole. For the hole at (3, 3) these are the corners (3,3), (3,4), (4,3) and (4,4). In the
    /// diagonal pair the cells meet only at corner (1,1), where one back2x piece stands in place of
    /// two outer corners.
    /// </summary>
    public static TheoryData<string, int[,], int, string[]> Cases => new()
    {
        {
            "all usable", FullMapExcept(), 64,
            new[] { "back1_4@0,0", "back1_1@0,8", "back1_3@8,0", "back1_2@8,8" }
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_2@0,{k}"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_4@8,{k}"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_1@{k},0"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_3@{k},8"))
                .ToArray()
        },
        {
            "one hole", FullMapExcept((3, 3)), 63,
            new[] { "back1_4@0,0", "back1_1@0,8", "back1_3@8,0", "back1_2@8,8", "back3_2@3,3", "back3_3@3,4", "back3_1@4,3", "back3_4@4,4" }
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_2@0,{k}"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_4@8,{k}"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_1@{k},0"))
                .Concat(Enumerable.Range(1, 7).Select(k => $"back2_3@{k},8"))
                .ToArray()
        },
        { "single position", Map((0, 0)), 1, new[] { "back1_4@0,0", "back1_1@0,1", "back1_3@1,0", "back1_2@1,1" } },
        {
            "diagonal pair", Map((0, 0), (1, 1)), 2,
            new[] { "back1_4@0,0", "back1_1@0,1", "back1_3@1,0", "back2x_1@1,1", "back1_1@1,2", "back1_3@2,1", "back1_2@2,2" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Frame_pieces_outline_the_usable_area(string name, int[,] map, int tileCount, string[] expected)
    {
        var (tiles, frame) = Plan(map);
        // Passing the name makes a wrong tile count say which case failed.
        Assert.True(tileCount == tiles.Count, name);
        // Both sides are sorted by ordinal value, so the order in which Plan emits pieces does not
        // matter.
        var actual = frame.Select(f => $"{f.Item1}@{f.Item2},{f.Item3}").OrderBy(s => s, StringComparer.Ordinal).ToArray();
        Assert.Equal(expected.OrderBy(s => s, StringComparer.Ordinal).ToArray(), actual);
        Assert.Equal(actual.Length, actual.Distinct().Count());
    }

    [Fact]
    public void Tiles_alternate_with_cell_1_at_the_bottom_left()
    {
        // Cells with an even x + y get cell_1 and odd ones cell_0; (7, 7) sums to 14 and so
        // matches (0, 0).
        var (tiles, _) = Plan(FullMapExcept());
        Assert.Contains(("cell_1", 0, 0), tiles);
        Assert.Contains(("cell_0", 1, 0), tiles);
        Assert.Contains(("cell_0", 0, 1), tiles);
        Assert.Contains(("cell_1", 7, 7), tiles);
    }
}
