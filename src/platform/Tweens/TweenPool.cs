/*
 * Keeps a separate stack for each T, since static fields of a generic class exist once per type
 * argument; an engine reset empties it.
 */
using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>Ended recyclable tweens of one kind, kept for reuse.</summary>
internal static class TweenPool<T>
    where T : Tween
{
    private const int MaxKept = 256;
    private static readonly Stack<T> Free = new();

    static TweenPool()
    {
        Engine.Resetting += Free.Clear;
    }

    public static int Count => Free.Count;

    public static T Rent(Func<T> create) => Free.TryPop(out T? tween) ? tween : create();

    public static void Return(T tween)
    {
        // Beyond the cap the tween is dropped for the garbage collector.
        if (Free.Count < MaxKept)
        {
            Free.Push(tween);
        }
    }
}
