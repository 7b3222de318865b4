using System.Runtime.InteropServices;
using System.Text;

namespace Trel.Platform.Storage;

/// <summary>Whole-file writes that never leave half a file behind: write a temporary file, then move it over.</summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>
    /// Writes the text whole, in UTF-8 without a byte order mark. The temporary file has a name of its own (two processes never share one) and is removed
    /// when the write fails, so a full disk leaves no empty file behind; the old file stays as it was. After the move
    /// the folder is synced too, so a power cut cannot undo the rename.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Writes the bytes whole, as <see cref="WriteAllText"/> does.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        string tmp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        SyncFolder(string.IsNullOrEmpty(dir) ? "." : dir);
    }

    /// <summary>The temporary file of a write: the target's name, the process and a random part, then ".tmp".</summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>
    /// Moves an unreadable file aside under a name that keeps it ("name.broken-yyyyMMddHHmmss"), returning the new path.
    /// </summary>
    public static string? KeepAside(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        string target = AsidePathFor(path);
        File.Move(path, target);
        return target;
    }

    /// <summary>A free name beside the file for keeping a damaged copy of it ("name.broken-yyyyMMddHHmmss").</summary>
    public static string AsidePathFor(string path)
    {
        string target = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}";
        int n = 1;
        while (File.Exists(target))
        {
            target = $"{path}.broken-{DateTime.UtcNow:yyyyMMddHHmmss}-{n++}";
        }
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Flushes the folder's entry list to the disk (a rename lives there); best effort, POSIX only.</summary>
    private static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            int fd = Native.Open(dir, 0);
            if (fd < 0)
            {
                return;
            }
            Native.Fsync(fd);
            Native.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync")]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close")]
        public static extern int Close(int fd);
    }
}
