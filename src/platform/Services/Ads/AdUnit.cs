namespace Trel.Platform.Services.Ads;

/// <summary>One ad unit of the stand-in: whether an ad is loaded or loading, and what a test scripted for it.</summary>
internal sealed class AdUnit
{
    public AdUnit(AdKind kind, string id)
    {
        Kind = kind;
        Id = id;
    }

    public AdKind Kind { get; }

    public string Id { get; }

    public bool Ready { get; set; }

    public bool Loading { get; set; }

    public float LoadRemaining { get; set; }

    public int LoadRequests { get; set; }

    /// <summary>Error codes for the next loads, one per load; an empty queue lets loads succeed.</summary>
    public Queue<int> ScriptedLoadFailures { get; } = new();

    public int? NextDisplayFailure { get; set; }
}
