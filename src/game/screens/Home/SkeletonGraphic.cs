using System.Collections;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Tweens;

/// <summary>
/// The home screen's animated character, built from block sprites: named looping animations played on
/// track 0. "idle" bobs the body gently, squashes it a little at the bottom of each bob, and blinks now
/// and then. Expects the children "shadow", "body" and "body/eyes".
/// </summary>
public sealed class SkeletonGraphic : Component
{
    public const string IdleAnimation = "idle";

    private const float BobHeight = 12f;
    private const float BobTime = 0.9f;
    private const float BlinkTime = 0.07f;

    // A few waits made once, so the endless idle loop allocates nothing.
    private static readonly WaitForSeconds[] BlinkGaps = { new(2.2f), new(3.4f), new(2.8f), new(4f), new(2.5f) };
    private static readonly WaitForSeconds BlinkClose = new(BlinkTime);
    private Routine? blinking;
    private Vector3 bodyRest;
    private bool rested;

    /// <summary>The animation playing on track 0, empty when none.</summary>
    public string CurrentAnimation { get; private set; } = "";

    public bool Loop { get; private set; }

    public int Blinks { get; private set; }

    /// <summary>Plays the named animation; false (logged) for a track other than 0 or an animation it does not have.</summary>
    public bool SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex != 0 || animationName != IdleAnimation)
        {
            Log.Warning($"character has no animation '{animationName}' on track {trackIndex}");
            return false;
        }
        Stop();
        CurrentAnimation = animationName;
        Loop = loop;
        PlayIdle(loop ? -1 : 1);
        return true;
    }

    public void Stop()
    {
        Transform? body = Node.Find("body")?.Transform;
        if (body is not null)
        {
            body.KillTweens();
            if (rested)
            {
                body.LocalPosition = bodyRest;
                body.LocalScale = Vector3.One;
            }
        }
        Node.Find("shadow")?.Transform.KillTweens();
        StopRoutine(blinking);
        blinking = null;
        CurrentAnimation = "";
    }

    protected override void OnCloned(Component source)
    {
        blinking = null;
        rested = false;
        CurrentAnimation = "";
        Blinks = 0;
    }

    private void PlayIdle(int loops)
    {
        if (Node.Find("body")?.Transform is { } body)
        {
            if (!rested)
            {
                bodyRest = body.LocalPosition;
                rested = true;
            }
            body.LocalMoveYTo(bodyRest.Y + BobHeight, BobTime).SetEase(Ease.InOutSine).SetLoops(loops * 2, LoopType.Yoyo);
            body.ScaleTo(new Vector3(1.03f, 0.97f, 1f), BobTime).SetEase(Ease.InOutSine).SetLoops(loops * 2, LoopType.Yoyo).From();
        }
        if (Node.Find("shadow")?.Transform is { } shadow)
        {
            shadow.ScaleTo(new Vector3(0.85f, 0.85f, 1f), BobTime).SetEase(Ease.InOutSine).SetLoops(loops * 2, LoopType.Yoyo);
        }
        if (Node.Find("body/eyes")?.Transform is { } eyes)
        {
            blinking = StartRoutine(Blink(eyes, loops < 0));
        }
    }

    private IEnumerator Blink(Transform eyes, bool forever)
    {
        do
        {
            yield return BlinkGaps[Rng.Range(0, BlinkGaps.Length)];
            eyes.LocalScale = new Vector3(1f, 0.1f, 1f);
            yield return BlinkClose;
            eyes.LocalScale = Vector3.One;
            Blinks++;
        }
        while (forever);
    }
}
