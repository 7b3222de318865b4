using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;

namespace TrelGame;

/// <summary>
/// A prize wheel of equal cells. <see cref="Init"/> draws the winning cell from integer weights and the
/// spin's length in cells, and turns the wheel to the start angle from which that many cells end on the
/// winner; <see cref="StartRoll"/> spins it there in three moves (speed up, slow down past or short of the
/// end, settle) while the optional pointer ticks once per cell with "wheel_ding".
/// </summary>
public class WheelController : Component
{
    public const string TickTone = "wheel_ding";

    public int cellCount = 12;
    public Vector3 rollRange = new(36f, 48f, 0f);
    public int speedUpTime = 1;
    public int speedDownTime = 6;
    public Node? wheelPointerNode;
    public bool wheelPointerDown = true;
    public int wheelPointerStartAngle = 30;
    public int wheelPointerAngle = 20;
    public int rollCount;
    public int hitIndex;

    private readonly List<WheelControllerItem> items = new();
    private readonly List<int> drawList = new();
    // The spin's tweens go back to their pools when they end, so a spin allocates nothing once the pools are
    // filled; these references are dropped at that moment and never used after.
    private Sequence? spin;
    private Sequence? ticks;
    private Action? settled;
    private Action? spinEnded;
    private Action? tick;
    private Action? ticksEnded;
    private Action<int>? rollOver;
    private bool spinning;
    private bool ready;
    private bool pointerRestKnown;
    private float pointerRest;

    /// <summary>Degrees of one cell; negative, the wheel turning clockwise.</summary>
    public float CellAngle => -360f / Math.Max(1, cellCount);

    public bool IsSpinning => spinning;

    /// <summary>Ticks of the pointer so far in the current spin.</summary>
    public int TicksPlayed { get; private set; }

    /// <summary>
    /// Draws the next spin's winner and length from one weight per cell and turns the wheel to its start
    /// angle. Weights must cover every cell and at least one must be above 0.
    /// </summary>
    public void Init(IReadOnlyList<int> chanceArray)
    {
        if (IsSpinning)
        {
            throw new InvalidOperationException("the wheel is still spinning; its next spin is drawn when it has settled");
        }
        int n = Math.Max(1, cellCount);
        if (chanceArray.Count < n)
        {
            throw new ArgumentException($"the wheel has {n} cells but only {chanceArray.Count} weights", nameof(chanceArray));
        }
        CollectItems();
        if (chanceArray.Count > items.Count)
        {
            throw new ArgumentException($"{chanceArray.Count} weights for {items.Count} cell items under the wheel", nameof(chanceArray));
        }
        drawList.Clear();
        for (int i = 0; i < chanceArray.Count; i++)
        {
            for (int k = 0; k < chanceArray[i]; k++)
            {
                drawList.Add(i);
            }
        }
        if (drawList.Count == 0)
        {
            throw new ArgumentException("every weight of the wheel is 0 or less: no cell can be drawn", nameof(chanceArray));
        }
        for (int i = 0; i < chanceArray.Count; i++)
        {
            items[i].Init(i);
        }
        hitIndex = drawList[Rng.Range(0, drawList.Count)];
        rollCount = (int)MathF.Ceiling(Rng.Range(rollRange.X, rollRange.Y));
        // The start angle is in world space: the parents' turn is taken off.
        float parents = Transform.Rotation - Transform.LocalRotation;
        Transform.LocalRotation = StartAngle(n, hitIndex, rollCount) - parents;
        ready = true;
    }

    /// <summary>The angle from which <paramref name="rolls"/> cells of spin end on cell <paramref name="hit"/>.</summary>
    public static float StartAngle(int cells, int hit, int rolls) => (-360f / cells) * (cells - hit - (rolls % cells));

    /// <summary>Spins to the drawn cell and then hands its index to <paramref name="rollOver"/>; ignored while a spin runs.</summary>
    public void StartRoll(Action<int>? rollOver)
    {
        if (IsSpinning)
        {
            return;
        }
        if (!ready)
        {
            throw new InvalidOperationException("the wheel's spin is drawn by Init before every StartRoll");
        }
        ready = false;
        float a = CellAngle;
        int r = rollCount;
        int b = Rng.Range(0, 15);
        float f = Rng.Range(0, 2) == 0 ? b : -b;
        this.rollOver = rollOver;
        spinning = true;
        spin = Tweens.Sequence();
        spin.Append(Transform.RotateBy(0.15f * a * r, speedUpTime).SetEase(Ease.InBack).SetRecyclable());
        spin.Append(Transform.RotateBy((0.85f * a * r) - f, speedDownTime).SetEase(Ease.OutCubic).SetRecyclable());
        spin.Append(Transform.RotateBy(f, 0.5f).SetRecyclable());
        spin.OnComplete(settled ??= Settled).OnKill(spinEnded ??= SpinEnded).SetRecyclable();
        StartTicks(r);
    }

    protected override void OnDestroy()
    {
        Sequence? running = spin;
        spin = null;
        spinning = false;
        running?.Kill();
        StopTicks();
    }

    // Ended by whatever means (its end, or a kill from outside): the pooled sequence is not to be touched again.
    private void SpinEnded()
    {
        if (spin is { IsActive: false })
        {
            spin = null;
            spinning = false;
        }
    }

    private void Settled()
    {
        spin = null;
        spinning = false;
        Action<int>? done = rollOver;
        rollOver = null;
        done?.Invoke(hitIndex);
    }

    private void StartTicks(int r)
    {
        // The last ticks of a spin outlast its settling by a little: a new spin stops them first.
        StopTicks();
        TicksPlayed = 0;
        if (wheelPointerNode is null || r <= 0)
        {
            return;
        }
        float d = wheelPointerDown ? 1f : -1f;
        float t = (speedUpTime + speedDownTime) / (float)r;
        Transform pointer = wheelPointerNode.Transform;
        if (!pointerRestKnown)
        {
            pointerRest = pointer.LocalRotation;
            pointerRestKnown = true;
        }
        tick ??= Tick;
        ticks = Tweens.Sequence();
        ticks.Append(pointer.PunchRotation(-d * wheelPointerStartAngle, 1f, 10, 1f).SetRecyclable());
        for (int i = 0; i < r; i++)
        {
            ticks.Append(pointer.PunchRotation(d * wheelPointerAngle, t, 0, 1f).OnComplete(tick).SetRecyclable());
        }
        ticks.SetEase(Ease.OutCubic);
        ticks.OnKill(ticksEnded ??= TicksEnded).SetRecyclable();
    }

    private void TicksEnded()
    {
        if (ticks is { IsActive: false })
        {
            ticks = null;
        }
    }

    /// <summary>Stops the pointer's ticks where they are and puts the pointer back at rest.</summary>
    private void StopTicks()
    {
        Sequence? running = ticks;
        ticks = null;
        if (running is null)
        {
            return;
        }
        running.Kill();
        if (wheelPointerNode is { Destroyed: false } pointer && pointerRestKnown)
        {
            pointer.Transform.LocalRotation = pointerRest;
        }
    }

    private void Tick()
    {
        TicksPlayed++;
        AudioManager.Instance?.PlayTone(TickTone);
    }

    private void CollectItems()
    {
        items.Clear();
        Collect(Node);
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        if (node.GetComponent<WheelControllerItem>() is { } item)
        {
            items.Add(item);
        }
        IReadOnlyList<Node> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }
}
