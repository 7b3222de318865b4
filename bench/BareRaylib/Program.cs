using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BareRaylib;

/// <summary>
/// The floors the game is measured against, as bare raylib programs of the game's window size:
/// no arguments: one frame, then exit (start-up); "loop SECONDS": a steady 60 fps loop drawing 64 textured
/// cells, 200 circles and a line of text (idle and play cost); "replay FILE SECONDS": the calls of a frame
/// recorded from the game (--record-draw), replayed every frame with the same textures.
/// </summary>
public static class Program
{
    public const int Width = 450;
    public const int Height = 800;

    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Bare raylib");
        if (!Raylib.IsWindowReady())
        {
            return 2;
        }
        try
        {
            return args.Length switch
            {
                0 => OneFrame(),
                2 when args[0] == "loop" => Loop(Seconds(args[1])),
                3 when args[0] == "replay" => Replay.Run(args[1], Seconds(args[2])),

                _ => Usage(),
            };
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Runs frames at 60 a second for the given time, drawing with the action between Begin and EndDrawing.</summary>
    public static void RunFrames(double seconds, Action draw)
    {
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            draw();
            if (frames == 10 && Environment.GetEnvironmentVariable("BARE_SCREENSHOT") is { Length: > 0 } shot)
            {
                // A check that a replay looks like the game's frame (the batch is drawn first).
                Rlgl.DrawRenderBatchActive();
                Raylib.TakeScreenshot(shot);
            }
            Raylib.EndDrawing();
            frames++;
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames drawn in {clock.Elapsed.TotalSeconds:F1} s"));
    }

    private static int OneFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(27, 35, 70, 255));
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {ms:F0} ms after process start"));
        return 0;
    }

    private static int Loop(double seconds)
    {
        Image cellImage = Raylib.GenImageGradientRadial(64, 64, 0.3f, new Color(120, 200, 255, 255), new Color(30, 90, 200, 255));
        Texture2D cell = Raylib.LoadTextureFromImage(cellImage);
        Raylib.UnloadImage(cellImage);
        var rng = new Random(1);
        var circles = new (float X, float Y, float R, Color C)[200];
        for (int i = 0; i < circles.Length; i++)
        {
            circles[i] = (rng.Next(Width), rng.Next(Height), 2 + rng.Next(6), new Color(255, 220, 120, 200));
        }
        int frame = 0;
        RunFrames(seconds, () =>
        {
            Raylib.ClearBackground(new Color(27, 35, 70, 255));
            for (int i = 0; i < 64; i++)
            {
                var dest = new Rectangle(33 + (i % 8 * 48), 160 + (i / 8 * 48), 46, 46);
                Raylib.DrawTexturePro(cell, new Rectangle(0, 0, 64, 64), dest, default, 0f, Color.White);
            }
            foreach ((float x, float y, float r, Color c) in circles)
            {
                Raylib.DrawCircleV(new System.Numerics.Vector2(x, (y + frame) % Height), r, c);
            }
            Raylib.DrawText("bare loop", 20, 20, 30, Color.White);
            frame++;
        });
        Raylib.UnloadTexture(cell);
        return 0;
    }

    private static double Seconds(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static int Usage()
    {
        Console.Error.WriteLine("usage: BareRaylib [loop SECONDS | replay FILE SECONDS]");
        return 64;
    }
}
