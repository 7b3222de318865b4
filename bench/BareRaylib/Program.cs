using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BareRaylib;

/// <summary>The floor for start-up: a bare raylib window of the game's size that draws one frame and exits.</summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(450, 800, "Bare raylib");
        if (!Raylib.IsWindowReady())
        {
            return 2;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(27, 35, 70, 255));
        Raylib.DrawText("bare", 20, 20, 40, Color.White);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {ms:F0} ms after process start"));
        Raylib.CloseWindow();
        return 0;
    }
}
