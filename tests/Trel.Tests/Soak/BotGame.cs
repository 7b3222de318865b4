using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Platform.Timing;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Soak;

/// <summary>
/// The real game booted headless with the bot playing it from the home screen on, seeded, with the device
/// clock following game time (so a video watched for its full length counts as watched), and every error
/// line written to the log kept.
/// </summary>
public sealed class BotGame : IDisposable
{
    private static readonly DateTime ClockStart = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Unspecified);

    private readonly TestWorld world = new();
    private readonly bool botBefore = LaunchOptions.Bot;
    private readonly List<string> errors = new();

    /// <summary>An install network that is not organic: its players see the cash features.</summary>
    public const string PromotionNetwork = "Facebook Ads";

    public BotGame(int seed, bool cashOn)
    {
        Log.Written += KeepErrors;
        if (cashOn)
        {
            SettingsStore.SetString(AttributionHandler.NetworkKey, PromotionNetwork);
        }
        LaunchOptions.Bot = true;
        Rng.Seed(seed);
        GameEntry.Start();
        GameBoot.WaitForGameScene();
        TimeManager.DeviceClock = () => ClockStart + TimeSpan.FromSeconds(Time.TimeSinceStart);
    }

    public static GameSceneManager Game => GameSceneManager.Instance!;

    public static ShapeManager Tray => ShapeManager.Instance!;

    public static PlayerBot Bot => PlayerBot.Instance ?? throw new InvalidOperationException("the game scene has no bot");

    public static Profile Player => GameData.Instance.profileList[0];

    /// <summary>Error lines logged since the boot.</summary>
    public IReadOnlyList<string> Errors => errors;

    public string DataDir => world.DataDir;

    public void Dispose()
    {
        Log.Written -= KeepErrors;
        LaunchOptions.Bot = botBefore;
        world.Dispose();
    }

    private void KeepErrors(LogLevel level, string message)
    {
        if (level >= LogLevel.Error)
        {
            lock (errors)
            {
                errors.Add(message);
            }
        }
    }
}
