using System.Diagnostics;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>Finds the font file of a family through fontconfig (fc-match), run directly with its arguments.</summary>
public static class FontLocator
{
    private const int TimeoutMilliseconds = 3000;

    public static string? Find(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        // "--" keeps a family name that starts with '-' from being read as an option.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(family);
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"fontconfig is not available ({e.Message}); font family '{family}' uses the main font");
            return null;
        }
    }
}
