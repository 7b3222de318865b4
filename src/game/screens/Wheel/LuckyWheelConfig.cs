namespace TrelGame;

/// <summary>The daily wheel's settings in the configuration asset: the claim timer of its free spin and its prizes in cell order.</summary>
public sealed class LuckyWheelConfig
{
    public string claimTimer = "daily_gift";

    public List<LuckyWheelPrize> prizes = new();
}
