using System.Numerics;

namespace Trel.Platform.Rendering;

/// <summary>A component that puts items into the draw list each frame.</summary>
public interface IDrawable
{
    /// <summary>Adds this component's items; world is its node's local-to-world matrix, alpha the inherited opacity.</summary>
    void Collect(DrawList list, in Matrix3x2 world, float alpha);
}
