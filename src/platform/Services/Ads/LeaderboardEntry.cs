namespace Trel.Platform.Services.Ads;

/// <summary>One reported score and when it was reported (UTC).</summary>
public readonly record struct LeaderboardEntry(long Score, DateTime Time);
