namespace Trel.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchSettings
{
    public string? DataDir { get; init; }

    public string? ResourcesDir { get; init; }

    public int? Seed { get; init; }

    public WindowSize Window { get; init; } = new(450, 800);

    public string? ScreenshotPath { get; init; }

    public double? QuitAfterSeconds { get; init; }

    public bool Headless { get; init; }

    public bool Bot { get; init; }

    public bool TraceInput { get; init; }

    /// <summary>Length of a rewarded video of the ad stand-in; null keeps its default.</summary>
    public double? VideoSeconds { get; init; }

    /// <summary>Every ad load fails with no fill, to try the game's answers to missing ads.</summary>
    public bool AdsNoFill { get; init; }

    /// <summary>Build settings given as options, by their names in the build settings ("DataKey", …).</summary>
    public IReadOnlyDictionary<string, string> BuildSettings { get; init; } = new Dictionary<string, string>();
}
