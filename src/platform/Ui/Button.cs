/*
 * Turns pointer events into Clicked and shows the button's state by recolouring a graphic. Awake
 * finds the graphic and records its colour; later tints are computed from that record, so they
 * never pile up on each other.
 */
using Trel.Platform.Core;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>A clickable UI element; it tints its target graphic while pressed or not interactable.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private Color? baseColor;
    private bool interactable = true;

    public event Action? Clicked;

    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint(false);
        }
    }

    public void AddListener(Action action) => Clicked += action;

    public void RemoveAllListeners() => Clicked = null;

    /// <summary>Clicks the button as a pointer would (when interactable).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
        {
            Clicked?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData data) => Click();

    public void OnPointerDown(PointerEventData data) => ApplyTint(true);

    public void OnPointerUp(PointerEventData data) => ApplyTint(false);

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Graphic>();
        baseColor = TargetGraphic?.Color;
        ApplyTint(false);
    }

    protected override void OnCloned(Component source)
    {
        // Cleared so that the ??= in Awake looks for a graphic on the clone's own node.
        Clicked = null;
        TargetGraphic = null;
        baseColor = null;
    }

    private void ApplyTint(bool pressedNow)
    {
        // baseColor is null until Awake, so setting Interactable earlier only stores the flag, and
        // Awake applies it.
        if (TargetGraphic is null || baseColor is not { } c)
        {
            return;
        }
        // Disabled wins over pressed, so pressing a disabled button does not change its look.
        TargetGraphic.Color = !interactable ? c * DisabledTint : (pressedNow ? c * PressedTint : c);
    }
}
