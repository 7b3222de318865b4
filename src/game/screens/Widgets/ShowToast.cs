using System.Collections;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Ui;

/// <summary>
/// An in-game toast: fades a message in, holds it, fades it out, drawn black with the fading alpha. The routine
/// runs on the always-alive framework object, so hiding the screen that shows the toast does not cut it short.
/// </summary>
public sealed class ShowToast : Component
{
    public const float FadeTime = 0.5f;

    private static ShowToast? instance;

    private Text? txt;
    private Routine? running;
    private Color rememberedColor;

    static ShowToast()
    {
        Engine.Resetting += () => instance = null;
    }

    public static ShowToast? Instance => instance;

    /// <summary>The text that shows the message, set on the object (the object's own text when not set).</summary>
    public Text? Txt
    {
        get => txt;
        set => txt = value;
    }

    /// <summary>Shows the text for 0.5 s of fade-in, duration seconds and 0.5 s of fade-out.</summary>
    public void showToast(string text, int duration)
    {
        if (txt is null)
        {
            return;
        }
        if (running is { IsDone: false })
        {
            // A newer toast replaces the one on screen; the colour it remembered comes back first.
            running.Stop();
            txt.Color = rememberedColor;
        }
        running = TrelGame.ScreenServices.RoutineHost.StartRoutine(Show(txt, text, duration));
    }

    protected override void Awake()
    {
        instance = this;
        txt ??= GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        running?.Stop();
    }

    protected override void OnCloned(Component source)
    {
        txt = null;
        running = null;
    }

    private IEnumerator Show(Text label, string text, int duration)
    {
        rememberedColor = label.Color;
        label.Content = text;
        label.Enabled = true;
        IEnumerator fadeIn = Fade(label, 0f, 1f);
        while (fadeIn.MoveNext())
        {
            yield return null;
        }
        float held = 0f;
        while (held < duration)
        {
            held += Time.DeltaTime;
            yield return null;
        }
        IEnumerator fadeOut = Fade(label, 1f, 0f);
        while (fadeOut.MoveNext())
        {
            yield return null;
        }
        label.Enabled = false;
        label.Color = rememberedColor;
    }

    /// <summary>One colour step per frame until the fade time is used up.</summary>
    private static IEnumerator Fade(Text label, float from, float to)
    {
        float elapsed = 0f;
        while (elapsed < FadeTime)
        {
            elapsed += Time.DeltaTime;
            float alpha = from + ((to - from) * Math.Clamp(elapsed / FadeTime, 0f, 1f));
            label.Color = new Color(0f, 0f, 0f, alpha);
            yield return null;
        }
    }
}
