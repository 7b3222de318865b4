using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>One page of the guide: its title, its text and its picture (a child "picture/pN" of the template per page).</summary>
public sealed class HowToPlayPage : LoopScrollViewItem
{
    /// <summary>The title and text keys of the pages, in order.</summary>
    public static readonly (string Title, string Text)[] Pages =
    {
        ("1151", "1152"),
        ("1153", "1154"),
        ("1155", "1156"),
        ("1157", "1158"),
    };

    private Text? title;
    private Text? text;
    private Node? picture;

    public override void UpdateItem(int index)
    {
        base.UpdateItem(index);
        title ??= Node.FindRequired("title").GetRequiredComponent<Text>();
        text ??= Node.FindRequired("text").GetRequiredComponent<Text>();
        picture ??= Node.FindRequired("picture");
        bool known = (uint)index < (uint)Pages.Length;
        title.Content = known ? LTLocalization.GetText(Pages[index].Title) : "";
        text.Content = known ? LTLocalization.GetText(Pages[index].Text) : "";
        // Chinese texts need the font that can draw them, as the labels of the templates get.
        if (LTLocalization.FontFamily.Length > 0)
        {
            title.FontFamily = LTLocalization.FontFamily;
            text.FontFamily = LTLocalization.FontFamily;
        }
        for (int i = 0; i < picture.ChildCount; i++)
        {
            picture.GetChild(i).SetActive(i == index);
        }
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        title = null;
        text = null;
        picture = null;
    }
}
