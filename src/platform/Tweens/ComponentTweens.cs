using Trel.Platform.Scene;

namespace Trel.Platform.Tweens;

/// <summary>Stopping the tweens of a component (a renderer's colour, a canvas group's fade).</summary>
public static class ComponentTweens
{
    /// <summary>Ends the tweens whose target is this component (at their end first when complete is set); returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => TweenManager.Kill(component, complete);
}
