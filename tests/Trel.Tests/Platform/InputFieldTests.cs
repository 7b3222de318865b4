/*
 * Drives InputField the way a keyboard would: characters go into TextInput, a frame is stepped,
 * and the field's value, shown text and placeholder are checked. NewField builds the small node
 * tree a field needs. Focus decides where characters go, and TextInput.Active tells whether any
 * field holds the keyboard.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

[Collection("World")]
public sealed class InputFieldTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_focused_field_takes_typing_backspace_and_its_limit_and_enter_gives_the_keyboard_back()
    {
        (InputField field, Text shown, Text placeholder) = NewField(limit: 6);
        Assert.True(placeholder.Node.ActiveSelf);

        field.Focus();
        Assert.True(TextInput.Active);
        // The backspace removes the b, leaving "a"; c to g then fill the limit of six as "acdefg",
        // and the h is refused.
        Type("ab\bcdefgh");
        TestWorld.Step();

        Assert.Equal("acdefg", field.Text);
        Assert.False(placeholder.Node.ActiveSelf);
        // While focused, the shown text may carry something after the typed part, so its start is
        // compared; once Enter ends the typing it must match exactly.
        Assert.StartsWith("acdefg", shown.Content, StringComparison.Ordinal);
        Type("\n");
        TestWorld.Step();
        Assert.False(field.IsFocused);
        Assert.False(TextInput.Active);
        Assert.Equal("acdefg", shown.Content);
    }

    [Fact]
    public void Typing_reaches_only_the_focused_field_and_disabling_it_ends_the_typing()
    {
        (InputField first, _, _) = NewField();
        (InputField second, _, _) = NewField();

        first.Focus();
        Type("a");
        TestWorld.Step();
        // Focusing the second field takes the keyboard from the first, which keeps its "a".
        second.Focus();
        Type("b");
        TestWorld.Step();
        second.Node.SetActive(false);

        Assert.Equal(("a", "b"), (first.Text, second.Text));
        Assert.False(first.IsFocused);
        Assert.False(TextInput.Active);
    }

    private static void Type(string text)
    {
        foreach (char c in text)
        {
            TextInput.Feed(c);
        }
    }

    private static (InputField Field, Text Shown, Text Placeholder) NewField(int limit = 64)
    {
        Node root = Engine.CreateNode("field", null, ui: true);
        root.RectTransform.SizeDelta = new Vector2(300f, 60f);
        Text placeholder = Engine.CreateNode("Placeholder", root, ui: true).AddComponent<Text>();
        placeholder.Content = "E-mail address";
        Text shown = Engine.CreateNode("Text", root, ui: true).AddComponent<Text>();
        // The field is never handed its two texts. It is added after the children named
        // Placeholder and Text exist, and the tests then see it drive them.
        InputField field = root.AddComponent<InputField>();
        field.CharacterLimit = limit;
        return (field, shown, placeholder);
    }
}
