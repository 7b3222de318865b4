/*
 * Turns command-line arguments into a LaunchSettings and hands it to the caller's run function,
 * whose result becomes the exit status. Invoke first tries QuickArguments and builds the full
 * System.CommandLine parser only when that gives null. Create declares the options, attaches the
 * checks that make a parse fail, and sets the action that collects the values. The table of build
 * settings feeds both Create and BuildSettingOf, so the two agree on names.
 */
using System.CommandLine;

namespace Trel.App;

/// <summary>The executable's options.</summary>
public static class AppCommand
{
    /// <summary>
    /// One row is enough to add a build setting: Create makes the option and its help text from it,
    /// and the action stores the value under the Setting name.
    /// </summary>
    private static readonly (string Option, string Setting, string Description)[] BuildSettingOptions =
    {
        ("--data-key", "DataKey", "the game-table cipher key"),
        ("--signing-key", "SigningKey", "the request-signing key"),
        ("--server-url", "ServerBaseUrl", "the game server's base URL"),
        ("--store-url", "StoreUrlPrefix", "the store URL prefix"),
        ("--app-id", "ApplicationId", "the application identifier"),
        ("--version-name", "Version", "the version name"),
    };

    /// <summary>
    /// Parses the arguments and runs the game. A bad option gives one line saying what is wrong and the usage on
    /// standard error, and exit status 1.
    /// </summary>
    public static int Invoke(string[] args, Func<LaunchSettings, int> run)
    {
        // A non-null result goes straight to run, so none of the validators in Create see these
        // arguments.
        if (QuickArguments.TryRead(args) is { } settings)
        {
            return run(settings);
        }
        RootCommand root = Create(run);
        ParseResult parse = root.Parse(args);
        if (parse.Errors.Count == 0)
        {
            // Runs the action set in Create, or the built-in one when the arguments ask for help
            // or the version.
            return parse.Invoke();
        }
        // Only the first error is shown, even if several were found. The usage comes from parsing
        // "--help" on the same command with its output sent to standard error, which leaves
        // standard output empty.
        Console.Error.WriteLine("TrelBlocks: " + parse.Errors[0].Message);
        root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
        return 1;
    }

    /// <summary>The build setting an option names ("--data-key": "DataKey"), or null.</summary>
    public static string? BuildSettingOf(string option)
    {
        // The match is exact and case-sensitive: "--app-id" gives "ApplicationId", while
        // "--App-Id" gives null.
        foreach ((string name, string setting, _) in BuildSettingOptions)
        {
            if (name == option)
            {
                return setting;
            }
        }
        return null;
    }

