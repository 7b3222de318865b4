using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Tweens;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// A pooled floating text (scores, praise words): shown over the board on the UI root, it jumps, grows or
/// floats up for its duration and then returns to its pool.
/// </summary>
public sealed class DynamicElement : PoolObject
{
    private const float JumpPower = 2f;
    private const float ZoomScale = 1.5f;
    private const float PopSeconds = 0.12f;

    private DynamicTextType type;
    private float duration = 0.8f;
    private Action? remove;

    /// <summary>The movement, set on the template.</summary>
    public DynamicTextType TextType
    {
        get => type;
        set => type = value;
    }

    /// <summary>Seconds the movement takes, set on the template.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>The text that shows the word (on this object or below it).</summary>
    public Text? Label => GetComponent<Text>() ?? Node.GetComponentInChildren<Text>(true);

    public void StartShow(Vector3 worldPosition) => StartShow(worldPosition, null);

    public void StartShow(Vector3 worldPosition, string? word)
    {
        Transform.KillTweens();
        Node.SetParent(UIManager.Instance.Canvas.Node, keepWorld: true);
        Node.SetAsLastSibling();
        Transform.Position = worldPosition;
        Transform.LocalScale = Vector3.One;
        float r = Rng.Range(0.5f, 1.5f);
        Tween tween = type switch
        {
            DynamicTextType.Jump => Transform.JumpTo(worldPosition + new Vector3(0f, r, 0f), JumpPower, 1, duration),
            DynamicTextType.ZoomUp => Transform.ScaleTo(ZoomScale, duration),
            _ => Transform.MoveBy(new Vector3(0f, r, 0f), duration),
        };
        tween.OnComplete(remove ??= Remove).SetRecyclable();
        if (word is not null && Label is { } label)
        {
            label.Content = word;
        }
    }

    /// <summary>
    /// Shown after a delay (hidden until then) and floating up by a set height: texts that come together
    /// take turns and keep their distance.
    /// </summary>
    public void StartShow(Vector3 worldPosition, string? word, float delay, float rise)
    {
        Transform.KillTweens();
        Node.SetParent(UIManager.Instance.Canvas.Node, keepWorld: true);
        Node.SetAsLastSibling();
        Transform.Position = worldPosition;
        Transform.LocalScale = delay > 0f ? Vector3.Zero : Vector3.One;
        if (delay > 0f)
        {
            Transform.ScaleTo(1f, PopSeconds).SetDelay(delay).SetEase(Ease.OutBack).SetRecyclable();
        }
        Transform.MoveBy(new Vector3(0f, rise, 0f), duration).SetDelay(delay).OnComplete(remove ??= Remove).SetRecyclable();
        if (word is not null && Label is { } label)
        {
            label.Content = word;
        }
    }

    /// <summary>Gives the element back to its pool.</summary>
    public void Remove() => ResourceManager.Instance.ReturnObjectToPool(Node);

    public override void Reset()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnCloned(Component source) => remove = null;
}
