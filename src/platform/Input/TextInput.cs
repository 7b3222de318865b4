using Trel.Platform.Scene;

namespace Trel.Platform.Input;

/// <summary>
/// Characters typed on the keyboard, queued by the window backend for a focused input field.
/// While <see cref="Active"/> is set, Backspace arrives here as '\b' (and Enter as '\n') instead of
/// acting as the Back key.
/// </summary>
public static class TextInput
{
    /// <summary>Typing nobody reads is dropped beyond this many characters.</summary>
    public const int Capacity = 64;

    private static readonly Queue<char> Pending = new();

    static TextInput()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>Set by an input field while it has the keyboard focus.</summary>
    public static bool Active { get; set; }

    public static int Count => Pending.Count;

    public static void Feed(char ch)
    {
        if (Pending.Count == Capacity)
        {
            Pending.Dequeue();
        }
        Pending.Enqueue(ch);
    }

    public static bool TryRead(out char ch) => Pending.TryDequeue(out ch);

    public static void Clear() => Pending.Clear();

    private static void Reset()
    {
        Pending.Clear();
        Active = false;
    }
}
