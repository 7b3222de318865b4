using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

public static partial class Utility
{
    public const string LockLoadingPath = "Prefab/lock_loading";

    /// <summary>
    /// A touch-catching mask of the colour over the whole parent (5 units beyond each edge), drawn on top
    /// of its siblings.
    /// </summary>
    public static Node CreateUIMask(Color color, Node parent)
    {
        Node mask = Engine.CreateNode("mask", parent, ui: true);
        Image image = mask.AddComponent<Image>();
        image.RaycastTarget = true;
        image.Color = color;
        StretchOver(mask, parent);
        return mask;
    }

    /// <summary>
    /// The input-locking overlay, taken from its pool and laid over the parent as <see cref="CreateUIMask"/>
    /// lays a mask. Return it to the pool when the wait is over.
    /// </summary>
    public static Node CreateLockLoading(Node parent, Color color)
    {
        Node? overlay = UtilityConfig.TakeLockLoading();
        if (overlay is null || !overlay.IsUi)
        {
            // The lock must still hold back input, so an overlay outside the pool stands in (destroy it when done).
            Log.Error($"{LockLoadingPath} cannot be taken from its pool; a plain overlay locks the view instead");
            overlay = Engine.CreateNode("lock_loading", parent, ui: true);
        }
        overlay.SetActive(true);
        Image image = overlay.GetComponent<Image>() ?? overlay.AddComponent<Image>();
        image.RaycastTarget = true;
        image.Color = color;
        StretchOver(overlay, parent);
        return overlay;
    }
}
