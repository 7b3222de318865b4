using System.Collections;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>
/// The process-wide publish and subscribe bus. Delivery is synchronous on the main thread; each type keeps
/// an immutable chain of handlers that is replaced as a whole, so a handler may subscribe or unsubscribe
/// during a notification without disturbing it.
/// </summary>
public sealed class TrelEventManager
{
    internal const string RemoveWithoutListenersWarning = "移除时间回调失败，字典中无此类型事件";

    private static TrelEventManager? instance;

    private readonly Dictionary<TrelEventType, TrelEventHandler> trelEventDictionary = new();

    static TrelEventManager()
    {
        // The bus lives for the process; a world reset (tests, restarts) starts it empty.
        Engine.Resetting += () => instance = null;
    }

    private TrelEventManager()
    {
    }

    public static TrelEventManager Instance => instance ??= new TrelEventManager();

    /// <summary>Subscribes the handler; adding the same handler twice makes it run twice.</summary>
    public void AddListener(TrelEventType eventType, TrelEventHandler callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        trelEventDictionary[eventType] = trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? chain)
            ? chain + callback
            : callback;
    }

    /// <summary>Unsubscribes the last occurrence of an equal handler (same receiver and method).</summary>
    public void RemoveListener(TrelEventType eventType, TrelEventHandler callback)
    {
        if (!trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? chain))
        {
            Log.Warning(RemoveWithoutListenersWarning);
            return;
        }
        TrelEventHandler? rest = chain - callback;
        if (rest is null)
        {
            RemoveAllListener(eventType);
            return;
        }
        trelEventDictionary[eventType] = rest;
    }

    public void RemoveAllListener(TrelEventType eventType) => trelEventDictionary.Remove(eventType);

    /// <summary>Calls the chain stored now; an error of a handler stops the rest and reaches the caller.</summary>
    public void Notify(TrelEventType eventType, object? data)
    {
        if (trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? chain))
        {
            chain(data);
            return;
        }
        Log.Warning(NoListenerWarning(eventType));
    }

    /// <summary>
    /// Delivers later through a routine of <paramref name="owner"/>, or of the framework's always-alive host
    /// when no owner is given. A disabled or destroyed owner ends the routine and nothing is delivered.
    /// With a delay of 0 or less the notification has happened when this returns.
    /// </summary>
    public Routine NotifyDelay(TrelEventType eventType, object? data, Component? owner, float delayTime)
    {
        Component runner = owner ?? EventRoutineHost.Instance;
        return runner.StartRoutine(Notify(eventType, data, delayTime));
    }

    /// <summary>The delayed delivery as a routine, not yet started: waits the game-time delay, then notifies.</summary>
    public IEnumerator Notify(TrelEventType eventType, object? data, float delayTime)
    {
        if (delayTime > 0f)
        {
            yield return new WaitForSeconds(delayTime);
        }
        Notify(eventType, data);
    }

    internal bool HasListeners(TrelEventType eventType) => trelEventDictionary.ContainsKey(eventType);

    internal static string NoListenerWarning(TrelEventType eventType) => "发送事件： " + eventType + " 通知失败，无监听者";
}
