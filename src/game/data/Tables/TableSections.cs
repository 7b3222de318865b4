using System.Globalization;

/// <summary>The layout of the plain table text: nine sections in a fixed order, cut by tab, grave accent, tab.</summary>
public static class TableSections
{
    public const string Separator = "\t`\t";

    public const int Count = 9;

    public const int Profile = 0;
    public const int Maps = 1;
    public const int Stages = 2;
    public const int ShapeGroups = 3;
    public const int ClaimTimers = 4;
    public const int Unused = 5;
    public const int Shapes = 6;
    public const int GlobalConstants = 7;
    public const int Props = 8;

    private static readonly string[] Names =
    {
        "profile defaults", "maps", "stages", "shape groups", "claim timers", "not read", "shapes", "global constants", "props",
    };

    public static string NameOf(int section)
    {
        return section >= 0 && section < Names.Length ? Names[section] : "extra " + section.ToString(CultureInfo.InvariantCulture);
    }
}
