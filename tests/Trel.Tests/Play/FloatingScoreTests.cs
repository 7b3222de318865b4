/*
 * Checks when and where the "+" score labels appear after one drop completes several lines at
 * once. PrepareClear leaves a gap in the bottom left corner and deals the block that fits it, Drop
 * completes the lines, and the test samples the next 90 frames. In each frame ShownScores collects
 * the visible labels from the canvas, WorldRect gives their boxes, and Overlap compares them with
 * the counter and with each other.
 */
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using Trel.Tests.TestSupport;
using TrelGame;
using static Trel.Tests.Play.PlayTable;

namespace Trel.Tests.Play;

/// <summary>The floating scores of a multi-line clear: they take turns and never cover each other or the score counter.</summary>
[Collection("World")]
public sealed class FloatingScoreTests : IDisposable
{
    private readonly PlayTable table = new();

    public void Dispose() => table.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 0)]
    [InlineData(0, 3)]
    public void Scores_of_one_drop_take_turns_and_stay_apart_and_below_the_counter(int rows, int columns)
    {
        Shape block = PrepareClear(rows, columns);
        RectF counter = WorldRect(Game.gameWindow.Node.FindRequired("top/score/Text").GetComponent<Text>()!);

        Drop(block, 0, 0);

        int lines = rows + columns;
        int mostSeen = 0;
        // The key joins text and node hash, so labels with equal text on different nodes stay
        // apart. TryAdd keeps the first frame and ignores later sightings.
        var firstSeen = new Dictionary<string, int>();
        for (int frame = 0; frame < 90; frame++)
        {
            List<Text> shown = ShownScores();
            mostSeen = Math.Max(mostSeen, shown.Count);
            foreach (Text t in shown)
            {
                firstSeen.TryAdd(t.Content + "#" + t.Node.GetHashCode(), frame);
            }
            for (int i = 0; i < shown.Count; i++)
            {
                RectF a = WorldRect(shown[i]);
                Assert.False(Overlap(a, counter), $"score {shown[i].Content} covers the score counter at frame {frame}");
                for (int j = i + 1; j < shown.Count; j++)
                {
                    Assert.False(Overlap(a, WorldRect(shown[j])), $"scores {shown[i].Content} and {shown[j].Content} overlap at frame {frame}");
                }
            }
            TestWorld.Step();
        }

        // Equality asks for two things: at some frame the scores of all lines are up together, and
        // no frame shows more than that. For 3 rows and 2 columns the number is 5.
        Assert.Equal(lines, mostSeen);
        // One after another, not all in the same frame.
        Assert.Equal(lines, firstSeen.Values.Distinct().Count());
    }

    // Full rows 0.. and columns 0.. but for a block of the right size in the bottom left corner.
    private static Shape PrepareClear(int rows, int columns)
    {
        // At least one cell each way, so there is a block even when only rows or only columns are
        // cleared. Rows 3 and columns 2 give cells 0, 1, 8, 9, 16, 17; rows 0 and columns 3 give
        // 0, 1, 2.
        int width = Math.Max(columns, 1);
        int height = Math.Max(rows, 1);
        int[] blockColumns = Enumerable.Range(0, width).ToArray();
        int[] blockRows = Enumerable.Range(0, height).ToArray();
        for (int y = 0; y < rows; y++)
        {
            FillRow(y, blockColumns);
        }
        for (int x = 0; x < columns; x++)
        {
            FillColumn(x, blockRows);
        }
        var cells = new List<int>();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                cells.Add((y * 8) + x);
            }
        }
        return Deal(0, cells.ToArray());
    }

    private static List<Text> ShownScores()
    {
        var found = new List<Text>();
        foreach (Node child in UIManager.Instance.Canvas.Node.Children)
        {
            // The '+' leaves out praise such as "Good!", and the scale limit leaves out labels at
            // half size or smaller.
            if (child.ActiveInHierarchy && child.GetComponent<DynamicElement>() is { } element && element.Label is { } label
                && label.Content.StartsWith('+') && child.Transform.LocalScale.X > 0.5f)
            {
                found.Add(label);
            }
        }
        return found;
    }

    // The drawn text's box in the world: its measured size around the node's centre, at its scale.
    private static RectF WorldRect(Text text)
    {
        Vector2 size = TextMetrics.Measure(text.Content, text.FontSize) * text.Node.Transform.LossyScale.X;
        Vector3 centre = text.Node.Transform.TransformPoint(new Vector3(text.Node.RectTransform.Rect.Center, 0f));
        return new RectF(centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge count as apart: with x 0 and 2
    /// and both widths 2, 2 &lt; 2 fails.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
