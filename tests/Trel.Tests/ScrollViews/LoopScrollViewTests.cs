/*
 * Checks a list that shows many entries through a few reused items, first on lists built by hand
 * and then inside the ranking view. MakeList builds the viewport, content and template, Init sets
 * the number of entries, and the tests then move the content and compare the items with the
 * positions the list computes for each index. AssertBound makes that comparison after each move.
 * The ranking tests store scores first, open the view through ContextManager, let it settle for 30
 * frames and then feed wheel and touch input one frame at a time.
 */
using System.Numerics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using Trel.Tests.Window;
using TrelGame;

namespace Trel.Tests.ScrollViews;

/// <summary>The recycling list: content size, which entries the few items show as the content moves, and the ranking list it serves.</summary>
[Collection("World")]
public sealed class LoopScrollViewTests : IDisposable
{
    private readonly WindowWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rows are the entries divided by the items per row, rounded up: 10 entries at 3 a row need 4
    /// rows, 9 need exactly 3, and no entries need none.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 4)]
    [InlineData(9, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    public void A_vertical_list_has_content_for_its_rows(int entries, int perRow, int rows)
    {
        LoopScrollView list = MakeList(vertical: true, perRow);
        list.Init(entries);
        RectTransform content = list.ScrollRect!.Content!;
        // A row takes 60 units, 50 for the item and 10 for spacing, the last row included; 10 and
        // 20 are the blanks at the two ends. Four rows give 270, and an empty list still has 30.
        Assert.Equal((rows * 60f) + 10f + 20f, content.SizeDelta.Y, 3);
        Assert.Equal(perRow * 100f, content.SizeDelta.X, 3);
        // A 300 high view with a 60 band above and below needs 7 rows of items.
        Assert.Equal(Math.Min(entries, 7 * perRow), list.ItemList.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Wherever_the_content_is_the_items_show_the_entries_in_view_each_once(bool vertical, int perRow)
    {
        LoopScrollView list = MakeList(vertical, perRow);
        list.Init(50);
        // Later entries come into view as vertical content moves up and horizontal content moves
        // left, hence the opposite signs. A step of 37 does not divide the row pitch of 60, so the
        // checks meet rows at many different offsets.
        float step = vertical ? 37f : -37f;
        float start = list.GetScrollPosition();
        for (int k = 0; k < 60; k++)
        {
            // Moves the content through the ScrollRect, as scrolling does, while the jumps below
            // use the list's own SetScrollPosition; the items must follow both. With 3 per row the
            // 50 entries take only 1050 units, so the later steps, up to 2183, ask for places past
            // the end.
            list.ScrollRect!.SetContentPosition(Along(list, start + (k * step)));
            AssertBound(list, 50, vertical);
        }
        // Far past either end the indices stay within the list.
        list.SetScrollPosition(start + (vertical ? 100000f : -100000f));
        AssertBound(list, 50, vertical);
        list.SetScrollPosition(start - (vertical ? 100000f : -100000f));
        AssertBound(list, 50, vertical);
        // Back at the start, the first entry must be bound again.
        Assert.Equal(0, list.ItemList.Min(i => i.Id));
    }

    [Fact]
    public void An_empty_list_lays_out_nothing_and_a_refill_lays_out_again()
    {
        LoopScrollView list = MakeList(vertical: true, 1);
        list.Init(0);
        Assert.Empty(list.ItemList);
        // Neither call has an item to work on; the test needs them to pass without an exception
        // and to leave the list able to fill again.
        list.RefreshAll();
        list.SetScrollPosition(100f);
        list.Init(3);
        Assert.Equal(new[] { 0, 1, 2 }, list.ItemList.Select(i => i.Id).ToArray());
        list.Init(0);
        Assert.Empty(list.ItemList);
        // Emptying the list must also leave no row showing under the content, not just clear
        // ItemList.
        Assert.DoesNotContain(list.ScrollRect!.Content!.Node.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void The_ranking_lists_the_best_scores_and_scrolls_with_the_mouse_wheel_within_its_ends()
    {
        // Scores go in from lowest to highest, so the first row shows 10,000 only if the ranking
        // puts the best on top.
        for (int i = 1; i <= 10; i++)
        {
            // The scores as earlier reports have stored them.
            LeaderboardStore.Submit(PluginManager.Instance.LeaderBoardKey, i * 1000, DateTime.UtcNow);
        }
        ContextManager.Instance.Push(new RankingViewContext());
        TestWorld.Step(30);
        RankingView view = UIManager.Instance.Canvas.Node.Find("RankingView")!.GetRequiredComponent<RankingView>();
        LoopScrollView list = view.List!;
        Assert.Equal(10, list.TotalCount);
        Assert.Equal("10,000", RowText(list, 0));
        Node listNode = list.Node;
        Vector2 over = WindowWorld.ScreenPoint(listNode);
        // Places the pointer over the list without pressing, so that the wheel acts on this list.
        TouchInput.Feed(false, over);
        TestWorld.Step();
        float top = list.GetScrollPosition();

        WheelInput.Feed(-1f);
        TestWorld.Step();
        float down = list.GetScrollPosition();
        Assert.True(down > top, $"the wheel turned toward the player should scroll the list down ({top} -> {down})");
        for (int i = 0; i < 20; i++)
        {
            WheelInput.Feed(-1f);
            TestWorld.Step();
        }
        float bottom = list.GetScrollPosition();
        // The last row rests at the viewport's lower edge and is shown.
        Assert.Contains(list.ItemList, item => item.Id == 9 && item.Node.ActiveInHierarchy);
        // With no input for 30 frames the position must hold: the list neither glides on nor
        // springs back from its end.
        TestWorld.Step(30);
        Assert.Equal(bottom, list.GetScrollPosition(), 2);

        // Twenty notches up undo twenty-one down because the list stops at its ends, so surplus
        // notches do not add up.
        for (int i = 0; i < 20; i++)
        {
            WheelInput.Feed(1f);
            TestWorld.Step();
        }
        Assert.Equal(top, list.GetScrollPosition(), 2);
        Assert.Equal("10,000", RowText(list, 0));
    }

    [Fact]
    public void The_ranking_scrolls_by_wheel_and_by_drag_without_allocating()
    {
        // The board keeps ten scores, more than the rows in view: scrolling rebinds the recycled rows.
        for (int i = 1; i <= 10; i++)
        {
            LeaderboardStore.Submit(PluginManager.Instance.LeaderBoardKey, i * 1000, DateTime.UtcNow);
        }
        ContextManager.Instance.Push(new RankingViewContext());
        TestWorld.Step(30);
        LoopScrollView list = UIManager.Instance.Canvas.Node.Find("RankingView")!.GetRequiredComponent<RankingView>().List!;
        // A precondition: with an item for each score nothing would be rebound, and the allocation
        // check would prove nothing.
        Assert.True(list.ItemList.Count < 10, $"{list.ItemList.Count} rows for ten scores");
        Vector2 over = WindowWorld.ScreenPoint(list.Node);
        TouchInput.Feed(false, over);
        TestWorld.Step();
        float top = list.GetScrollPosition();
        int deepest = 0;

        // Down the whole list and back by the wheel, then a drag each way that lets the content glide and settle.
        void Scroll()
        {
            for (int i = 0; i < 40; i++)
            {
                WheelInput.Feed(i < 20 ? -1f : 1f);
                TestWorld.Step();
                deepest = Math.Max(deepest, MaxShown(list));
            }
            TestWorld.Step(30);
            for (int way = 0; way < 2; way++)
            {
                // The two drags go opposite ways, 240 units each in eight steps of 30, so the list
                // can end where it began.
                float dy = way == 0 ? 240f : -240f;
                TouchInput.Feed(true, over);
                TestWorld.Step();
                for (int k = 1; k <= 8; k++)
                {
                    TouchInput.Feed(true, over + new Vector2(0f, dy * k / 8f));
                    TestWorld.Step();
                }
                TouchInput.Feed(false, over + new Vector2(0f, dy));
                // Sixty frames let the glide after the release die out before the next drag or the
                // final position check.
                TestWorld.Step(60);
                deepest = Math.Max(deepest, MaxShown(list));
            }
        }

        // The first run is not measured. It shows that the scrolling reaches the last entry, index
        // 9, so the measured run does rebind rows.
        Scroll();
        Assert.Equal(9, deepest);
        Assert.Equal(0, Allocations.Steady(Scroll));
        Assert.Equal(top, list.GetScrollPosition(), 2);
    }

    /// <summary>
    /// Gives the highest entry index on an active item, or -1 when none is active. It runs inside
    /// the measured scrolling, so it uses a plain loop: LINQ calls would allocate and spoil the
    /// count.
    /// </summary>
    private static int MaxShown(LoopScrollView list)
    {
        int most = -1;
        for (int i = 0; i < list.ItemList.Count; i++)
        {
            LoopScrollViewItem item = list.ItemList[i];
            most = item.Node.ActiveInHierarchy ? Math.Max(most, item.Id) : most;
        }
        return most;
    }

    /// <summary>
    /// First throws when no item holds the index, so the row asked for must be bound at that
    /// moment.
    /// </summary>
    private static string RowText(LoopScrollView list, int index) =>
        list.ItemList.First(i => i.Id == index).Node.FindRequired("score").GetRequiredComponent<Text>().Content;

    /// <summary>
    /// Replaces only the coordinate along the scroll axis and keeps the other, so a move cannot
    /// shift the content sideways.
    /// </summary>
    private static Vector2 Along(LoopScrollView list, float position)
    {
        Vector3 p = list.ScrollRect!.Content!.LocalPosition;
        return list.ScrollRect.Vertical ? new Vector2(p.X, position) : new Vector2(position, p.Y);
    }

    /// <summary>Every entry whose cell lies in the viewport is shown by exactly one active item at its place.</summary>
    private static void AssertBound(LoopScrollView list, int total, bool vertical)
    {
        var shown = list.ItemList.Where(i => i.Node.ActiveSelf).ToList();
        // Only active items are judged; an inactive one may keep any Id.
        Assert.All(shown, i => Assert.InRange(i.Id, 0, total - 1));
        Assert.Equal(shown.Count, shown.Select(i => i.Id).Distinct().Count());
        RectTransform view = list.Node.RectTransform;
        for (int index = 0; index < total; index++)
        {
            Vector3 at = vertical ? list.GetPositionVertical(index) : list.GetPositionHorizontal(index);
            // Takes the entry's position from content space through world space into the
            // viewport's. It counts as visible when that point is less than half the viewport from
            // the centre, under 150 units for the vertical list, so a row with just its edge
            // showing is not demanded.
            Vector3 inView = view.InverseTransformPoint(list.ScrollRect!.Content!.TransformPoint(at));
            bool visible = vertical ? MathF.Abs(inView.Y) < view.Rect.Height / 2f : MathF.Abs(inView.X) < view.Rect.Width / 2f;
            if (visible)
            {
                LoopScrollViewItem? item = shown.FirstOrDefault(i => i.Id == index);
                Assert.True(item is not null, $"entry {index} is in view but no item shows it");
                Vector3 placed = item!.Transform.LocalPosition;
                Assert.Equal(at.X, placed.X, 2);
                Assert.Equal(at.Y, placed.Y, 2);
            }
        }
    }

    /// <summary>
    /// The sizes chosen here are the source of the numbers in the tests: 50 high items with 10
    /// spacing make the 60 pitch, vBlank adds 30 to the content, and the preload threshold is one
    /// row.
    /// </summary>
    private static LoopScrollView MakeList(bool vertical, int perRow)
    {
        Node canvas = UIManager.Instance.Canvas.Node;
        Node viewport = Engine.CreateNode("list", canvas, ui: true);
        viewport.RectTransform.SizeDelta = vertical ? new Vector2(300f, 300f) : new Vector2(300f, 100f);
        viewport.AddComponent<Image>().RaycastTarget = true;
        viewport.AddComponent<Mask>();
        ScrollRect scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        scroll.Content = Engine.CreateNode("content", viewport, ui: true).RectTransform;
        Node template = Engine.CreateNode("row", canvas, ui: true);
        template.RectTransform.SizeDelta = new Vector2(100f, 50f);
        template.AddComponent<LoopScrollViewItem>();
        // The template hangs under the canvas, not the content, and stays inactive, so it is never
        // counted as a row.
        template.SetActive(false);
        // Added after the ScrollRect on the same node; the tests read list.ScrollRect although it
        // is not assigned here.
        LoopScrollView list = viewport.AddComponent<LoopScrollView>();
        list.itemTemplate = template;
        list.itemSize = new Vector2(100f, 50f);
        list.spaceing = new Vector2(0f, 10f);
        list.vBlank = new Vector2(10f, 20f);
        list.itemCountPerUnit = perRow;
        list.preloadThreshold = 60f;
        return list;
    }
}
