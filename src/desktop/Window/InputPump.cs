using System.Numerics;
using Raylib_cs;
using Trel.Platform.Input;

namespace Trel.Desktop.Window;

/// <summary>
/// Turns raylib's input into the platform's: the left mouse button is the first touch (pixels with the
/// origin at the bottom left), the wheel scrolls, Escape and Backspace are the Back key, typed characters go to a focused
/// input field. Button presses and releases are taken in the order they came (see <see cref="MouseButtonEvents"/>).
/// </summary>
public sealed class InputPump
{
    /// <summary>False while something else is the finger (an automated player): the mouse's states would cut its drags short.</summary>
    public bool MouseIsTouch { get; init; } = true;

    /// <summary>Set when the player asked for a screenshot (Print Screen) this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>Set when the player pressed F11 this frame: full screen on or off.</summary>
    public bool FullScreenToggleRequested { get; private set; }

    public void Pump()
    {
        FeedPointer();
        FeedKeys();
    }

    /// <summary>Window pixels (origin top left) to screen pixels (origin bottom left, y up).</summary>
    public static Vector2 ToScreen(Vector2 window, int windowWidth, int windowHeight, int renderWidth, int renderHeight)
    {
        float sx = windowWidth > 0 ? (float)renderWidth / windowWidth : 1f;
        float sy = windowHeight > 0 ? (float)renderHeight / windowHeight : 1f;
        return new Vector2(window.X * sx, renderHeight - (window.Y * sy));
    }

    private void FeedPointer()
    {
        // The wheel's turn since the last frame (positive away from the player), for scrolled lists.
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            WheelInput.Feed(wheel);
        }
        if (!MouseIsTouch)
        {
            return;
        }
        int ww = Raylib.GetScreenWidth();
        int wh = Raylib.GetScreenHeight();
        int rw = Raylib.GetRenderWidth();
        int rh = Raylib.GetRenderHeight();
        // Presses and releases in the order they came, then the pointer where it is now.
        while (MouseButtonEvents.TryTake(out bool down, out Vector2 at))
        {
            TouchInput.Feed(down, ToScreen(at, ww, wh, rw, rh));
        }
        TouchInput.Feed(Raylib.IsMouseButtonDown(MouseButton.Left), ToScreen(Raylib.GetMousePosition(), ww, wh, rw, rh));
    }

    private void FeedKeys()
    {
        ScreenshotRequested = false;
        FullScreenToggleRequested = false;
        bool typing = TextInput.Active;
        // The queue of presses also holds keys pressed and released within one frame.
        for (KeyboardKey key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape:
                    TouchInput.PressBack();
                    break;
                case KeyboardKey.Backspace when typing:
                    TextInput.Feed('\b');
                    break;
                case KeyboardKey.Backspace:
                    TouchInput.PressBack();
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when typing:
                    TextInput.Feed('\n');
                    break;
                case KeyboardKey.PrintScreen:
                    ScreenshotRequested = true;
                    break;
                case KeyboardKey.F11:
                    FullScreenToggleRequested = true;
                    break;
            }
            if (!typing && ToKeyCode(key) is var code and not KeyCode.None)
            {
                KeyInput.Press(code);
            }
        }
        if (typing && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            TextInput.Feed('\b');
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (!typing || cp < ' ')
            {
                continue;
            }
            if (cp <= char.MaxValue)
            {
                TextInput.Feed((char)cp);
            }
            else
            {
                // ConvertFromUtf32 would allocate a string; split the pair by hand.
                int v = cp - 0x10000;
                TextInput.Feed((char)(0xD800 + (v >> 10)));
                TextInput.Feed((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>The platform's name of a raylib key, or None for keys the game does not read.</summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        KeyboardKey.One or KeyboardKey.Kp1 => KeyCode.Alpha1,
        KeyboardKey.Two or KeyboardKey.Kp2 => KeyCode.Alpha2,
        KeyboardKey.Three or KeyboardKey.Kp3 => KeyCode.Alpha3,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.B => KeyCode.B,
        KeyboardKey.R => KeyCode.R,
        KeyboardKey.T => KeyCode.T,
        KeyboardKey.F3 => KeyCode.F3,
        KeyboardKey.F11 => KeyCode.F11,
        _ => KeyCode.None,
    };
}
