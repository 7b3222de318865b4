using System.Text.RegularExpressions;

namespace Trel.Tests.Desktop;

/// <summary>The game's own server as a running game announces it: reserved at start, up at the first request to it.</summary>
public static partial class OwnServerAddress
{
    public const string WaitingLog = "the game's own server starts on the game's first request to it, at ";
    public const string AnswersLog = "the game's own server answers at ";

    /// <summary>The reserved address named in the log ("http://127.0.0.1:PORT/").</summary>
    public static Uri From(string log)
    {
        Match found = Reserved().Match(log);
        Assert.True(found.Success, $"no reserved address in the log:\n{log}");
        return new Uri(found.Groups[1].Value);
    }

    [GeneratedRegex(@"the game's own server starts on the game's first request to it, at (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex Reserved();
}
