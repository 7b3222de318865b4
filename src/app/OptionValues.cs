using System.CommandLine.Parsing;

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
        if (!OptionText.TryReadSeconds(text, out double value))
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
        if (!OptionText.TryReadInteger(text, out int value))
        {
            result.AddError($"{name} takes a whole number, not \"{text}\"");
            return null;
        }
        return value;
    }

    /// <summary>A folder option: not empty, a path the system can use, and not an existing file.</summary>
    public static void CheckFolder(OptionResult result)
    {
        if (result.Tokens.Count > 0 && OptionText.FolderProblem(result.Option.Name, result.Tokens[^1].Value) is { } problem)
        {
            result.AddError(problem);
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
