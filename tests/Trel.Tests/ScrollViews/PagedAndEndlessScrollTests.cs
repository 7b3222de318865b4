/*
 * Checks two widgets that wrap around: a carousel that turns whole pages and a strip without ends.
 * MakeGroup and MakeStrip build them with a hidden template, and Init must follow to set the
 * number of entries. The tests then call the drag handlers or Move directly, without going through
 * touch input, and step the world so that turning and gliding can finish. What counts is which
 * entry each item shows, where it sits and the status the widget ends in.
 */
using System.Numerics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using Trel.Tests.Window;
using TrelGame;

namespace Trel.Tests.ScrollViews;

/// <summary>The paged carousel and the endless strip: pages and wrap-around, taps that turn nothing, recycling both ways and the glide's decay.</summary>
[Collection("World")]
public sealed class PagedAndEndlessScrollTests : IDisposable
{
    private readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Seven_entries_three_a_page_make_three_pages_and_the_last_page_hides_its_two_empty_slots()
    {
        LoopScrollViewGroup group = MakeGroup(3);
        // Seven entries at three a page round up to 3 pages, or 9 slots. Page 2 starts at entry 2
        // * 3 = 6, the last one, so its other two slots stay empty.
        group.Init(7, 2);
        Assert.Equal(3, group.GroupCount);
        Assert.Equal(9, group.MaxCount);
        Assert.Equal(2, group.CurrentGroupIndex);
        // The middle slot shows the current page: entry 6 and two hidden slots.
        var middle = group.ItemList.Skip(3).Take(3).ToList();
        Assert.Equal(6, middle[0].Id);
        Assert.True(middle[0].Node.ActiveSelf);
        Assert.False(middle[1].Node.ActiveSelf);
        Assert.False(middle[2].Node.ActiveSelf);
        group.Init(0, 0);
        Assert.Empty(group.ItemList);
    }

    /// <summary>
    /// A swipe to the left (negative) goes to the next page and one to the right to the previous:
    /// from 2 to the left wraps to 0, from 0 to the right wraps to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 120f, 2)]
    [InlineData(2, -120f, 0)]
    [InlineData(1, -120f, 2)]
    [InlineData(1, 0f, 1)]
    public void A_swipe_turns_one_page_wrapping_at_the_ends_and_a_tap_turns_none(int from, float pixels, int to)
    {
        LoopScrollViewGroup group = MakeGroup(3);
        group.Init(7, from);
        // Stays -1 unless the event fires, which shows that a tap reports no page change.
        int reported = -1;
        group.currentGroupIndexEvent = i => reported = i;
        Swipe(group, pixels);
        TestWorld.Step(60);
        Assert.Equal(to, group.CurrentGroupIndex);
        Assert.Equal(LoopScrollViewStatus.ReadyToScroll, group.Status);
        Assert.Equal(from == to ? -1 : to, reported);
        // Index 3 is the first item of the middle page, so it holds the first entry of the current
        // page: page 2 gives 6.
        Assert.Equal(to * 3, group.ItemList[3].Id);
    }

    [Fact]
    public void An_endless_strip_of_five_shows_0_after_4_to_the_left_and_4_before_0_to_the_right()
    {
        LoopScrollViewInfinite strip = MakeStrip();
        strip.Init(5, 0f);
        // 40 moves of 25 are 1000 units, two full rounds of five entries 100 wide. The 80 moves
        // back undo them and go two rounds further the other way, so items are recycled past both
        // ends.
        for (int i = 0; i < 40; i++)
        {
            strip.Move(new Vector2(-25f, 0f));
            AssertNeighbours(strip, 5);
        }
        for (int i = 0; i < 80; i++)
        {
            strip.Move(new Vector2(25f, 0f));
            AssertNeighbours(strip, 5);
        }
    }

