using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>Fades and blocks a whole subtree of UI.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
