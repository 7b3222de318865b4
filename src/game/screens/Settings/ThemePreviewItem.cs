using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>One entry of the block-theme picker: four sample blocks of its theme, its name and a frame while chosen.</summary>
public sealed class ThemePreviewItem : LoopScrollViewItem
{
    public const int Samples = 4;
    private static readonly int[] SampleCodes = { 1, 3, 5, 7 };

    // The themes' shown names, in the order of the themes.
    private static readonly string[] NameKeys = { GameTextKeys.ThemeClassic, GameTextKeys.ThemeColourSafe, GameTextKeys.ThemeHighContrast };

    private Image[]? blocks;
    private Text? label;
    private Node? frame;

    public override void UpdateItem(int index)
    {
        base.UpdateItem(index);
        Bind();
        BlockTheme theme = BlockThemes.All[index];
        for (int i = 0; i < Samples; i++)
        {
            blocks![i].Sprite = SpriteArt.Get(BlockThemes.PreviewSprite(index, SampleCodes[i]));
        }
        label!.Content = index < NameKeys.Length ? LTLocalization.GetText(NameKeys[index]) : theme.Name;
        ShowChosen();
    }

    /// <summary>Shows the frame on the chosen theme only.</summary>
    public void ShowChosen() => frame?.SetActive(id == BlockThemes.CurrentIndex);

    // The template's children are found once per copy: the pool clones nodes, not references.
    private void Bind()
    {
        if (blocks is not null)
        {
            return;
        }
        blocks = new Image[Samples];
        for (int i = 0; i < Samples; i++)
        {
            blocks[i] = Node.FindRequired("block" + i).GetRequiredComponent<Image>();
        }
        label = Node.FindRequired("name").GetRequiredComponent<Text>();
        if (LTLocalization.FontFamily.Length > 0)
        {
            label.FontFamily = LTLocalization.FontFamily;
        }
        frame = Node.FindRequired("frame");
    }
}
