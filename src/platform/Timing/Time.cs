namespace Trel.Platform.Timing;

/// <summary>The frame clock: advanced by the engine with a fixed or measured step.</summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public static float RealtimeSinceStart { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static int TargetFrameRate { get; set; } = 60;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = MathF.Max(0f, value);
    }

    internal static void Advance(float unscaled)
    {
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        RealtimeSinceStart += unscaled;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        TimeSinceStart = 0f;
        RealtimeSinceStart = 0f;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        timeScale = 1f;
        TargetFrameRate = 60;
    }
}
