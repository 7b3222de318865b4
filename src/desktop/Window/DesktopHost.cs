using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Trel.Desktop.Audio;
using Trel.Desktop.Rendering;
using Trel.Desktop.Services;
using Trel.Desktop.Text;
using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

namespace Trel.Desktop.Window;

/// <summary>
/// Opens the window and runs the game in it: input, one engine frame with the measured frame time,
/// then the draw list, until the window closes or the game quits.
/// </summary>
public sealed class DesktopHost
{
    private const float MaxFrameTime = 0.1f;
    private const int MinWidth = 180;
    private const int MinHeight = 320;

    private readonly WindowOptions options;
    private readonly InputPump input;
    private readonly TouchTrace touchTrace = new();
    private readonly FrameStats stats = new();
    private readonly MemoryWatch memory = new();
    private readonly BackgroundWatch background = new();
    private int targetFps = -1;
    private int screenshotNumber;

    public DesktopHost(WindowOptions options)
    {
        this.options = options;
        input = new InputPump { MouseIsTouch = options.MouseIsTouch };
    }

    /// <summary>
    /// Runs until the end. <paramref name="boot"/> builds the game on another thread while the window opens, so it
    /// must not draw; the audio output, the text measure, links and the clipboard are installed before it starts.
    /// Its frames start once the window, fonts and sound are ready.
    /// </summary>
    public int Run(Action boot)
    {
        NativeHeap.HoldLargeBlockThreshold();
        RaylibLog.Install();
        Task<FontRaster?> mainFont = FontLibrary.StartMainFont();
        MouseButtonEvents.BeginFinding();
        var measure = new MainFontMeasure(mainFont);
        IAudioBackend previousAudio = AudioOut.Backend;
        Func<string, float, System.Numerics.Vector2> previousMeasure = TextMetrics.Measure;
        ILinkOpener previousOpener = UrlOpener.Backend;
        IClipboardBackend previousClipboard = Clipboard.Backend;
        TextMetrics.Measure = measure.Measure;
        InstallSystemServices();
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        RaylibAudioBackend? audio = null;
        // Opening the window takes a good part of start-up; the boot needs no window, so it runs meanwhile, after the
        // sound device (which needs no window either) is open and installed. The engine still has one thread at a
        // time: the boot's, then the frame loop's once the boot has returned.
        Task booting = Task.Factory.StartNew(
            () =>
            {
                audio = new RaylibAudioBackend();
                StartTrace.Mark("audio device");
                AudioOut.Backend = audio;
                boot();
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        FontLibrary? fonts = null;
        TextureCache? textures = null;
        DrawListRenderer? renderer = null;
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, options.Title);
            StartTrace.Mark("window open");
            if (!Raylib.IsWindowReady())
            {
                booting.GetAwaiter().GetResult();
                Log.Error("the window could not be opened (is a display available?)");
                return HostExitCodes.NoWindow;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            MouseButtonEvents.Install();

            fonts = new FontLibrary(mainFont);
            textures = new TextureCache();
            measure.Use(fonts.Main);
            StartTrace.Mark("fonts ready");
            booting.GetAwaiter().GetResult();
            StartTrace.Mark("boot joined");
            UpdateScreenSize();
            if (options.RecordDrawPath is { } record)
            {
                DrawRecorder.Active = new DrawRecorder(record, options.RecordBusiestFrame);
            }
            renderer = new DrawListRenderer(textures, fonts);
            renderer.Labels.Enabled = options.DrawCaches;
            renderer.Layer.Enabled = options.DrawCaches;
            int status = Loop(renderer, textures);
            OutlinedLabels labels = renderer.Labels;
            Log.Info($"label atlas: {labels.Renders} label looks drawn into it, {labels.ShownLastFrame} labels shown from it in the last frame, cleared {labels.AtlasClears} times, at most {labels.AtlasMostRowsUsed} of its {labels.AtlasHeight} rows used; static layer drawn {renderer.Layer.Builds} times, {renderer.Layer.LastShown} items from it in the last frame");
            DrawRecorder.Active?.Write();
            DrawRecorder.Active = null;
            return status;
        }
        finally
        {
            AudioOut.Backend = previousAudio;
            UrlOpener.Backend = previousOpener;
            Clipboard.Backend = previousClipboard;
            TextMetrics.Measure = previousMeasure;
            // GPU resources go before the window that owns their context.
            renderer?.Dispose();
            textures?.Dispose();
            fonts?.Dispose();
            audio?.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
        }
    }

    private int Loop(DrawListRenderer renderer, TextureCache textures)
    {
        var clock = Stopwatch.StartNew();
        bool first = true;
        string? drawnScene = null;
        while (!Engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                Engine.RequestQuit(0);
                break;
            }
            stats.BeginFrame();
            background.Poll();
            ApplyTargetFrameRate();
            UpdateScreenSize();
            input.Pump();
            if (input.FullScreenToggleRequested)
            {
                // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
                Raylib.ToggleBorderlessWindowed();
                UpdateScreenSize();
            }
            float dt = first ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            Engine.Step(dt);
            if (StartTrace.IsEnabled && Time.FrameCount <= 6)
            {
                StartTrace.Mark($"frame {Time.FrameCount} stepped ({Engine.ActiveSceneName})");
            }
            if (options.TraceInput)
            {
                touchTrace.Record();
            }

            Raylib.BeginDrawing();
            DeferredPixels.MakeFor(Engine.DrawList);
            renderer.Draw(Engine.DrawList);
            // Hand the batch to the driver now, so the frame's work is timed without the wait for the next one.
            Rlgl.DrawRenderBatchActive();
            stats.EndFrame();
            bool timeUp = options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit;
            bool captured = true;
            if (timeUp && options.ScreenshotPath is { } path)
            {
                captured = ScreenCapture.SavePng(path);
            }
            else if (input.ScreenshotRequested)
            {
                ScreenCapture.SavePng(NextScreenshotPath());
            }
            Raylib.EndDrawing();
            if (StartTrace.IsEnabled && Time.FrameCount <= 6)
            {
                StartTrace.Mark($"frame {Time.FrameCount} drawn");
            }
            DrawRecorder.Active?.EndFrame();
            textures.EndFrame();
            memory.Poll(textures.Count);

            if (first)
            {
                first = false;
                LogFirstFrame();
            }
            if (!ReferenceEquals(drawnScene, Engine.ActiveSceneName))
            {
                drawnScene = Engine.ActiveSceneName;
                LogFirstSceneFrame(drawnScene);
            }
            if (timeUp)
            {
                stats.Report();
                return captured ? Engine.QuitExitCode ?? 0 : HostExitCodes.ScreenshotFailed;
            }
        }
        stats.Report();
        return Engine.QuitExitCode ?? 0;
    }

    // In a window the links and the clipboard reach the desktop; headless they stay recorded.
    private static void InstallSystemServices()
    {
        var runner = new ProcessRunner();
        UrlOpener.Backend = new DesktopLinkOpener(runner);
        Clipboard.Backend = new DesktopClipboard(runner);
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
    }

    private void ApplyTargetFrameRate()
    {
        int wanted = AppFocus.InBackground ? BackgroundWatch.BackgroundFrameRate : Time.TargetFrameRate;
        if (wanted != targetFps)
        {
            targetFps = wanted;
            // Zero or less means as fast as possible.
            Raylib.SetTargetFPS(Math.Max(0, wanted));
        }
    }

    private string NextScreenshotPath()
    {
        screenshotNumber++;
        string name = string.Create(CultureInfo.InvariantCulture, $"trelblocks-{DateTime.Now:yyyyMMdd-HHmmss}-{screenshotNumber:D3}.png");
        return Path.Combine(options.ScreenshotFolder, name);
    }

    private static void LogFirstSceneFrame(string scene)
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame of scene {scene} drawn {ms:F0} ms after process start (frame {Time.FrameCount})"));
    }

    private static void LogFirstFrame()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {ms:F0} ms after process start"));
    }
}
