/*
 * Checks the path from designers' source files to the enciphered asset and on into the game. The
 * constructor writes one commented file per section; a test may then replace one through Write
 * before packing. Pack is checked by loading its result with GameData, Unpack by its files, and
 * refusals by the source file and line they name. The last test leaves these sources aside and
 * compares the committed asset with the content tables of the checkout.
 */
using Trel.Platform.Storage;
using Trel.Tools.TableTool;
using TrelGame;

namespace Trel.Tests.Data;

[Collection("World")]
public sealed class TableAssetTests : IDisposable
{
    private readonly DataWorld world = new();
    private readonly string sources;

    public TableAssetTests()
    {
        sources = Path.Combine(world.DataDir, "tables");
        Directory.CreateDirectory(sources);
        for (int i = 0; i < TableSections.Count; i++)
        {
            // Every row break becomes a blank line and an indented comment, so source line numbers
            // drift away from row numbers and the packer has to drop both kinds of line.
            string commented = "# " + SectionFiles.NameOf(i) + ": a comment line for the designers\n"
                + TableTexts.Sections[i].Replace("\n", "\n\n  # another comment\n", StringComparison.Ordinal) + "\n";
            // The stages file gets Windows line endings, so packing is tried with both kinds.
            Write(i, i == TableSections.Stages ? commented.Replace("\n", "\r\n", StringComparison.Ordinal) : commented);
        }
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Packed_tables_load_into_the_game_with_comments_dropped()
    {
        int rows = TablePacker.Pack(sources, world.AssetPath, Utility.DataKey);

        var data = new GameData();
        data.Init();
        // Counts the rows of all sections in order, the unused one included: 1 + 1 + 2 + 4 + 1 + 1
        // + 2 + 1 + 3 = 16.
        Assert.Equal(16, rows);
        Assert.Equal(new[] { "1", "2" }, data.stageDataList.Select(s => s.id));
        Assert.Equal(0.3f, data.stageDataDictionary["2"].deathRate);
        Assert.Equal(new[] { 1, 12 }, data.shapeGroupDataList[0].shapeData);
        Assert.Equal(3, data.daojuDataList.Count);
        Assert.Equal(100, data.profileList[0].Coin);
        // The sample sections hold no such sign themselves, so one found here would come from a
        // comment.
        Assert.DoesNotContain('#', Utility.RijndaelDecrypt(File.ReadAllText(world.AssetPath), Utility.DataKey));
    }

    [Fact]
    public void Unpack_gives_back_one_file_per_section()
    {
        TablePacker.Pack(sources, world.AssetPath, Utility.DataKey);
        string outDir = Path.Combine(world.DataDir, "unpacked");

        IReadOnlyList<string> files = TablePacker.Unpack(world.AssetPath, outDir, Utility.DataKey, overwrite: false);

        Assert.Equal(SectionFiles.CanonicalNames, files.Select(Path.GetFileName));
        // Unpacking gives the bare rows with a final line break; the comments were lost when
        // packing.
        Assert.Equal(TableTexts.Sections[TableSections.Props] + "\n", File.ReadAllText(Path.Combine(outDir, "08-props.tsv")));
        // The files of the first run are still there, and without overwrite the second run refuses
        // to replace them.
        Assert.Throws<TableToolException>(() => TablePacker.Unpack(world.AssetPath, outDir, Utility.DataKey, overwrite: false));
    }

    [Theory]
    [InlineData(TableSections.Stages, "# c\n1\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\n\n# c\n2\t1\t1\tlots\t0\t0.5\t20\t0\t0\t0\n", 5, "column 4 (goal) \"lots\" is not an integer")]
    [InlineData(TableSections.Props, "1\t100\t1\n# c\n2\t150\t1\n1\t200\t1\n", 4, "id \"1\" is used again (first on line 1)")]
    [InlineData(TableSections.Stages, "1\t9\t1\t100\t0\t0.5\t20\t0\t0\t0\n", 1, "stage 1 uses map \"9\", which is not in the maps")]
    [InlineData(TableSections.Stages, "2\t1\t1\t100\t0\t0.5\t20\t0\t0\t0\n", 1, "stage ids count from 1 in order")]
    [InlineData(TableSections.Maps, "1\t[1,1,1]\n", 1, "map \"1\" has 3 entries, 64 expected")]
    [InlineData(TableSections.ShapeGroups, "1\t[1,5]\n", 1, "lists shape 5, which is not in the shapes")]
    [InlineData(TableSections.Shapes, "1\t[0]\t1\n12\t[0,1]\t2\tx\t`\n", 2, "would split the section")]
    public void Pack_refuses_bad_tables_at_their_source_line(int section, string text, int line, string message)
    {
        string file = Write(section, text);

        TableToolException e = Assert.Throws<TableToolException>(() => TablePacker.Pack(sources, world.AssetPath, Utility.DataKey));

        Assert.Equal((file, (int?)line), (e.File, e.Line));
        Assert.Contains(message, e.Message);
        Assert.StartsWith($"{file}({line}): error TABLES: ", e.ToBuildError());
        // The checks come before writing, so a refused pack leaves no asset behind.
        Assert.False(File.Exists(world.AssetPath));
    }

    [Fact]
    public void Pack_needs_one_file_per_section()
    {
        // The game reads no records from this section, yet its file is required because sections
        // are found by position.
        File.Delete(Path.Combine(sources, SectionFiles.NameOf(TableSections.Unused)));
        Assert.Contains("no file for section 5", Assert.Throws<TableToolException>(() => TablePacker.Build(sources)).Message);
    }

    [Fact]
    public void The_committed_asset_matches_the_content_tables_and_loads()
    {
        string repo = RepoRoot();
        string settings = Path.Combine(repo, "resources", "GameData", "BuildSettings.json");
        string key = KeySource.Resolve(null, settings);
        string committed = File.ReadAllText(Path.Combine(repo, "resources", "GameData", "TableData", "gamedata"));

        // Compares the deciphered text, so a change to the content tables without packing them
        // again fails here.
        Assert.Equal(TablePacker.Build(Path.Combine(repo, "content", "tables")).PlainText, Utility.RijndaelDecrypt(committed, key));

        // The folder has to be set before Reload and Init, so that settings and asset come from
        // the resources beside the test program and not from the test world.
        AppPaths.ResourcesDir = Path.Combine(AppContext.BaseDirectory, "resources");
        BuildSettings.Reload();
        var data = new GameData();
        data.Init();
        Assert.NotEmpty(data.stageDataList);
        Assert.NotEmpty(data.profileList);
    }

    /// <summary>
    /// Replaces the file the constructor wrote and returns its path, which the refusal test
    /// compares with the path in the error.
    /// </summary>
    private string Write(int section, string text)
    {
        string path = Path.Combine(sources, SectionFiles.NameOf(section));
        File.WriteAllText(path, text);
        return path;
    }

    private static string RepoRoot()
    {
        // Climbs from the test program's folder towards the root. GetDirectoryName gives null
        // above the root, which ends the loop and leads to the exception.
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "TrelBlocks.sln")))
            {
                return dir;
            }
        }
        throw new DirectoryNotFoundException("the checkout holding TrelBlocks.sln");
    }
}
