using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Trel.Platform.Storage;

/// <summary>
/// One copy of the game per data folder: the first holds a lock file open without sharing for as long as it runs
/// (the system drops it when the process ends, however it ends); a second copy cannot open it and is told so.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "trelblocks.lock";

    private static FileStream? held;

    /// <summary>The folder whose lock this process holds, or null.</summary>
    public static string? HeldFolder { get; private set; }

    /// <summary>Takes the lock of the folder (creating it); false, with the reason for the player, when it cannot.</summary>
    public static bool TryAcquire(string folder, out string reason)
    {
        reason = "";
        string full = Path.GetFullPath(folder);
        if (HeldFolder == full)
        {
            return true;
        }
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the data folder {full} cannot be used: {e.Message}";
            return false;
        }
        string path = Path.Combine(full, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            reason = $"another copy of the game is using the data folder {full}";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            reason = $"the data folder {full} cannot be used: {e.Message}";
            return false;
        }
        if (!LockExclusively(stream))
        {
            stream.Dispose();
            reason = $"another copy of the game is using the data folder {full}";
            return false;
        }
        try
        {
            // The holder's process id, for whoever looks at the folder.
            stream.SetLength(0);
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid, 0, pid.Length);
            stream.Flush();
        }
        catch (IOException)
        {
        }
        Release();
        held = stream;
        HeldFolder = full;
        return true;
    }

    // The runtime's own sharing check is not a lock other processes see on every system: take a real one.
    private static bool LockExclusively(FileStream stream)
    {
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        try
        {
            const int LockExclusive = 2;
            const int LockNonBlocking = 4;
            return Flock((int)stream.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    public static void Release()
    {
        held?.Dispose();
        held = null;
        HeldFolder = null;
    }
}
