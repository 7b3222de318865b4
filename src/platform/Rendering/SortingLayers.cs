using Trel.Platform.Diagnostics;

namespace Trel.Platform.Rendering;

/// <summary>The named sorting layers, drawn in the order they are defined; "Default" is always first.</summary>
public static class SortingLayers
{
    /// <summary>A layer above every defined one, for what covers the whole window (ads, toasts).</summary>
    public const string Topmost = "Topmost";

    private const int TopmostIndex = 1 << 12;

    private static readonly List<string> Names = new() { "Default" };
    private static readonly HashSet<string> Warned = new();

    public static IReadOnlyList<string> All => Names;

    public static void Define(params string[] names)
    {
        foreach (string n in names)
        {
            if (!Names.Contains(n))
            {
                Names.Add(n);
            }
        }
    }

    public static int IndexOf(string name)
    {
        if (name == Topmost)
        {
            return TopmostIndex;
        }
        int i = Names.IndexOf(name);
        if (i >= 0)
        {
            return i;
        }
        if (Warned.Add(name))
        {
            Log.Warning($"sorting layer '{name}' is not defined; drawn on Default");
        }
        return 0;
    }
}
