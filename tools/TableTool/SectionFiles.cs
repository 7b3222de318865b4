/*
 * Ties section numbers to file names in both directions: Find locates the files to pack, and
 * NameOf names the files that unpacking writes. The two-digit prefix alone decides which section a
 * file belongs to.
 */
using System.Globalization;

namespace Trel.Tools.TableTool;

/// <summary>The source files of the nine sections: "NN-name.tsv", NN being the section index.</summary>
public static class SectionFiles
{
    /// <summary>
    /// The position is the section index, so the order matters, and Find's error message needs an
    /// entry for every section it looks for.
    /// </summary>
    public static readonly string[] CanonicalNames =
    {
        "00-profile.tsv", "01-maps.tsv", "02-stages.tsv", "03-shape-groups.tsv", "04-claim-timers.tsv",
        "05-unused.tsv", "06-shapes.tsv", "07-global-constants.tsv", "08-props.tsv",
    };

    public static string NameOf(int section)
    {
        // An asset may hold more sections than there are names: index 9 becomes "09-extra.tsv".
        return section < CanonicalNames.Length
            ? CanonicalNames[section]
            : section.ToString("00", CultureInfo.InvariantCulture) + "-extra.tsv";
    }

    /// <summary>The one file of each section in the folder; a missing or doubled section is an error.</summary>
    public static string[] Find(string tablesDir)
    {
        if (!Directory.Exists(tablesDir))
        {
            throw new TableToolException($"table folder {tablesDir} does not exist");
        }
        var files = new string[TableSections.Count];
        for (int section = 0; section < TableSections.Count; section++)
        {
            string prefix = section.ToString("00", CultureInfo.InvariantCulture) + "-";
            // GetFiles promises no order, so sorting keeps the list in the error below the same on
            // every machine.
            string[] matches = Directory.GetFiles(tablesDir, prefix + "*.tsv").OrderBy(f => f, StringComparer.Ordinal).ToArray();
            if (matches.Length == 0)
            {
                throw new TableToolException(
                    $"no file for section {section} ({TableSections.NameOf(section)}), such as {CanonicalNames[section]}", tablesDir, null);
            }
            if (matches.Length > 1)
            {
                throw new TableToolException(
                    $"section {section} has several files: {string.Join(", ", matches.Select(Path.GetFileName))}", tablesDir, null);
            }
            files[section] = matches[0];
        }
        return files;
    }
}
