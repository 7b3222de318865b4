/// <summary>One profile of the stored progress as the server keeps it; members matched without regard to case.</summary>
internal sealed class ProfileRecord
{
    public string? UserId { get; set; } = "";
    public string? FacebookId { get; set; } = "";
    public string? FacebookName { get; set; } = "";
    public string? Avatar { get; set; } = "";
    public int Version { get; set; }
    public int Coin { get; set; }
    public float Dollar { get; set; }
    public int AdsCount { get; set; }
    public int Stage { get; set; }
    public int Score { get; set; }
    public int DollarRewardStage { get; set; }
    public int CurrentStageRewardGet { get; set; }
    public int DaojuCoun1 { get; set; }
    public int DaojuCoun2 { get; set; }
    public int DaojuCoun3 { get; set; }
}
