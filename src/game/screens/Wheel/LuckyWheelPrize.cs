namespace TrelGame;

/// <summary>One cell of the daily wheel as the configuration asset sets it: what it pays, how much, and its weight in the draw.</summary>
public sealed class LuckyWheelPrize
{
    public const string Coin = "coin";
    public const string Bomb = "bomb";
    public const string Refresh = "refresh";
    public const string Rotate = "rotate";

    /// <summary>"coin", "bomb", "refresh" or "rotate".</summary>
    public string kind = Coin;

    public int amount;

    public int weight;
}
