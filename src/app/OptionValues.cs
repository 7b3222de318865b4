using System.CommandLine.Parsing;
using System.Globalization;

namespace Trel.App;

/// <summary>Readers and checks of option values that turn a bad value into a parse error with a plain message.</summary>
internal static class OptionValues
{
    public static double? Seconds(ArgumentResult result)
    {
        string name = OptionName(result);
        string? text = LastToken(result, name, "a number of seconds");
        if (text is null)
        {
            return null;
        }
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value) || value < 0)
        {
            result.AddError($"{name} takes a number of seconds, 0 or more, not \"{text}\"");
            return null;
        }
        return value;
    }

    public static int? Integer(ArgumentResult result)
    {
        string name = OptionName(result);
        string? text = LastToken(result, name, "a whole number");
        if (text is null)
        {
            return null;
        }
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            result.AddError($"{name} takes a whole number, not \"{text}\"");
            return null;
        }
        return value;
    }

    /// <summary>A folder option: not empty, a path the system can use, and not an existing file.</summary>
    public static void CheckFolder(OptionResult result)
    {
        string name = result.Option.Name;
        string? text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
        if (text is null)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name} needs a folder, not an empty text");
            return;
        }
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name} \"{text}\" is not a usable path: {e.Message}");
            return;
        }
        if (File.Exists(full))
        {
            result.AddError($"{name} {full} is a file, not a folder");
        }
    }

    private static string? LastToken(ArgumentResult result, string name, string what)
    {
        if (result.Tokens.Count == 0)
        {
            result.AddError($"{name} needs {what}");
            return null;
        }
        return result.Tokens[^1].Value;
    }

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
