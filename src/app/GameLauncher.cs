using Trel.Desktop.Rendering;
using Trel.Desktop.Window;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Services.Ads;
using Trel.Platform.Storage;
using TrelGame;

namespace Trel.App;

/// <summary>Applies the launch settings, boots the game and runs it in the window or headless.</summary>
public static class GameLauncher
{
    public const string LogFile = "trelblocks.log";

    /// <summary>The folder under the user's data and config folders.</summary>
    public const string AppFolder = "trelblocks";

    public const string WindowTitle = "Trel Blocks";

    /// <summary>The exit status when the frame loop itself fails (errors inside components are logged and play goes on).</summary>
    public const int CrashExitCode = 70;

    /// <summary>The exit status of a second copy started on a data folder another copy is using (or cannot use).</summary>
    public const int DataFolderInUseExitCode = 1;

    public static int Launch(LaunchSettings settings)
    {
        AppPaths.UseAppFolder(AppFolder);
        if (settings.DataDir is { } dataDir)
        {
            AppPaths.UseDataDir(dataDir);
        }
        if (!DataFolderLock.TryAcquire(AppPaths.DataDir, out string lockProblem))
        {
            // Said on standard error only: the log file belongs to the copy that holds the folder.
            Console.Error.WriteLine($"Trel Blocks cannot start: {lockProblem}.");
            return DataFolderInUseExitCode;
        }
        Log.ToFile(Path.Combine(AppPaths.DataDir, "logs", LogFile));
        if (settings.ResourcesDir is { } resources)
        {
            AppPaths.ResourcesDir = Path.GetFullPath(resources);
            if (!Directory.Exists(AppPaths.ResourcesDir))
            {
                Log.Warning($"resources folder {AppPaths.ResourcesDir} does not exist");
            }
            BuildSettings.Reload();
        }
        if (settings.Seed is { } seed)
        {
            Rng.Seed(seed);
        }
        foreach (KeyValuePair<string, string> pair in settings.BuildSettings)
        {
            // The values stay out of the log: they hold keys.
            BuildSettings.Set(pair.Key, pair.Value);
        }
        ApplyAdSettings(settings);
        PictureDecoder.Decoder = RaylibPictureDecoder.Decode;
        EnvironmentSwitches.Apply();
        // Once the data folder is known: the sprites it draws are kept in that folder's cache.
        if (EnvironmentSwitches.ChosenWarmUpParts is { } parts)
        {
            GameWarmUp.Begin(parts);
        }
        LaunchOptions.Bot = settings.Bot;
        LaunchOptions.Windowed = !settings.Headless;
        Log.Info($"Trel Blocks starting; data in {AppPaths.DataDir}, resources in {AppPaths.ResourcesDir}");
        StartTrace.Mark("launch settings applied");

        EmbeddedServer? ownServer = null;
        // On the boot's thread while the window opens on this one, which reads no build settings meanwhile.
        void Prepare()
        {
            // Neither needs the engine: both are read on worker threads while the start scene is made.
            GameData.BeginLoading();
            TrelGameData.BeginLoading();
            ownServer = EmbeddedServer.ReserveIfUnconfigured();
            Boot();
        }
        int status;
        try
        {
            status = settings.Headless
                ? RunHeadless(settings, Prepare)
                : new DesktopHost(WindowOptionsFrom(settings)).Run(Prepare);
        }
        catch (Exception e)
        {
            Log.Exception(e, "the game stopped");
            return CrashExitCode;
        }
        finally
        {
            ownServer?.Dispose();
        }
        if (BootState.Failed)
        {
            Log.Error($"boot failed: {BootState.Message}");
            return status == 0 ? 1 : status;
        }
        return status;
    }

    private static void ApplyAdSettings(LaunchSettings settings)
    {
        if (settings.VideoSeconds is { } seconds)
        {
            AdMediation.RewardedVideoSeconds = (float)seconds;
        }
        if (settings.AdsNoFill)
        {
            AdMediation.FailAllLoads(AdErrorCodes.NoFill);
            Log.Info("every ad load fails with no fill (--ads-no-fill)");
        }
    }

    private static int RunHeadless(LaunchSettings settings, Action boot)
    {
        if (settings.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot is ignored with --headless: there is no window to capture");
        }
        boot();
        return HeadlessRunner.Run(settings.QuitAfterSeconds ?? 0);
    }

    private static WindowOptions WindowOptionsFrom(LaunchSettings settings) => new()
    {
        Title = WindowTitle,
        Width = settings.Window.Width,
        Height = settings.Window.Height,
        QuitAfterSeconds = settings.QuitAfterSeconds,
        ScreenshotPath = settings.ScreenshotPath,
        ScreenshotFolder = Path.Combine(AppPaths.DataDir, "screenshots"),
        TraceInput = settings.TraceInput,
        MouseIsTouch = !settings.Bot,
        RecordDrawPath = EnvironmentSwitches.RecordDrawPath,
        RecordBusiestFrame = EnvironmentSwitches.RecordBusiestFrame,
        DrawCaches = EnvironmentSwitches.DrawCaches,
    };

    private static void Boot()
    {
        try
        {
            GameEntry.Start();
            StartTrace.Mark("boot returned");
        }
        catch (Exception e)
        {
            BootState.Fail(e.Message);
            Log.Exception(e, "the game could not start");
        }
    }
}
