using System.Collections;
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Templates;

/// <summary>Reward flights into the top bar; the profile is paid when the flight lands.</summary>
public partial class GameWindow
{
    public const string CoinItemPath = "Prefab/fly_coin";
    public const string DollarItemPath = "Prefab/fly_dollar";
    public const int FlightItemCount = 25;
    public const float FlightStartRadius = 3f;
    public const float FlightWaitTime = 0.3f;
    public const float FlightTime = 1f;
    public const float FlightMaskAlpha = 0.5f;
    public const float PayDelay = 1f;

    private static readonly Vector2 FlightBasePosition = new(0f, 1f);

    public Node? dollarParticleTemplate;
    public Node? coinParticleTemplate;

    /// <summary>
    /// Flies coins to the coin counter and adds them (cut to whole coins) when they land; <paramref name="landing"/>
    /// runs just before they are added.
    /// </summary>
    public void AddCoins(float coinsCount, Action? landing = null) => WindowServices.RoutineHost.StartRoutine(FlyCoin(coinsCount, landing));

    /// <summary>
    /// Flies dollars to the dollar counter and adds them when they land; <paramref name="landed"/> runs then, inside
    /// the same profile write, for the changes that belong with the payment.
    /// </summary>
    public void AddDollars(float dollarCount, Action? landed = null) =>
        WindowServices.RoutineHost.StartRoutine(FlyDollar(dollarCount, landed));

    public IEnumerator FlyCoin(float coinsCount, Action? landing = null)
    {
        StartFlight(coinParticleTemplate ??= TemplateLoader.LoadPrototype(CoinItemPath), coinItem);
        yield return new WaitForSeconds(PayDelay);
        landing?.Invoke();
        if (WindowServices.Player is { } player)
        {
            player.Coin = Saturating.Add(player.Coin, Saturating.ToInt(coinsCount));
        }
    }

    public IEnumerator FlyDollar(float dollarsCount, Action? landed = null)
    {
        StartFlight(dollarParticleTemplate ??= TemplateLoader.LoadPrototype(DollarItemPath), dollarItem);
        yield return new WaitForSeconds(PayDelay);
        if (WindowServices.Player is not { } player)
        {
            landed?.Invoke();
            yield break;
        }
        using (player.BeginBatch())
        {
            float paid = player.Dollar + dollarsCount;
            player.Dollar = float.IsFinite(paid) ? paid : float.MaxValue;
            landed?.Invoke();
        }
    }

    private static void StartFlight(Node? template, Node? landing)
    {
        // The payment must not depend on the show: without an item or a landing point only the flight is skipped.
        if (template is null || landing is null)
        {
            return;
        }
        FlyCoinController.Instance.FlyCoin(
            template,
            FlightBasePosition,
            landing,
            FlightItemCount,
            FlightStartRadius,
            FlightWaitTime,
            FlightTime,
            true,
            FlightMaskAlpha);
    }
}
