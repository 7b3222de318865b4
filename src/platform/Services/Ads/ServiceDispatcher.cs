using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// Steps the service stand-ins once per frame (one of the engine's frame systems: load timers, countdowns,
/// polling) and delivers their posted events on the main thread, inside the frame step, the way the phone's
/// SDKs call back.
/// </summary>
internal sealed class ServiceDispatcher : IFrameSystem
{
    private readonly List<Action> posted = new();
    private readonly List<Action> delivering = new();

    private ServiceDispatcher()
    {
    }

    public static ServiceDispatcher Instance { get; } = new();

    /// <summary>Runs the action in the next frame step.</summary>
    internal void Post(Action action)
    {
        posted.Add(action);
    }

    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Ads and their countdowns run on real time: a paused game (time scale 0) still shows them.
        AdMediation.Tick(unscaledDeltaTime);
        InstallAttribution.Tick(unscaledDeltaTime);
        if (posted.Count == 0)
        {
            return;
        }
        delivering.AddRange(posted);
        posted.Clear();
        for (int i = 0; i < delivering.Count; i++)
        {
            Guard(delivering[i], "service event");
        }
        delivering.Clear();
    }

    public void Reset()
    {
        posted.Clear();
        delivering.Clear();
    }

    /// <summary>Runs a handler of the game; a failing one is logged and counted like a failing component.</summary>
    internal static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.CountError();
            Log.Exception(e, $"{what} handler failed");
        }
    }
}
