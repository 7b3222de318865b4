namespace Trel.Platform.Services.Ads;

/// <summary>
/// An interstitial or rewarded video on screen: it runs for its length, then a rewarded video grants its
/// reward. A rewarded video may be closed at any time (closing early forfeits the reward); an interstitial
/// only once it has run its length.
/// </summary>
public sealed class FullscreenAd
{
    internal FullscreenAd(AdKind kind, string adUnitId, float seconds)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        Duration = Math.Max(0f, seconds);
    }

    public AdKind Kind { get; }

    public string AdUnitId { get; }

    public float Duration { get; }

    public float Elapsed { get; private set; }

    public float Remaining => Math.Max(0f, Duration - Elapsed);

    /// <summary>Watched to the end (a rewarded video has granted its reward).</summary>
    public bool Completed { get; private set; }

    public bool Closed { get; private set; }

    public bool CanClose => !Closed && (Kind == AdKind.Rewarded || Completed);

    /// <summary>The close control: does nothing while it is not offered.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }
        Closed = true;
        AdMediation.OnClosed(this);
    }

    /// <summary>Runs the ad to its end at once (tests, a developer in a hurry).</summary>
    public void WatchToEnd() => Step(Remaining);

    /// <summary>A tap on the ad itself.</summary>
    public void Click()
    {
        if (!Closed)
        {
            AdMediation.OnClicked(this);
        }
    }

    internal void Step(float seconds)
    {
        if (Closed)
        {
            return;
        }
        Elapsed = Math.Min(Duration, Elapsed + seconds);
        if (!Completed && Elapsed >= Duration)
        {
            Completed = true;
            AdMediation.OnCompleted(this);
        }
        AdMediation.Refresh(this);
    }
}
