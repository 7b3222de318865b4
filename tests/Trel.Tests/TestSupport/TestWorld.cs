using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Storage;

namespace Trel.Tests.TestSupport;

/// <summary>A fresh, empty game world with its own data folder, torn down again on dispose.</summary>
public sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsDataDir;

    /// <summary>A world on a new data folder, or on an existing one (left in place at the end) to play on after a restart.</summary>
    public TestWorld(string? existingDataDir = null)
    {
        Engine.Reset();
        ownsDataDir = existingDataDir is null;
        DataDir = existingDataDir ?? Path.Combine(Path.GetTempPath(), "trel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.UseDataDir(DataDir);
        SettingsStore.Reload();
        // Scenarios start past the first-run guide; the guide's own tests clear the key.
        SettingsStore.SetInt(TrelGame.HowToPlay.SeenKey, 1);
        Screen.Width = 450;
        Screen.Height = 800;
    }

    public string DataDir { get; }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Presses and releases the first touch at a screen point, a frame each.</summary>
    public static void Tap(Vector2 screen)
    {
        TouchInput.Feed(true, screen);
        Step();
        TouchInput.Feed(false, screen);
        Step();
    }

    /// <summary>Steps frames until the condition holds; fails after the given number of frames.</summary>
    public static void StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }
            Engine.Step(Frame);
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    public void Dispose()
    {
        Engine.Reset();
        AppPaths.UseDefaults();
        SettingsStore.Reload();
        if (!ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
