using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>
/// A UI root laid out in reference units (720 x 1280 portrait by default) and placed over the main
/// camera's view, so UI nodes have world positions like sprites do. A nested canvas with
/// <see cref="OverrideSorting"/> sorts on its own.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(720f, 1280f);

    /// <summary>0 matches the width, 1 the height, values between blend them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public string SortingLayerName { get; set; } = "Default";

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>
    /// A root canvas that lays itself out only in the part of the screen between the covered edges
    /// (<see cref="Trel.Platform.Input.Screen.CoveredBottom"/>), so that a banner never hides its buttons.
    /// </summary>
    public bool AvoidsCoveredEdges { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public bool IsRootCanvas => Node.Parent?.GetComponentInParent<Canvas>() is null;

    protected override void OnEnable() => CanvasLayout.Register(this);

    protected override void OnDisable() => CanvasLayout.Unregister(this);
}
