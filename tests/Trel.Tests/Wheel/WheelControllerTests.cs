/*
 * Checks the prize wheel by building one from bare nodes, drawing a winner with Init, spinning it
 * with StartRoll and stepping the world until it has stopped. Init must come before StartRoll,
 * because it picks hitIndex and rollCount and sets the angle the spin starts from. The spin then
 * adds CellAngle * rollCount to that angle and hands the winning index to the callback. The world
 * and the random generator are shared static state, so the class joins the World collection and
 * the constructor seeds the generator for each test.
 */
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Wheel;

/// <summary>The prize wheel: weighted draws, the start angle, where a spin ends, the pointer's ticks and refused weights.</summary>
[Collection("World")]
public sealed class WheelControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public WheelControllerTests()
    {
        Rng.Seed(11);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_single_weighted_cell_always_wins_and_weights_1_to_3_win_about_a_quarter_and_three_quarters()
    {
        WheelController wheel = MakeWheel(12, pointer: false);
        for (int i = 0; i < 50; i++)
        {
            wheel.Init(new[] { 0, 0, 5, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
            Assert.Equal(2, wheel.hitIndex);
            Assert.InRange(wheel.rollCount, 36, 48);
        }

        // Index 1 holds 3 of the 4 weight units, so summing hitIndex counts its wins and the ratio
        // should be near 0.75. With 4000 draws the standard deviation is about 0.007, so a band of
        // 0.03 either way is over four deviations.
        WheelController two = MakeWheel(2, pointer: false);
        int ones = 0;
        const int Draws = 4000;
        for (int i = 0; i < Draws; i++)
        {
            two.Init(new[] { 1, 3 });
            ones += two.hitIndex;
        }
        Assert.InRange(ones / (double)Draws, 0.72, 0.78);
    }

    [Fact]
    public void Twelve_cells_hit_5_with_40_rolls_start_at_minus_90_and_end_at_minus_1290_after_40_ticks()
    {
        Assert.Equal(-90f, WheelController.StartAngle(12, 5, 40));
        WheelController wheel = MakeWheel(12, pointer: true);
        wheel.Init(new int[12].Select(_ => 1).ToArray());
        // The draw is overwritten to get fixed numbers, and the rotation must then be set to
        // match. Each roll turns -30 degrees, so 40 rolls go from -90 to -1290, which is 150
        // degrees after whole turns, or 5 * 360 / 12.
        wheel.hitIndex = 5;
        wheel.rollCount = 40;
        wheel.Transform.LocalRotation = WheelController.StartAngle(12, 5, 40);
        int reported = -1;
        wheel.StartRoll(h => reported = h);
        TestWorld.Step(8 * 60);
        Assert.Equal(5, reported);
        Assert.Equal(-1290f, wheel.Transform.LocalRotation, 2);
        Assert.Equal(40, wheel.TicksPlayed);
        Assert.Equal(0f, wheel.wheelPointerNode!.Transform.LocalRotation, 2);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(12)]
    public void Every_cell_count_stops_on_the_drawn_cell(int cells)
    {
        WheelController wheel = MakeWheel(cells, pointer: false);
        for (int hit = 0; hit < cells; hit++)
        {
            int[] weights = new int[cells];
            weights[hit] = 1;
            wheel.Init(weights);
            int reported = -1;
            wheel.StartRoll(h => reported = h);
            TestWorld.Step(8 * 60);
            Assert.Equal(hit, reported);
            // Cell h is under the pointer at 360 h / N degrees, whole turns aside.
            float expected = 360f * hit / cells;
            // The % operator keeps the sign, so -1290 gives -210; adding 360 and reducing again
            // gives 150.
            float turned = ((wheel.Transform.LocalRotation % 360f) + 360f) % 360f;
            // Measured both ways round the circle below, so 359.99 counts as 0.01 from cell 0.
            float off = MathF.Abs(turned - expected);
            Assert.True(Math.Min(off, 360f - off) < 0.05f, $"{cells} cells, hit {hit}: ended at {turned}, wanted {expected}");
            Assert.Equal(0, wheel.TicksPlayed);
        }
    }

    [Fact]
    public void A_second_spin_while_spinning_is_ignored()
    {
        WheelController wheel = MakeWheel(8, pointer: false);
        wheel.Init(new[] { 1, 1, 1, 1, 1, 1, 1, 1 });
        float start = wheel.Transform.LocalRotation;
        int calls = 0;
        wheel.StartRoll(_ => calls++);
        TestWorld.Step(60);
        // Adding 100 makes a callback from the ignored spin show up in the total.
        wheel.StartRoll(_ => calls += 100);
        TestWorld.Step(8 * 60);
        Assert.Equal(1, calls);
        Assert.Equal(start + (wheel.CellAngle * wheel.rollCount), wheel.Transform.LocalRotation, 2);
    }

    public static TheoryData<int[]> RefusedWeights() => new()
    {
        new[] { 0, 0, 0, 0 },
        new[] { -1, 0, -5, 0 },
        new[] { 1, 2, 3 },
        new[] { 1, 1, 1, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RefusedWeights))]
    public void Weights_that_leave_nothing_to_draw_or_do_not_fit_the_cells_are_refused(int[] weights)
    {
        WheelController wheel = MakeWheel(4, pointer: false);
        var e = Assert.Throws<ArgumentException>(() => wheel.Init(weights));
        Assert.Contains("weight", e.Message, StringComparison.Ordinal);
        // A refused Init leaves no draw behind, so StartRoll has nothing to spin to and throws.
        Assert.Throws<InvalidOperationException>(() => wheel.StartRoll(null));
    }

    private static WheelController MakeWheel(int cells, bool pointer)
    {
        Node node = Engine.CreateNode("wheel");
        for (int i = 0; i < cells; i++)
        {
            Engine.CreateNode("cell" + i, node).AddComponent<WheelControllerItem>();
        }
        WheelController wheel = node.AddComponent<WheelController>();
        wheel.cellCount = cells;
        if (pointer)
        {
            wheel.wheelPointerNode = Engine.CreateNode("pointer");
        }
        return wheel;
    }
}
