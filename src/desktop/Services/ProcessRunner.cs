using System.ComponentModel;
using System.Diagnostics;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Services;

/// <summary>
/// Starts the helper programs of the desktop (link opener, clipboard tools): found on the absolute
/// folders of PATH, started directly with an argument list, never through a shell, not waited for.
/// </summary>
public sealed class ProcessRunner
{
    /// <summary>The full path of a program on PATH, or null; relative PATH folders are skipped.</summary>
    public static string? Find(string program)
    {
        if (Path.IsPathRooted(program))
        {
            return File.Exists(program) ? program : null;
        }
        if (program.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }
        string? pathVariable = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        foreach (string dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
            {
                continue;
            }
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>How the program would be started: no shell, each argument passed as it is.</summary>
    public static ProcessStartInfo StartInfo(string path, IReadOnlyList<string> arguments, bool withInput)
    {
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = withInput,
        };
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>Starts the program with the arguments and, when given, writes the input to it; returns whether it started.</summary>
    public bool Start(string program, IReadOnlyList<string> arguments, string? input = null)
    {
        if (Find(program) is not { } path)
        {
            Log.Warning($"{program} is not installed (not found on PATH)");
            return false;
        }
        try
        {
            using Process? process = Process.Start(StartInfo(path, arguments, input is not null));
            if (process is null)
            {
                return false;
            }
            if (input is not null)
            {
                // A clipboard tool keeps serving the text in the background; the game does not wait for it.
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"{program} could not be started: {e.Message}");
            return false;
        }
    }
}
