using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using TrelGame;

/// <summary>
/// Flies a burst of coin or dollar items from a point to a landing node, under a dim mask that holds back
/// input until the burst has landed. One controller serves every flight; a flight started while another is
/// under way joins its items and replaces its mask.
/// </summary>
public sealed class FlyCoinController
{
    private const float LandingScale = 0.8f;
    private const float ScaleTime = 1f;
    private const float FlyTimeSpread = 0.3f;
    private const int PoolGrowth = 10;
    private const float LandingGrace = 0.02f;

    private static FlyCoinController? instance;

    private readonly List<Node> coinList = new();
    private Node? targetTransform;
    private Node? maskObj;
    private float waitTime;
    private float flyTime;
    private Action? launch;
    private Action? land;

    static FlyCoinController()
    {
        Engine.Resetting += () => instance = null;
    }

    private FlyCoinController()
    {
    }

    public static FlyCoinController Instance => instance ??= new FlyCoinController();

    /// <summary>The items in flight, for inspection.</summary>
    public IReadOnlyList<Node> CoinList => coinList;

    /// <summary>The dim mask of the flight under way, or null.</summary>
    public Node? MaskObj => maskObj is { Destroyed: false } ? maskObj : null;

    public void FlyCoin(
        Node template,
        Vector2 basePosition,
        Node targetTransform,
        int count,
        float coinStartRadius,
        float waitTime,
        float flyTime,
        bool haveMask,
        float maskColorAlpha)
    {
        WindowServices.PlayTone("coin_appear");
        this.targetTransform = targetTransform;
        this.waitTime = waitTime;
        this.flyTime = flyTime;
        DestroyMask();
        if (haveMask)
        {
            maskObj = Utility.CreateUIMask(new Color(0f, 0f, 0f, maskColorAlpha), WindowServices.UiRoot);
        }
        for (int i = 0; i < count; i++)
        {
            Node? item = ResourceManager.Instance.Get(template, true, PoolGrowth);
            if (item is null)
            {
                continue;
            }
            Engine.AddRoot(item);
            Vector2 offset = RandomInsideDisc(coinStartRadius);
            item.Transform.Position = new Vector3(basePosition + offset, 0f);
            item.Transform.LocalScale = Vector3.One;
            coinList.Add(item);
        }
        // Pooled delayed calls with delegates made once: a flight allocates nothing once the pools are filled.
        Tweens.DelayedCall(waitTime, launch ??= Launch).SetRecyclable();
    }

    private void Launch()
    {
        Vector3 landing = targetTransform is { Destroyed: false } target ? target.Transform.Position : Vector3.Zero;
        float longest = flyTime;
        for (int i = 0; i < coinList.Count; i++)
        {
            Transform item = coinList[i].Transform;
            float duration = Rng.Range(flyTime - FlyTimeSpread, flyTime + FlyTimeSpread);
            longest = MathF.Max(longest, duration);
            item.KillTweens();
            item.ScaleTo(LandingScale, ScaleTime).SetEase(Ease.InExpo).SetRecyclable();
            item.MoveTo(landing, duration).SetEase(Ease.InExpo).SetRecyclable();
        }
        // Every item lands before the burst is put away, so none vanishes half-way: a frame's grace, as the call
        // and the last move may otherwise end in the same frame with the call first.
        Tweens.DelayedCall(longest + LandingGrace, land ??= Land).SetRecyclable();
    }

    private void Land()
    {
        for (int i = 0; i < coinList.Count; i++)
        {
            Node item = coinList[i];
            if (item.Destroyed)
            {
                continue;
            }
            // A second burst may have joined late; its items stop rather than moving on inside the pool.
            item.Transform.KillTweens();
            ResourceManager.Instance.ReturnTransformToPool(item.Transform);
        }
        coinList.Clear();
        DestroyMask();
    }

    private void DestroyMask()
    {
        if (maskObj is not null)
        {
            Engine.Destroy(maskObj);
            maskObj = null;
        }
    }

    private static Vector2 RandomInsideDisc(float radius)
    {
        // The square root spreads the items evenly over the disc instead of bunching them at its centre.
        float r = radius * MathF.Sqrt(Rng.Value);
        float angle = Rng.Range(0f, MathF.Tau);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
