/*
 * Compares the text keys used by the repository's sources and templates with the text tables
 * stored beside them. Tables lists the table files, so a new language file is tested without a
 * change here. KeysAskedFor gathers keys from the key list, from a regex search of the sources and
 * from a walk through the template JSON. The tests read the real repository, so they need its
 * folder somewhere above the test binaries.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using TrelGame;

namespace Trel.Tests.Localization;

/// <summary>
/// Every text key the game asks for (the key list, literal GetText calls in the code, and the keys that
/// view templates give their localised labels) is in every text table of the repository.
/// </summary>
public sealed partial class TextKeyCoverageTests
{
    private static readonly string Root = FindRoot();

    public static TheoryData<string> Tables() => new(TableCodes());

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_key_the_game_asks_for_has_a_text(string table)
    {
        LTLocalizationData data = ReadTable(table);

        // A blank text counts as missing, as an absent key does. The whole list is gathered first
        // so that one failure names every missing key.
        var missing = KeysAskedFor().Where(k => !data.LanguageData.TryGetValue(k, out string? text) || string.IsNullOrWhiteSpace(text)).ToList();

        Assert.True(missing.Count == 0, $"{table} lacks {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_names_its_language_and_holds_no_key_English_lacks(string table)
    {
        LTLocalizationData data = ReadTable(table);
        LTLocalizationData english = ReadTable("EN");

        // The file name must match an enum member in exact case, because this TryParse overload is
        // case-sensitive.
        Assert.True(Enum.TryParse(table, out LanguageType _), $"{table} is not a language code");
        Assert.Equal(LTLocalizationData.LanguageTypeKey, data.LanguageData.Keys.First());
        Assert.Equal(table, data.LanguageType);
        // Except works one way: it finds keys that this table has and English has not. Keys that a
        // translation leaves out do not fail here.
        Assert.Empty(data.LanguageData.Keys.Except(english.LanguageData.Keys));
    }

    [Fact]
    public void The_tables_the_game_is_built_for_are_present()
    {
        var present = TableCodes().ToHashSet();
        // The first argument is the superset, so tables beyond these five are allowed.
        Assert.Subset(present, new HashSet<string> { "EN", "CN", "FR", "GE", "SP" });
    }

    /// <summary>
    /// Sorted because GetFiles promises no order, which keeps the theory's cases in a steady order.
    /// </summary>
    private static IEnumerable<string> TableCodes() =>
        Directory.GetFiles(Path.Combine(Root, "resources", "LTLocalization"), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal);

    private static LTLocalizationData ReadTable(string code) =>
        SaveHelper.ReadData(Path.Combine(Root, "resources", "LTLocalization", code + ".json"), true)!;

    /// <summary>
    /// The set merges a key found in several places, and its ordinal order keeps failure messages
    /// stable.
    /// </summary>
    private static SortedSet<string> KeysAskedFor()
    {
        var keys = new SortedSet<string>(GameTextKeys.All, StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in GetTextCall().Matches(File.ReadAllText(file)))
            {
                keys.Add(m.Groups[1].Value);
            }
        }
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Root, "resources"), "*.json", SearchOption.AllDirectories))
        {
            // The tables are what is being tested, so they are not searched as templates.
            if (file.Contains($"{Path.DirectorySeparatorChar}LTLocalization{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }
            CollectLabelKeys(JToken.Parse(File.ReadAllText(file)), keys);
        }
        return keys;
    }

    /// <summary>The "textKey" of every TrelText component in a template.</summary>
    private static void CollectLabelKeys(JToken token, SortedSet<string> keys)
    {
        if (token is JObject obj)
        {
            if (obj.Value<string>("type") == "TrelText")
            {
                // The properties are looped over because "textKey" is matched in any case, while
                // "type" above must match exactly. A value that is not a string is passed over.
                foreach (JProperty p in obj.Properties())
                {
                    if (string.Equals(p.Name, "textKey", StringComparison.OrdinalIgnoreCase) && p.Value.Type == JTokenType.String)
                    {
                        keys.Add(p.Value.Value<string>()!);
                    }
                }
            }
        }
        // The children of an object are its properties, and the child of a property is its value,
        // so this reaches labels nested at any depth. A plain value has no children and ends the
        // recursion.
        foreach (JToken child in token.Children())
        {
            CollectLabelKeys(child, keys);
        }
    }

    private static string FindRoot()
    {
        // Climbs from the test binaries' folder one parent at a time. Parent is null at the top of
        // the drive, which ends the loop and leads to the exception.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TrelBlocks.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (TrelBlocks.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the literal between the quotes: GetText("1000") gives 1000. A call with a
    /// variable does not match, so such a key is covered only if GameTextKeys.All or a template
    /// names it.
    /// </summary>
    [GeneratedRegex("""GetText\(\s*"([^"]*)"\s*\)""")]
    private static partial Regex GetTextCall();
}
