/*
 * Boots the game through process-wide state (engine, paths, settings, screen size), so only one
 * instance should live at a time and Step needs no instance.
 */
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

namespace Trel.Bench;

/// <summary>The game booted without a window in a data folder of its own, stepped at 1/60 s.</summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessGame()
    {
        // Order matters: the data folder is in place before settings are reloaded, and the screen
        // has its size before the game starts.
        Engine.Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "trel-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.UseDataDir(DataDir);
        SettingsStore.Reload();
        Screen.Width = 450;
        Screen.Height = 800;
        GameEntry.Start();
    }

    public string DataDir { get; }

    public static void Step() => Engine.Step(Frame);

    public void Dispose()
    {
        Engine.Reset();
        AppPaths.UseDefaults();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
