using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace Trel.Platform.Services;

/// <summary>
/// Haptic feedback of the phone. A desktop has no motor, so each request is recorded (kind, frame and
/// time) for tests and raised as an event a backend may turn into something visible.
/// </summary>
public static class Haptics
{
    /// <summary>Older requests are dropped beyond this many, so a long session does not grow the record.</summary>
    public const int MaxRecorded = 256;

    private static readonly List<Request> Recorded = new();

    static Haptics()
    {
        Engine.Resetting += Clear;
    }

    /// <summary>The kinds of feedback the game relies on, lightest first.</summary>
    public enum Kind
    {
        /// <summary>The haptics package's selection feedback (its lightest kind).</summary>
        Selection = 0,

        /// <summary>The haptics package's default vibration.</summary>
        DefaultVibration = 1,

        /// <summary>The device's own default vibration.</summary>
        DeviceVibration = 2,
    }

    /// <summary>Raised for every request, after it has been recorded.</summary>
    public static event Action<Request>? Requested;

    /// <summary>The requests since start (or the last reset), oldest first.</summary>
    public static IReadOnlyList<Request> Requests => Recorded;

    public static void Selection() => Record(Kind.Selection);

    public static void DefaultVibration() => Record(Kind.DefaultVibration);

    public static void DeviceVibration() => Record(Kind.DeviceVibration);

    public static void Clear() => Recorded.Clear();

    private static void Record(Kind kind)
    {
        var request = new Request(kind, Time.FrameCount, Time.RealtimeSinceStart);
        if (Recorded.Count >= MaxRecorded)
        {
            Recorded.RemoveAt(0);
        }
        Recorded.Add(request);
        Requested?.Invoke(request);
    }

    /// <summary>One haptic request: its kind and the frame and unscaled time it was asked for.</summary>
    public readonly record struct Request(Kind Kind, int Frame, float Time);
}
