using Trel.Platform.Diagnostics;

namespace Trel.Platform.Storage;

/// <summary>Text resources loaded by path ("GameData/TableData/gamedata") from the resources folder.</summary>
public static class GameResources
{
    private static readonly string[] Extensions = { "", ".txt", ".json", ".bytes", ".tsv" };

    /// <summary>Returns the text of the resource, or null (logged) when there is none.</summary>
    public static string? LoadText(string path)
    {
        string? file = Locate(path);
        if (file is null)
        {
            Log.Warning($"resource not found: {path} (under {AppPaths.ResourcesDir})");
            return null;
        }
        return File.ReadAllText(file);
    }

    public static bool Exists(string path) => Locate(path) is not null;

    /// <summary>Loaded texts are not cached, so releasing only drops the caller's reference.</summary>
    public static void Release(string path)
    {
    }

    public static string? Locate(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            Log.Warning($"resource path refused: {path}");
            return null;
        }
        string root = AppPaths.ResourcesDir;
        foreach (string ext in Extensions)
        {
            string candidate = Path.Combine(root, path + ext);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
