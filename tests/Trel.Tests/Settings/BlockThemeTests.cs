/*
 * Checks the block themes through the pixels of their previews, the stored choice, and the picker
 * strip in the settings that changes it. The pixel tests fetch raw RGBA bytes with Pixels, then
 * compare average colours with ColourDistance and symbol shapes with WhiteMask. The picker tests
 * open the settings view, drag or tap the strip, and step frames until it has settled before they
 * read the current theme.
 */
using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using Trel.Tests.Shop;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Shop.PlayViewWorld;

namespace Trel.Tests.Settings;

[Collection("World")]
public sealed class BlockThemeTests : IDisposable
{
    private readonly PlayViewWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(BlockThemes.Classic, false)]
    [InlineData(BlockThemes.ColourSafe, true)]
    [InlineData(BlockThemes.HighContrast, false)]
    public void Each_theme_draws_seven_different_blocks_and_the_colour_blind_one_also_seven_different_symbols(int theme, bool symbols)
    {
        // Block codes run from 1 to 7, so index 0 holds code 1; the messages add 1 to get back to
        // the code.
        byte[][] pixels = Enumerable.Range(1, 7).Select(code => Pixels(BlockThemes.PreviewSprite(theme, code))).ToArray();
        for (int a = 0; a < 7; a++)
        {
            // Starting after a compares each pair once, 21 pairs per theme, and never a block with
            // itself.
            for (int b = a + 1; b < 7; b++)
            {
                // The distance adds three channel differences. Averages of (200, 50, 50) and (180,
                // 60, 50) give 20 + 10 + 0 = 30, which would fail.
                Assert.True(ColourDistance(pixels[a], pixels[b]) > 40, $"theme {theme}: colours {a + 1} and {b + 1} are too alike");
                if (symbols)
                {
                    // Counts the positions that are white in one block and not in the other, out
                    // of 70 x 70 = 4900.
                    int differing = WhiteMask(pixels[a]).Zip(WhiteMask(pixels[b])).Count(p => p.First != p.Second);
                    Assert.True(differing > 150, $"symbols {a + 1} and {b + 1} differ in only {differing} pixels");
                }
            }
        }
        // Block 1 is taken as the sample. Comparing with the flag works both ways: a theme without
        // symbols fails if over 600 of the 4900 pixels are white.
        Assert.Equal(symbols, WhiteMask(pixels[0]).Count(w => w) > 600);
    }

    [Fact]
    public void The_choice_is_stored_and_survives_a_restart_and_an_unknown_value_falls_back()
    {
        BlockThemes.Choose(BlockThemes.HighContrast);
        Assert.Equal(BlockThemes.HighContrast, SettingsStore.GetInt(BlockThemes.SettingKey, -1));

        // Plays the part of a restart: the engine is reset and the settings are read again, so the
        // choice has to come back from the store.
        Engine.Reset();
        SettingsStore.Reload();
        Assert.Equal(BlockThemes.HighContrast, BlockThemes.CurrentIndex);

        // Written straight to the store, past Choose, so that the reading after the reset meets an
        // index that belongs to no theme.
        SettingsStore.SetInt(BlockThemes.SettingKey, 9);
        Engine.Reset();
        Assert.Equal(BlockThemes.Classic, BlockThemes.CurrentIndex);
    }

    [Fact]
    public void A_block_already_shown_takes_the_new_look_at_once_and_bursts_take_its_colour()
    {
        TrelGameData.Instance.spriteCollectionConfig.Init();
        // Held from before the change, as a block on the board would hold it; the later asserts
        // read this same reference.
        Sprite shown = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("cell")![CellSpriteNames.For(3)];
        Assert.Equal(Pixels(BlockThemes.PreviewSprite(BlockThemes.Classic, 3)), shown.Texture.Rgba);
        int version = shown.Texture.Version;

        BlockThemes.Choose(BlockThemes.ColourSafe);

        // The sprite object stays and its texture is repainted with a new version, which is how a
        // holder of the sprite gets the new look without fetching it again.
        Assert.Same(shown, SpriteArt.Get(CellSpriteNames.For(3)));
        Assert.NotEqual(version, shown.Texture.Version);
        Assert.Equal(Pixels(BlockThemes.PreviewSprite(BlockThemes.ColourSafe, 3)), shown.Texture.Rgba);

        Node burst = ResourceManager.Instance.GetObjectFromPool("Prefab/cell_break_3", true, 1, typeof(ParticlePoolObject))!;
        BlockThemes.TintBurst(burst, 3);
        // Cells is indexed by block code, so entry 3 belongs to the same block as the burst.
        Assert.Equal(BlockThemes.All[BlockThemes.ColourSafe].Cells[3], burst.GetRequiredComponent<Trel.Platform.Particles.ParticleSystem>().StartColor);
    }

    [Fact]
    public void The_settings_picker_chooses_the_theme_it_comes_to_rest_on()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        ThemePicker picker = Child(view, "theme/strip").GetRequiredComponent<ThemePicker>();
        int before = BlockThemes.CurrentIndex;

        // Four drags of a quarter of an item's width move the strip one whole item to the left,
        // which brings another theme to the middle.
        picker.Strip.OnBeginDrag(new PointerEventData { Delta = Vector2.Zero });
        for (int i = 0; i < 4; i++)
        {
            picker.Strip.OnDrag(new PointerEventData { Delta = new Vector2(-ThemePicker.ItemSize.X / 4f, 0f) });
            TestWorld.Step();
        }
        picker.Strip.OnEndDrag(new PointerEventData { Delta = Vector2.Zero });
        TestWorld.StepUntil(() => picker.Strip.Status == LoopScrollViewStatus.Stop, what: "the strip to stop");
        // One more frame after the strip reports Stop, so that the picker can act on it before the
        // theme is read.
        TestWorld.Step();

        Assert.NotEqual(before, BlockThemes.CurrentIndex);
        Assert.Equal(BlockThemes.CurrentIndex, SettingsStore.GetInt(BlockThemes.SettingKey, -1));
    }

    [Fact]
    public void Dragging_and_gliding_the_picker_allocates_nothing()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        ThemePicker picker = Child(view, "theme/strip").GetRequiredComponent<ThemePicker>();
        // Both events are built once, outside the measured action, so they do not count as its
        // allocations.
        var still = new PointerEventData { Delta = Vector2.Zero };
        var step = new PointerEventData { Delta = new Vector2(-40f, 0f) };
        // One pass drags 30 x 40 = 1200 pixels to the left, lets go with the same delta, and gives
        // the glide 120 frames.
        void DragAndGlide()
        {
            picker.Strip.OnBeginDrag(still);
            for (int i = 0; i < 30; i++)
            {
                picker.Strip.OnDrag(step);
                TestWorld.Step();
            }
            picker.Strip.OnEndDrag(step);
            TestWorld.Step(120);
        }
        // A first pass draws every preview and warms the recycling up.
        DragAndGlide();
        DragAndGlide();

        Assert.Equal(0, Allocations.Steady(DragAndGlide));
    }

    [Fact]
    public void A_tap_on_a_preview_chooses_its_theme_and_brings_it_to_the_middle()
    {
        SettingView view = Open<SettingView>(new SettingViewContext());
        ThemePicker picker = Child(view, "theme/strip").GetRequiredComponent<ThemePicker>();
        // The remainder wraps from the last theme to index 0, so the target differs from the
        // current one.
        int next = (BlockThemes.CurrentIndex + 1) % BlockThemes.All.Length;
        // Several items of the looping strip may carry the same id, so the one nearest to the
        // middle is tapped.
        LoopScrollViewItem item = picker.Strip.ItemList
            .Where(i => i.Id == next)
            .OrderBy(i => Math.Abs(picker.Strip.GetPositionInViewRect(i.Transform).X))
            .First();

        Tap(item.Node);

        Assert.Equal(next, BlockThemes.CurrentIndex);
        // The position is that of the item's left edge, so half a width is added to get its
        // centre; 0 is the middle of the view.
        float middle = picker.Strip.GetPositionInViewRect(item.Transform).X + (ThemePicker.ItemSize.X / 2f);
        Assert.Equal(0f, middle, 0.5f);
        Assert.True(item.Node.FindRequired("frame").ActiveSelf);
    }

    private static byte[] Pixels(string name) => SpriteArt.Get(name)!.Texture.Rgba;

    // Mean colour of the block's face, as a sum of channel differences.
    private static int ColourDistance(byte[] a, byte[] b)
    {
        // Channels 0 to 2 are red, green and blue; alpha is left out.
        int total = 0;
        for (int ch = 0; ch < 3; ch++)
        {
            total += Math.Abs(Mean(a, ch) - Mean(b, ch));
        }
        return total;
    }

    /// <summary>
    /// Steps four bytes at a time from the channel's offset, over the whole texture. The division
    /// drops the fraction: two pixels with reds 10 and 21 give 31 / 2 = 15. An empty array would
    /// divide by zero.
    /// </summary>
    private static int Mean(byte[] rgba, int channel)
    {
        long sum = 0;
        for (int i = channel; i < rgba.Length; i += 4)
        {
            sum += rgba[i];
        }
        return (int)(sum / (rgba.Length / 4));
    }

    // Pure white pixels in the middle of the face, where the symbol sits.
    private static bool[] WhiteMask(byte[] rgba)
    {
        // Covers columns and rows 25 to 94, so the texture must be Size pixels wide and at least
        // 95 high. Entries are added row by row, which lets two masks be zipped position by
        // position. A pixel counts as white when red, green and blue are each 246 or more.
        int size = BlockArt.Size;
        var mask = new List<bool>();
        for (int y = 25; y < 95; y++)
        {
            for (int x = 25; x < 95; x++)
            {
                int i = ((y * size) + x) * 4;
                mask.Add(rgba[i] > 245 && rgba[i + 1] > 245 && rgba[i + 2] > 245);
            }
        }
        return mask.ToArray();
    }
}
