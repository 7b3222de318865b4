using System.Globalization;

namespace Trel.App;

/// <summary>The rules for option values, shared by the full parser and the quick reading of usual command lines.</summary>
internal static class OptionText
{
    public static bool TryReadSeconds(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value) && value >= 0;

    public static bool TryReadInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>What is wrong with the folder given to the option, or null when it is usable.</summary>
    public static string? FolderProblem(string name, string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return $"{name} needs a folder, not an empty text";
        }
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name} \"{text}\" is not a usable path: {e.Message}";
        }
        return File.Exists(full) ? $"{name} {full} is a file, not a folder" : null;
    }
}
