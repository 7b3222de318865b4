using Trel.Platform.Core;
using Trel.Platform.Scene;

namespace Trel.Platform.Rendering;

/// <summary>While enabled, clips what the node and its descendants draw to a world rectangle (a mask for world sprites).</summary>
public sealed class WorldClip : Component
{
    public RectF Rect { get; set; }
}
