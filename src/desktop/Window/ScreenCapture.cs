using Raylib_cs;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Window;

/// <summary>Saves what the window shows as a PNG file; call after drawing and before the frame ends.</summary>
public static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            full += ".png";
        }
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot folder for {full} cannot be made: {e.Message}");
            return false;
        }
        // Draw calls are batched: flush them so the capture sees the whole frame.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            Log.Info($"screenshot saved to {full}");
        }
        else
        {
            Log.Error($"screenshot could not be written to {full}");
        }
        return saved;
    }
}
