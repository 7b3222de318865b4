namespace Trel.App;

/// <summary>
/// Reads the usual command lines (known options, each at most once, as "--name value" with values that read) without
/// building the full parser, which costs the start about 10 ms before the window can open. Anything else, from a
/// mistyped value to --help, is declined and goes to the full parser, which gives the errors and the help.
/// </summary>
internal static class QuickArguments
{
    /// <summary>The settings the full parser would give, or null for a command line left to it.</summary>
    public static LaunchSettings? TryRead(string[] args)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var builds = new Dictionary<string, string>(StringComparer.Ordinal);
        var settings = new LaunchSettings { BuildSettings = builds };
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!seen.Add(name))
            {
                return null;
            }
            if (ReadFlag(name, ref settings))
            {
                continue;
            }
            if (i + 1 >= args.Length || !IsPlainValue(args[i + 1]))
            {
                return null;
            }
            string value = args[++i];
            if (!ReadValue(name, value, ref settings, builds))
            {
                return null;
            }
        }
        // The full parser's own rule: a screenshot or a headless run says when to stop.
        bool quits = settings.QuitAfterSeconds is not null;
        return (settings.Headless || settings.ScreenshotPath is not null) && !quits ? null : settings;
    }

    private static bool ReadFlag(string name, ref LaunchSettings settings)
    {
        switch (name)
        {
            case "--headless":
                settings = settings with { Headless = true };
                return true;
            case "--bot":
                settings = settings with { Bot = true };
                return true;
            case "--trace-input":
                settings = settings with { TraceInput = true };
                return true;
            case "--ads-no-fill":
                settings = settings with { AdsNoFill = true };
                return true;
            default:
                return false;
        }
    }

    private static bool ReadValue(string name, string value, ref LaunchSettings settings, Dictionary<string, string> builds)
    {
        switch (name)
        {
            case "--data-dir" when OptionText.FolderProblem(name, value) is null:
                settings = settings with { DataDir = value };
                return true;
            case "--resources" when OptionText.FolderProblem(name, value) is null:
                settings = settings with { ResourcesDir = value };
                return true;
            case "--screenshot":
                settings = settings with { ScreenshotPath = value };
                return true;
            case "--window" when WindowSize.TryParse(value, out WindowSize size, out _):
                settings = settings with { Window = size };
                return true;
            case "--seed" when OptionText.TryReadInteger(value, out int seed):
                settings = settings with { Seed = seed };
                return true;
            case "--quit-after" when OptionText.TryReadSeconds(value, out double seconds):
                settings = settings with { QuitAfterSeconds = seconds };
                return true;
            case "--video-seconds" when OptionText.TryReadSeconds(value, out double seconds):
                settings = settings with { VideoSeconds = seconds };
                return true;
        }
        if (AppCommand.BuildSettingOf(name) is { } setting)
        {
            builds[setting] = value;
            return true;
        }
        return false;
    }

    // Left to the full parser: empty texts, anything that could be read as an option or a response file ("@file").
    private static bool IsPlainValue(string value) => value.Length > 0 && value[0] != '-' && value[0] != '@';
}
