/*
 * Runs the table tool: parses the arguments, fills in default paths, resolves the key and hands
 * over to TablePacker. The exit code is 0 on success, 1 when the tables, the key or the file
 * system fail, and 2 when the command line is wrong, which also prints the usage.
 */
using Trel.Tools.TableTool;

const string Usage = """
    TableTool pack   [--tables DIR] [--out FILE] [--settings FILE] [--key KEY]
        joins DIR/00-*.tsv .. 08-*.tsv (lines starting with # are comments), checks them and writes the
        enciphered table asset (default content/tables -> resources/GameData/TableData/gamedata)
    TableTool unpack [--asset FILE] [--out DIR] [--settings FILE] [--key KEY] [--force]
        deciphers an asset back into one file per section (default DIR: ./unpacked)
    The key: --key, else TRELBLOCKS_DATA_KEY, else "DataKey" of --settings (default resources/GameData/BuildSettings.json).
    """;

ToolOptions options;
try
{
    options = ToolOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    string root = RepoRoot();
    string settings = options.Get("--settings") ?? Path.Combine(root, "resources", "GameData", "BuildSettings.json");
    switch (options.Verb)
    {
        case "pack":
        {
            string tables = options.Get("--tables") ?? Path.Combine(root, "content", "tables");
            string asset = options.Get("--out") ?? Path.Combine(root, "resources", "GameData", "TableData", "gamedata");
            // The key is resolved before Pack is entered, so a missing or unfit key stops the run
            // before any table is read or the asset touched.
            int rows = TablePacker.Pack(tables, asset, KeySource.Resolve(options.Get("--key"), settings));
            Console.WriteLine($"TableTool: packed {rows} rows from {tables} into {asset}");
            return 0;
        }
        case "unpack":
        {
            string asset = options.Get("--asset") ?? Path.Combine(root, "resources", "GameData", "TableData", "gamedata");
            // Unlike the other defaults, this one starts at the working folder, not the checkout's
            // root.
            string outDir = options.Get("--out") ?? Path.Combine(Directory.GetCurrentDirectory(), "unpacked");
            IReadOnlyList<string> files = TablePacker.Unpack(asset, outDir, KeySource.Resolve(options.Get("--key"), settings), options.Force);
            Console.WriteLine($"TableTool: unpacked {files.Count} sections into {outDir}");
            return 0;
        }
        default:
            // Parse accepts any first argument as the verb, so an unknown one is caught only here.
            Console.Error.WriteLine($"unknown verb {options.Verb}");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
catch (TableToolException e)
{
    Console.Error.WriteLine(e.ToBuildError());
    return 1;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"TableTool: error TABLES: {e.Message}");
    return 1;
}

// Defaults are relative to the checkout: the nearest folder above the working folder holding TrelBlocks.sln.
static string RepoRoot()
{
    // The search begins with the working folder itself. From /work/tools/TableTool, with the
    // solution in /work, the third pass finds it; above the root GetDirectoryName gives null and
    // ends the loop.
    for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
    {
        if (File.Exists(Path.Combine(dir, "TrelBlocks.sln")))
        {
            return dir;
        }
    }
    return Directory.GetCurrentDirectory();
}
