namespace Trel.Platform.Rendering;

public enum DrawKind
{
    /// <summary>A sprite (or a plain coloured rectangle when there is none) stretched over the rect.</summary>
    Quad,

    /// <summary>A sprite drawn nine-sliced over the rect.</summary>
    Sliced,

    /// <summary>A text laid out in the rect.</summary>
    Text,

    /// <summary>A sprite whose visible part is cut by a fill amount.</summary>
    Filled,

    /// <summary>A custom effect identified by its payload (drawn by the backend, ignored headless).</summary>
    Effect,
}
