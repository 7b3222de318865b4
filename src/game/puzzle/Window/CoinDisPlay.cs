using System.Collections;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>Keeps a coin text current; earned coins count up to the new balance over a second.</summary>
public sealed class CoinDisPlay : Component
{
    private const float ScrollTime = 1f;

    public Text? coinText;
    public int coinTextLength = 5;

    private Profile? profile;
    private Tween? scrollTween;
    private long shownCoins;

    public Text? CoinText
    {
        get => coinText;
        set => coinText = value;
    }

    public int CoinTextLength
    {
        get => coinTextLength;
        set => coinTextLength = value;
    }

    public void Refresh(object? msg)
    {
        if (coinText is null || coinText.Destroyed)
        {
            return;
        }
        if (msg is ValueChangedArgs<int> change && change.startValue < change.endValue)
        {
            StartRoutine(ScrollText(change.startValue, change.endValue));
            return;
        }
        StopScroll();
        Show(CurrentCoins());
    }

    /// <summary>Counts the text up from one balance to the next; the last step shows the balance of that moment.</summary>
    public IEnumerator ScrollText(long initialCoins, long finalCoins)
    {
        yield return null;
        StopScroll();
        shownCoins = initialCoins;
        Show(initialCoins);
        scrollTween = Tweens.To(() => shownCoins, value => ScrollStep(value, finalCoins), finalCoins, ScrollTime);
        scrollTween.SetTarget(this);
    }

    protected override void Awake()
    {
        coinText ??= Node.GetComponent<Text>();
        profile = WindowServices.Player;
        Show(CurrentCoins());
        TrelEventManager.Instance.AddListener(TrelEventType.CoinChanged, Refresh);
    }

    protected override void OnDestroy()
    {
        StopScroll();
        StopListening();
    }

    private void ScrollStep(long value, long finalCoins)
    {
        // A change made during the count-up must not be hidden by the count-up's own end value.
        long shown = value == finalCoins ? CurrentCoins() : value;
        if (shown != shownCoins || value == finalCoins)
        {
            Show(shown);
        }
        shownCoins = value;
    }

    private long CurrentCoins()
    {
        profile ??= WindowServices.Player;
        return profile?.Coin ?? 0;
    }

    private void Show(long coins)
    {
        if (coinText is not null)
        {
            coinText.Content = Utility.FormatMoneyString(coins, coinTextLength, false);
        }
    }

    private void StopScroll()
    {
        scrollTween?.Kill();
        scrollTween = null;
    }

    private void StopListening() => TrelEventManager.Instance.RemoveListener(TrelEventType.CoinChanged, Refresh);
}
