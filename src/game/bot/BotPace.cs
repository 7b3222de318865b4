/// <summary>How fast the bot plays: flat out headless, at a pace a person can follow in a window.</summary>
public sealed class BotPace
{
    /// <summary>Seconds between two actions (a drop, a tap).</summary>
    public float BetweenActions { get; init; }

    /// <summary>Seconds a dialog is shown before the bot answers it.</summary>
    public float DialogRead { get; init; }

    /// <summary>Seconds a shape is carried from the tray to the board (at least the pick-up growth).</summary>
    public float Carry { get; init; }

    public static BotPace Headless { get; } = new() { BetweenActions = 0f, DialogRead = 0.3f, Carry = 0.25f };

    public static BotPace Watchable { get; } = new() { BetweenActions = 0.4f, DialogRead = 1f, Carry = 0.45f };
}
