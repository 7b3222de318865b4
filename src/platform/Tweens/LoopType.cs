namespace Trel.Platform.Tweens;

/// <summary>What a tween does when one pass ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate forward and back.</summary>
    Yoyo,

    /// <summary>Every pass continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
