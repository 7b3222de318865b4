namespace Trel.Desktop.Window;

/// <summary>How the window opens and when the run ends by itself.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    public string Title { get; init; } = "";

    /// <summary>Seconds after the first frame at which the run ends (0: right after the first drawn frame).</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>A PNG file to capture the window into when the run ends by <see cref="QuitAfterSeconds"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where Print Screen saves its captures.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";

    /// <summary>Whether the left mouse button is the first touch (not while an automated player is the finger).</summary>
    public bool MouseIsTouch { get; init; } = true;

    /// <summary>A file to record a frame's draw calls into at the end of the run (see <see cref="Rendering.DrawRecorder"/>).</summary>
    public string? RecordDrawPath { get; init; }

    /// <summary>Records the frame with the most draw calls of the run rather than the last one.</summary>
    public bool RecordBusiestFrame { get; init; }

    /// <summary>
    /// Outlined labels that keep their look come from the label atlas (<see cref="Text.OutlinedLabels"/>) and the
    /// unchanged bottom of the picture from the static layer (<see cref="Rendering.StaticLayer"/>).
    /// </summary>
    public bool DrawCaches { get; init; } = true;

    /// <summary>Logs every touch that begins or ends and every Back key, as the game sees them (for tests that drive the window).</summary>
    public bool TraceInput { get; init; }
}
