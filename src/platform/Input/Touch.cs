using System.Numerics;

namespace Trel.Platform.Input;

/// <summary>One touch: its phase this frame and its position in screen pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
