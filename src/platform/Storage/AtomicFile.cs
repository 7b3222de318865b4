using System.Text;

namespace Trel.Platform.Storage;

/// <summary>Whole-file writes that never leave half a file behind: write a temporary file, then move it over.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        string tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            byte[] bytes = Utf8NoBom.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(true);
        }
        File.Move(tmp, path, true);
    }

    /// <summary>
    /// Moves an unreadable file aside under a name that keeps it ("name.broken-yyyyMMddHHmmss"), returning the new path.
    /// </summary>
    public static string? KeepAside(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        string target = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}";
        int n = 1;
        while (File.Exists(target))
        {
            target = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}-{n++}";
        }
        File.Move(path, target);
        return target;
    }
}
