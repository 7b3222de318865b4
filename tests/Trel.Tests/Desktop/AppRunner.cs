using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Trel.Tests.Desktop;

/// <summary>Runs the built executable (TrelBlocks) as a separate process, as a player would start it.</summary>
public static class AppRunner
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The app's entry assembly in its own output folder, built with the same configuration as the tests.</summary>
    public static string AppAssembly
    {
        get
        {
            string configuration = typeof(AppRunner).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
            string path = Path.Combine(RepositoryRoot, "src", "app", "bin", configuration, "net10.0", "TrelBlocks.dll");
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"the game is not built at {path}");
            }
            return path;
        }
    }

    public static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "TrelBlocks.sln")))
                {
                    return d.FullName;
                }
            }
            throw new DirectoryNotFoundException("TrelBlocks.sln not found above the test folder");
        }
    }

    /// <summary>The start info for the app with these arguments, on the given display ("" for none).</summary>
    public static ProcessStartInfo StartInfo(string display, string workingDirectory, params string[] args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(AppAssembly);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (display.Length > 0)
        {
            start.Environment["DISPLAY"] = display;
        }
        else
        {
            start.Environment.Remove("DISPLAY");
        }
        return start;
    }

    /// <summary>
    /// Runs the app to its end; the process is killed if it outlives the timeout. A run that dies of a
    /// signal before its first frame (the software GL driver under a loaded Xvfb, seen rarely) is run
    /// once more; a crash after the first frame is the game's and is returned as it is.
    /// </summary>
    public static AppResult Run(string display, string workingDirectory, params string[] args) =>
        RunWithEnvironment(new Dictionary<string, string>(), display, workingDirectory, args);

    /// <summary>As <see cref="Run"/>, with these variables added to the app's environment.</summary>
    public static AppResult RunWithEnvironment(IReadOnlyDictionary<string, string> environment, string display, string workingDirectory, params string[] args)
    {
        AppResult result = RunOnce(environment, display, workingDirectory, args);
        if (result.ExitCode >= 128 && !result.Error.Contains("first frame drawn", StringComparison.Ordinal))
        {
            result = RunOnce(environment, display, workingDirectory, args);
        }
        return result;
    }

    private static AppResult RunOnce(IReadOnlyDictionary<string, string> environment, string display, string workingDirectory, string[] args)
    {
        ProcessStartInfo start = StartInfo(display, workingDirectory, args);
        foreach (KeyValuePair<string, string> pair in environment)
        {
            start.Environment[pair.Key] = pair.Value;
        }
        using Process process = Process.Start(start)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(DefaultTimeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end within {DefaultTimeout}; its log:\n{error}");
        }
        process.WaitForExit();
        lock (error)
        {
            return new AppResult(process.ExitCode, output.ToString(), error.ToString());
        }
    }

    internal static void Append(StringBuilder target, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (target)
        {
            target.AppendLine(line);
        }
    }
}