    [Fact]
    public void A_let_go_strip_glides_on_shrinking_about_0_944_a_frame_and_stops()
    {
        LoopScrollViewInfinite strip = MakeStrip();
        strip.inertia = 0.3f;
        strip.Init(5, 0f);
        var data = new PointerEventData { Delta = Vector2.Zero };
        strip.OnBeginDrag(data);
        strip.OnDrag(new PointerEventData { Delta = new Vector2(-30f, 0f) });
        TestWorld.Step();
        strip.OnEndDrag(new PointerEventData { Delta = Vector2.Zero });
        // The first delta is read after the release, so the ratio covers exactly one gliding
        // frame.
        float before = strip.Delta.X;
        TestWorld.Step();
        // The factor is 1 - (1 / inertia) * frame time: 1 / 0.3 / 60 = 0.0556, which leaves 0.944.
        Assert.Equal(1f - (1f / 0.3f / 60f), strip.Delta.X / before, 3);
        TestWorld.Step(600);
        Assert.Equal(LoopScrollViewStatus.Stop, strip.Status);
        // Shrinking by a factor only comes near zero, so an exact zero shows that the strip ends
        // the glide itself.
        Assert.Equal(0f, strip.Delta.X);
    }

    /// <summary>Left to right, each item shows the entry after its left neighbour's, wrapping.</summary>
    private static void AssertNeighbours(LoopScrollViewInfinite strip, int total)
    {
        // Sorted by position, because recycling moves items from one end to the other and list
        // order need not match what is seen.
        var ordered = strip.ItemList.OrderBy(i => i.Transform.LocalPosition.X).ToList();
        for (int i = 1; i < ordered.Count; i++)
        {
            Assert.Equal((ordered[i - 1].Id + 1) % total, ordered[i].Id);
            Assert.Equal(ordered[i - 1].Transform.LocalPosition.X + 100f, ordered[i].Transform.LocalPosition.X, 2);
        }
    }

    private static void Swipe(LoopScrollViewGroup group, float pixels)
    {
        // Begin and end carry no movement, so the four drags alone add up to the swipe: 120
        // becomes 4 times 30, one each frame. With 0 pixels this is a tap.
        group.OnBeginDrag(new PointerEventData { Delta = Vector2.Zero });
        for (int i = 0; i < 4; i++)
        {
            group.OnDrag(new PointerEventData { Delta = new Vector2(pixels / 4f, 0f) });
            TestWorld.Step();
        }
        group.OnEndDrag(new PointerEventData { Delta = Vector2.Zero });
    }

    private static Node Template(string name)
    {
        Node template = Engine.CreateNode(name, UIManager.Instance.Canvas.Node, ui: true);
        template.RectTransform.SizeDelta = new Vector2(100f, 100f);
        template.AddComponent<LoopScrollViewItem>();
        // Kept inactive so that the template itself does not show on the canvas beside the items.
        template.SetActive(false);
        return template;
    }

    private static LoopScrollViewGroup MakeGroup(int perPage)
    {
        Node node = Engine.CreateNode("pages", UIManager.Instance.Canvas.Node, ui: true);
        node.RectTransform.SizeDelta = new Vector2(600f, 300f);
        node.AddComponent<Image>().RaycastTarget = true;
        node.AddComponent<Mask>();
        LoopScrollViewGroup group = node.AddComponent<LoopScrollViewGroup>();
        group.content = Engine.CreateNode("content", node, ui: true).RectTransform;
        group.groupCapacity = perPage;
        group.itemTemplate = Template("page_item");
        return group;
    }

    private static LoopScrollViewInfinite MakeStrip()
    {
        Node node = Engine.CreateNode("strip", UIManager.Instance.Canvas.Node, ui: true);
        node.RectTransform.SizeDelta = new Vector2(300f, 100f);
        node.AddComponent<Image>().RaycastTarget = true;
        LoopScrollViewInfinite strip = node.AddComponent<LoopScrollViewInfinite>();
        strip.content = Engine.CreateNode("content", node, ui: true).RectTransform;
        strip.itemSize = new Vector2(100f, 100f);
        strip.preloadThreshold = 100f;
        strip.itemTemplate = Template("strip_item");
        return strip;
    }
}
