using TrelGame;

namespace Trel.Tools.TableTool;

/// <summary>Joins the section files into the plain table text and enciphers it into the table asset, and back.</summary>
public static class TablePacker
{
    /// <summary>Reads and checks the tables of a folder; returns the plain table text and the number of rows.</summary>
    public static (string PlainText, int Rows) Build(string tablesDir)
    {
        string[] files = SectionFiles.Find(tablesDir);
        var tables = new List<SourceTable>(files.Length);
        for (int section = 0; section < files.Length; section++)
        {
            tables.Add(SourceTable.Read(section, files[section]));
        }
        string plain = string.Join(TableSections.Separator, tables.Select(t => t.SectionText));
        TableChecker.Check(tables, plain);
        return (plain, tables.Sum(t => t.Rows.Count));
    }

    /// <summary>Packs the folder's tables into the asset; returns the number of rows.</summary>
    public static int Pack(string tablesDir, string assetPath, string key)
    {
        (string plain, int rows) = Build(tablesDir);
        WriteWhole(assetPath, Utility.RijndaelEncrypt(plain, key));
        return rows;
    }

    /// <summary>Writes each section of an asset to its own file; returns the files written.</summary>
    public static IReadOnlyList<string> Unpack(string assetPath, string outDir, string key, bool overwrite)
    {
        if (!File.Exists(assetPath))
        {
            throw new TableToolException("the asset does not exist", assetPath, null);
        }
        string plain;
        try
        {
            plain = Utility.RijndaelDecrypt(File.ReadAllText(assetPath), key);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or System.Text.DecoderFallbackException)
        {
            throw new TableToolException($"the asset cannot be deciphered (wrong data key or damaged asset): {e.Message}", assetPath, null, e);
        }
        string[] sections = plain.Split(TableSections.Separator);
        string[] targets = sections.Select((_, i) => Path.Combine(outDir, SectionFiles.NameOf(i))).ToArray();
        string? existing = targets.FirstOrDefault(File.Exists);
        if (existing is not null && !overwrite)
        {
            throw new TableToolException("would overwrite an existing file; give --force to replace it", existing, null);
        }
        Directory.CreateDirectory(outDir);
        for (int i = 0; i < sections.Length; i++)
        {
            string text = sections[i].Replace("\r\n", "\n", StringComparison.Ordinal);
            WriteWhole(targets[i], text.Length == 0 || text.EndsWith('\n') ? text : text + "\n");
        }
        return targets;
    }

    /// <summary>
    /// Writes through a temporary file of its own and moves it over the target, so parallel builds packing the same
    /// asset never see half a file.
    /// </summary>
    private static void WriteWhole(string path, string text)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        string tmp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            File.WriteAllText(tmp, text);
            File.Move(tmp, path, true);
        }
        finally
        {
            if (File.Exists(tmp))
            {
                File.Delete(tmp);
            }
        }
    }
}
