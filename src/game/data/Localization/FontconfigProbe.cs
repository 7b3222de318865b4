using System.ComponentModel;
using System.Diagnostics;
using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>
/// Finds fonts through fontconfig: "fc-match" for the best family among the named ones, "fc-list :lang=zh"
/// for a family that covers Chinese. The tools are started directly with an argument list (no shell) and
/// answers are kept, since the installed fonts do not change while the game runs.
/// </summary>
public sealed class FontconfigProbe : IFontProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    private readonly Dictionary<string, string?> answers = new(StringComparer.Ordinal);

    public static FontconfigProbe Shared { get; } = new();

    public string? FindFamily(IReadOnlyList<string> families, bool chinese)
    {
        string question = (chinese ? "zh|" : "|") + string.Join(",", families);
        if (!answers.TryGetValue(question, out string? answer))
        {
            answer = chinese ? FindChinese(families) : FindAny(families);
            answers[question] = answer;
        }
        return answer;
    }

    private static string? FindAny(IReadOnlyList<string> families)
    {
        string? output = Run("fc-match", "-f", "%{family}", string.Join(",", families));
        string? first = output?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(first) ? null : first;
    }

    private static string? FindChinese(IReadOnlyList<string> families)
    {
        string? output = Run("fc-list", ":lang=zh", "family");
        if (output is null)
        {
            return null;
        }
        var installed = new List<string>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            installed.AddRange(line.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        return ChooseChinese(installed, families);
    }

    /// <summary>
    /// The first of the named families that is installed; else a sans family for simplified Chinese (a CJK collection
    /// installs one family per region, and the Japanese, Korean and traditional ones draw some shared characters in
    /// their own forms); else any sans family, else any family that covers Chinese.
    /// </summary>
    public static string? ChooseChinese(IEnumerable<string> installed, IReadOnlyList<string> wanted)
    {
        var sorted = new SortedSet<string>(installed, StringComparer.Ordinal);
        foreach (string family in wanted)
        {
            if (sorted.Contains(family))
            {
                return family;
            }
        }
        static bool Sans(string f) => f.Contains("Sans", StringComparison.Ordinal) && !f.Contains("Mono", StringComparison.Ordinal);
        static bool Simplified(string f) =>
            f.EndsWith(" SC", StringComparison.Ordinal) || f.EndsWith(" CN", StringComparison.Ordinal)
            || f.Contains(" GB", StringComparison.Ordinal) || f.Contains("Hans", StringComparison.Ordinal);
        return sorted.FirstOrDefault(f => Sans(f) && Simplified(f))
            ?? sorted.FirstOrDefault(Sans)
            ?? sorted.FirstOrDefault();
    }

    private static string? Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using Process process = Process.Start(start) ?? throw new InvalidOperationException("not started");
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(true);
                Log.Warning($"font probe: {tool} did not answer within {Timeout.TotalSeconds:0} s");
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"font probe: {tool} is not available ({e.Message})");
            return null;
        }
    }
}
