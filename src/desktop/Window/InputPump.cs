using System.Numerics;
using Raylib_cs;
using Trel.Platform.Input;

namespace Trel.Desktop.Window;

/// <summary>
/// Turns raylib's input into the platform's: the left mouse button is the first touch (pixels with the
/// origin at the bottom left), Escape and Backspace are the Back key, typed characters go to a focused
/// input field.
/// </summary>
public sealed class InputPump
{
    /// <summary>Set when the player asked for a screenshot (Print Screen) this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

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

    private static void FeedPointer()
    {
        Vector2 position = ToScreen(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // Pressed and released within one frame: still a tap.
            TouchInput.Feed(true, position);
        }
        TouchInput.Feed(down, position);
    }

    private void FeedKeys()
    {
        ScreenshotRequested = Raylib.IsKeyPressed(KeyboardKey.PrintScreen);
        bool typing = TextInput.Active;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            TouchInput.PressBack();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || (typing && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)))
        {
            if (typing)
            {
                TextInput.Feed('\b');
            }
            else
            {
                TouchInput.PressBack();
            }
        }
        if (typing && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
        {
            TextInput.Feed('\n');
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
}
