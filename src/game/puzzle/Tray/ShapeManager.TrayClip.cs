using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;

/// <summary>
/// Tray shapes are drawn only inside the tray panel, so a dealt shape sliding in from beyond the panel's
/// edge appears as it crosses it; a shape picked up is free of the panel until it is dealt again.
/// </summary>
public partial class ShapeManager
{
    private void ClipToTray(Node node)
    {
        WorldClip clip = node.GetComponent<WorldClip>() ?? node.AddComponent<WorldClip>();
        RectF? panel = TrayPanel();
        clip.Enabled = panel is not null;
        clip.Rect = panel ?? default;
    }

    /// <summary>The panel moves with the layout (a resized window), so the clip follows it every frame.</summary>
    protected override void LateUpdate()
    {
        RectF? panel = shapePositionTransformList.Count > 0 ? TrayPanel() : null;
        for (int i = 0; i < shapeArray.Length; i++)
        {
            if (shapeArray[i]?.GetComponent<WorldClip>() is { Enabled: true } clip)
            {
                if (panel is { } rect)
                {
                    clip.Rect = rect;
                }
                else
                {
                    clip.Enabled = false;
                }
            }
        }
    }
}
