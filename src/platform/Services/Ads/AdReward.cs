namespace Trel.Platform.Services.Ads;

/// <summary>What a rewarded video grants when it has been watched to the end.</summary>
public readonly record struct AdReward(string Label, int Amount);
