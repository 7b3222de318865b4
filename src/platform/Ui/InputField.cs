/*
 * Lets one field at a time edit its text from the shared TextInput. Focus takes over from any
 * earlier field; while focused, Update reads the waiting characters into a buffer and copies that
 * to the text. The static focused reference decides who owns the keyboard, and Refresh brings the
 * display in line after a change of text, focus or caret.
 */
using System.Text;
using Trel.Platform.Input;
using Trel.Platform.Scene;

namespace Trel.Platform.Ui;

/// <summary>
/// A one-line text input. A click gives it the keyboard; typed characters come from <see cref="TextInput"/>.
/// Enter, a press anywhere else, or disabling it takes the keyboard away again. The text shows in
/// <see cref="TextComponent"/>, or the <see cref="Placeholder"/> while it is empty and unfocused.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private static InputField? focused;

    private readonly StringBuilder typed = new();
    private string text = "";
    private float caretClock;
    private bool caretShown;

    static InputField()
    {
        // Without this the static reference would keep a field from before the reset focused.
        Engine.Resetting += () => focused = null;
    }

    public Text? TextComponent { get; set; }

    public Text? Placeholder { get; set; }

    public int CharacterLimit { get; set; } = 64;

    public bool IsFocused => ReferenceEquals(focused, this);

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            if (text.Length > CharacterLimit)
            {
                text = text[..CharacterLimit];
            }
            // Keeps the buffer equal to the text, so typing continues from the assigned value.
            typed.Clear().Append(text);
            Refresh();
        }
    }

    public void OnPointerClick(PointerEventData data) => Focus();

    public void Focus()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // Must run before focused changes: Unfocus returns at once for a field that has lost the
        // focus, and the old field's caret could stay drawn.
        if (focused is not null && !ReferenceEquals(focused, this))
        {
            focused.Unfocus();
        }
        focused = this;
        TextInput.Clear();
        TextInput.Active = true;
        // The visible half of the blink comes first, so the caret shows at once.
        caretClock = 0f;
        Refresh();
    }

    public void Unfocus()
    {
        // Keeps an unfocused field that is disabled or destroyed from switching off the keyboard
        // for the one using it.
        if (!IsFocused)
        {
            return;
        }
        focused = null;
        TextInput.Active = false;
        Refresh();
    }

    protected override void Awake()
    {
        TextComponent ??= Node.Find("Text")?.GetComponent<Text>();
        Placeholder ??= Node.Find("Placeholder")?.GetComponent<Text>();
        Refresh();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        // Checked before reading, so characters still waiting when a press lands elsewhere are not
        // added here.
        if (TouchInput.TouchCount > 0 && TouchInput.FirstTouch.Phase == TouchPhase.Began && !PressIsOnMe())
        {
            Unfocus();
            return;
        }
        bool changed = false;
        while (TextInput.TryRead(out char ch))
        {
            if (ch == '\n')
            {
                Unfocus();
                return;
            }
            if (ch == '\b')
            {
                if (typed.Length > 0)
                {
                    // A character stored as a surrogate pair takes two chars, so both go: "a" plus
                    // an emoji has length 3 and drops to 1.
                    typed.Length -= char.IsLowSurrogate(typed[^1]) && typed.Length > 1 ? 2 : 1;
                    changed = true;
                }
            }
            else if (typed.Length < CharacterLimit)
            {
                typed.Append(ch);
                changed = true;
            }
        }
        if (changed)
        {
            text = typed.ToString();
        }
        // Unscaled, so the caret blinks at the same rate whatever the time scale.
        caretClock += Timing.Time.UnscaledDeltaTime;
        // Redrawn only when the text or the caret changes, not every frame.
        if (changed || caretShown != CaretVisible)
        {
            Refresh();
        }
    }

    protected override void OnDisable() => Unfocus();

    protected override void OnDestroy() => Unfocus();

    protected override void OnCloned(Component source)
    {
        TextComponent = null;
        Placeholder = null;
        // The next edit replaces the text with the buffer, so the buffer must start out equal to
        // it.
        typed.Clear().Append(text);
    }

    private bool PressIsOnMe()
    {
        Graphic? hit = EventSystem.RaycastTop(TouchInput.FirstTouch.Position);
        // The hit may be a child such as the label, so its ancestors are checked too.
        for (Node? n = hit?.Node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, Node))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Visible in the first half of each second: a clock of 1.3 leaves 0.3 and shows it, 1.7 leaves
    /// 0.7 and hides it.
    /// </summary>
    private bool CaretVisible => IsFocused && caretClock % 1f < 0.5f;

    private void Refresh()
    {
        bool showCaret = CaretVisible;
        caretShown = showCaret;
        if (TextComponent is not null)
        {
            TextComponent.Content = showCaret ? text + "|" : text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Node.SetActive(text.Length == 0 && !IsFocused);
        }
    }
}
