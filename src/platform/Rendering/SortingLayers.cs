using Trel.Platform.Diagnostics;

namespace Trel.Platform.Rendering;

/// <summary>The named sorting layers, drawn in the order they are defined; "Default" is always first.</summary>
public static class SortingLayers
{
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
