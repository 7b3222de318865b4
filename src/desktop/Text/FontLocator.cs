using System.Diagnostics;
using System.Globalization;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Text;

/// <summary>Finds the font file of a family through fontconfig (fc-match), run directly with its arguments.</summary>
public static class FontLocator
{
    private const int TimeoutMilliseconds = 3000;

    /// <summary>fontconfig's weight of a bold face; semibold is 180.</summary>
    private const int BoldWeight = 180;

    /// <summary>
    /// The bold face of the family, the weight of the main font: the file, its index in a collection (a CJK collection
    /// holds one font per region, and the region's forms of the characters differ), and whether fontconfig thickens a
    /// regular face because the family has no bold one.
    /// </summary>
    public static FontSource? FindBold(string family)
    {
        string? answer = Match(Escaped(family) + ":weight=bold", "%{file}\n%{index}\n%{weight}\n%{embolden}");
        string[] fields = answer?.Split('\n') ?? Array.Empty<string>();
        if (fields.Length < 4 || !File.Exists(fields[0]))
        {
            return null;
        }
        int index = int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? i : 0;
        bool regular = int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out int weight) && weight < BoldWeight;
        bool embolden = fields[3].Contains("True", StringComparison.OrdinalIgnoreCase) || regular;
        return new FontSource(fields[0], index, embolden);
    }

    /// <summary>A family name as one element of a fontconfig pattern, where '-', ':' and ',' have meanings.</summary>
    private static string Escaped(string family) =>
        family.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("-", "\\-", StringComparison.Ordinal)
            .Replace(":", "\\:", StringComparison.Ordinal)
            .Replace(",", "\\,", StringComparison.Ordinal);

    private static string? Match(string pattern, string format)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(format);
        // "--" keeps a family name that starts with '-' from being read as an option.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(pattern);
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
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"fontconfig is not available ({e.Message}); font '{pattern}' uses the main font");
            return null;
        }
    }
}
