namespace Trel.Platform.Input;

/// <summary>The keyboard keys the game reads (the Back key has its own path through <see cref="TouchInput"/>).</summary>
public enum KeyCode
{
    None = 0,
    Alpha1,
    Alpha2,
    Alpha3,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Return,
    Space,
    Escape,
    B,
    R,
    T,
    F3,
    F11,
}
