// Placeholder for the event bus so the profile builds before the bus lands; delete this file when it does.

namespace TrelGame;

/// <summary>
/// Lets game code announce events by type to subscribers, with an optional payload such as
/// ValueChangedArgs. The shared TrelEventManager keeps one combined delegate per event type;
/// AddListener extends it, RemoveListener shortens it and Notify calls it synchronously. Notifying
/// a type without subscribers does nothing.
/// </summary>
public enum TrelEventType
{
    ROTATE_SLOW_START,
    ROTATE_SLOW_END,
    SceneLoadingStart,
    MoneyChanged,
    CoinChanged,
    DaojvChanged,
    SorceChanged,
}

public delegate void TrelEventHandler(object? data);

public class ValueChangedArgs<T> : EventArgs
{
    public T startValue;
    public T endValue;

    public ValueChangedArgs(T startValue, T endValue)
    {
        this.startValue = startValue;
        this.endValue = endValue;
    }
}

public sealed class TrelEventManager
{
    private static TrelEventManager? instance;
    private readonly Dictionary<TrelEventType, TrelEventHandler> trelEventDictionary = new();

    /// <summary>
    /// After a world reset the next use of Instance makes an empty bus, so listeners must subscribe
    /// again.
    /// </summary>
    static TrelEventManager()
    {
        Trel.Platform.Scene.Engine.Resetting += () => instance = null;
    }

    public static TrelEventManager Instance => instance ??= new TrelEventManager();

    public void AddListener(TrelEventType eventType, TrelEventHandler callback)
    {
        trelEventDictionary[eventType] = trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? old) ? old + callback : callback;
    }

    public void RemoveListener(TrelEventType eventType, TrelEventHandler callback)
    {
        if (trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? old))
        {
            // Subtraction drops the last match only: A, B, A minus A leaves A, B.
            TrelEventHandler? rest = old - callback;
            if (rest is null)
            {
                // Removing the key keeps null out of the dictionary, so Notify can call what it
                // finds unchecked.
                trelEventDictionary.Remove(eventType);
            }
            else
            {
                trelEventDictionary[eventType] = rest;
            }
        }
    }

    public void Notify(TrelEventType eventType, object? data)
    {
        if (trelEventDictionary.TryGetValue(eventType, out TrelEventHandler? handler))
        {
            // Delegates are immutable, so subscribing or unsubscribing inside a handler takes
            // effect from the next Notify.
            handler(data);
        }
    }
}