    /// <summary>Builds the command; <paramref name="run"/> receives the parsed settings and returns the exit status.</summary>
    public static RootCommand Create(Func<LaunchSettings, int> run)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "folder for the profile, stores, logs and settings" };
        var resources = new Option<string>("--resources") { Description = "another resources folder to load the game's content from" };
        // Nullable, as are the two options in seconds, so that an option left out differs from an
        // explicit 0; for --quit-after, 0 is a meaningful value.
        var seed = new Option<int?>("--seed") { Description = "seed for the game's random numbers (repeatable runs)" };
        var window = new Option<string>("--window") { Description = "window size as WIDTHxHEIGHT (default 450x800)" };
        var screenshot = new Option<string>("--screenshot") { Description = "PNG file to capture the window into when --quit-after ends the run" };
        var quitAfter = new Option<double?>("--quit-after") { Description = "end the run this many seconds after the first frame (0: right after it)" };
        var headless = new Option<bool>("--headless") { Description = "run the frame loop without a window, in fixed 1/60 s steps, for --quit-after seconds" };
        var bot = new Option<bool>("--bot") { Description = "an automated player drives the game" };
        var traceInput = new Option<bool>("--trace-input") { Description = "log every touch that begins or ends and every Back key" };
        var videoSeconds = new Option<double?>("--video-seconds") { Description = "length of a rewarded video of the ad stand-in (default 16)" };
        var noFill = new Option<bool>("--ads-no-fill") { Description = "every ad load of the ad stand-in fails with no fill" };

        // Checks the text at parse time, so a bad size is reported with the parser's other errors
        // before the game runs. The text is parsed again in the action to get the size itself.
        window.Validators.Add(result =>
        {
            string? text = result.GetValueOrDefault<string>();
            if (text is not null && !WindowSize.TryParse(text, out _, out string error))
            {
                result.AddError(error);
            }
        });
        // Values are read by parsers of our own that report a bad value as an error, never as an exception.
        quitAfter.CustomParser = OptionValues.Seconds;
        videoSeconds.CustomParser = OptionValues.Seconds;
        seed.CustomParser = OptionValues.Integer;
        dataDir.Validators.Add(OptionValues.CheckFolder);
        resources.Validators.Add(OptionValues.CheckFolder);

        var root = new RootCommand("Trel Blocks, a block puzzle");
        root.Options.Add(dataDir);
        root.Options.Add(resources);
        root.Options.Add(seed);
        root.Options.Add(window);
        root.Options.Add(screenshot);
        root.Options.Add(quitAfter);
        root.Options.Add(headless);
        root.Options.Add(bot);
        root.Options.Add(traceInput);
        root.Options.Add(videoSeconds);
        root.Options.Add(noFill);
        var settingOptions = new List<(Option<string> Option, string Setting)>();
        foreach ((string name, string setting, string description) in BuildSettingOptions)
        {
            var option = new Option<string>(name) { Description = $"build setting: {description}" };
            root.Options.Add(option);
            // The option objects are kept with their setting names because the action needs the
            // same objects to look up the parsed values.
            settingOptions.Add((option, setting));
        }

        // These rules span several options, so they sit on the root command rather than on one
        // option.
        root.Validators.Add(result =>
        {
            foreach (Option option in root.Options)
            {
                // Counts how often the option's name was written: "--seed 1 --seed 2" gives 2 and
                // is rejected, so neither value silently wins.
                if (result.GetResult(option) is { IdentifierTokenCount: > 1 })
                {
                    result.AddError($"{option.Name} is given more than once");
                }
            }
            // Presence only: a value that did not parse already has its own error.
            bool quits = result.GetResult(quitAfter) is not null;
            if (result.GetResult(headless) is not null && !quits)
            {
                result.AddError("--headless needs --quit-after SECONDS");
            }
            if (result.GetResult(screenshot) is not null && !quits)
            {
                result.AddError("--screenshot needs --quit-after SECONDS");
            }
        });

        root.SetAction(parse =>
        {
            // Holds only the settings given on the command line: "--version-name 2" adds "Version"
            // with "2", and an option left out adds no entry, so the receiver can tell the two
            // apart.
            var builds = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach ((Option<string> option, string setting) in settingOptions)
            {
                if (parse.GetValue(option) is { } value)
                {
                    builds[setting] = value;
                }
            }
            // The default when --window is absent, matching the size named in that option's
            // description.
            WindowSize size = new(450, 800);
            if (parse.GetValue(window) is { } text)
            {
                // The result can be ignored because the validator on --window has already turned
                // away text that does not parse.
                WindowSize.TryParse(text, out size, out _);
            }
            // The exit status of run is passed back through parse.Invoke to the caller of Invoke.
            return run(new LaunchSettings
            {
                DataDir = parse.GetValue(dataDir),
                ResourcesDir = parse.GetValue(resources),
                Seed = parse.GetValue(seed),
                Window = size,
                ScreenshotPath = parse.GetValue(screenshot),
                QuitAfterSeconds = parse.GetValue(quitAfter),
                Headless = parse.GetValue(headless),
                Bot = parse.GetValue(bot),
                TraceInput = parse.GetValue(traceInput),
                VideoSeconds = parse.GetValue(videoSeconds),
                AdsNoFill = parse.GetValue(noFill),
                BuildSettings = builds,
            });
        });
        return root;
    }
}
