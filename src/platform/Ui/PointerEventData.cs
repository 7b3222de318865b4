using System.Numerics;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>What a pointer handler is told: where the pointer is (screen and world) and what it pressed.</summary>
public sealed class PointerEventData
{
    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 WorldPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressScreenPosition { get; internal set; }

    public Node? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}
