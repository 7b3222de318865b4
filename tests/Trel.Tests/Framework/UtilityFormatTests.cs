/*
 * Pins the exact results of the text, number and grid helpers in Utility, and the behaviour of
 * StateMachine with its TransitionMap. Nearly all tests are tables of input and expected output,
 * where each row stands for a rule or an edge such as a sign, a limit or a malformed text. The
 * helpers are called with arguments alone and need no engine world, so this class builds none and
 * stays outside the World collection.
 */
using TrelGame;

namespace Trel.Tests.Framework;

public sealed class UtilityFormatTests
{
    /// <summary>
    /// The limit counts digits and the minus sign but not the commas, and groups of three digits
    /// are dropped until the rest fits. 123456789 with a limit of 7 loses one group and leaves
    /// 123456, hence 123,456.7K; with a limit of 5 it loses two and gives 123.4M. -1234 just fits
    /// in 5, while -123 doesn't fit in 3 and becomes -0.1K. The decimal is cut, not rounded (1999
    /// gives 1.9K), and a zero decimal is left out (100K). The lowest long is included because
    /// negating it overflows.
    /// </summary>
    [Theory]
    [InlineData(12345L, 5, true, "12,345")]
    [InlineData(123456L, 5, true, "123.4K")]
    [InlineData(123456L, 5, false, "123K")]
    [InlineData(123456789L, 5, true, "123.4M")]
    [InlineData(123456789L, 7, true, "123,456.7K")]
    [InlineData(1999L, 3, true, "1.9K")]
    [InlineData(999L, 5, true, "999")]
    [InlineData(100000L, 5, true, "100K")]
    [InlineData(0L, 3, true, "0")]
    [InlineData(-12345L, 5, true, "-12.3K")]
    [InlineData(-1234L, 5, true, "-1,234")]
    [InlineData(-123L, 3, true, "-0.1K")]
    [InlineData(1234567890123L, 3, true, "1.2T")]
    [InlineData(9223372036854775807L, 3, true, "9.2S")]
    [InlineData(9223372036854775807L, 19, false, "9,223,372,036,854,775,807")]
    [InlineData(-9223372036854775808L, 3, false, "-9S")]
    public void Money_is_compacted_by_whole_groups_with_a_truncated_decimal(long num, int maxLength, bool withDecimal, string expected)
    {
        Assert.Equal(expected, Utility.FormatMoneyString(num, maxLength, withDecimal));
    }

    [Fact]
    public void Money_needs_room_for_three_characters()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.FormatMoneyString(12, 2, true));
    }

    /// <summary>
    /// Hours don't wrap at a day and may grow past two digits: 360000 / 3600 = 100. Negative input
    /// counts as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(600, "00:10:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00:00")]
    public void Format_time_writes_hours_minutes_and_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, Utility.GetFormatTime(seconds));
    }

    /// <summary>
    /// Unlike GetFormatTime, this one wraps at 86400 seconds, so a full day reads as zero and a day
    /// plus 3661 seconds reads 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(61, "00:01:01")]
    [InlineData(3661, "01:01:01")]
    [InlineData(86400, "00:00:00")]
    [InlineData(86400 + 3661, "01:01:01")]
    [InlineData(-30, "00:00:00")]
    public void Seconds_to_time_drops_whole_days(int seconds, string expected)
    {
        Assert.Equal(expected, Utility.SecondsToTime(seconds));
    }

    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(111, "111st")]
    [InlineData(112, "112nd")]
    [InlineData(0, "0th")]
    public void Ranks_get_their_english_ordinal(int rank, string expected)
    {
        Assert.Equal(expected, Utility.getEnRankString(rank));
    }

    /// <summary>
    /// The last two rows rule out easy rewrites: in a .NET regex, $ also matches before a final
    /// line feed, and \d also accepts digits of other scripts.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("007", true)]
    [InlineData("120", true)]
    [InlineData("0", false)]
    [InlineData("000", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("-5", false)]
    [InlineData("+5", false)]
    [InlineData("1.5", false)]
    [InlineData(" 5", false)]
    [InlineData("5\n", false)]
    [InlineData("٣", false)]
    public void Integers_are_digits_with_one_not_zero(string? text, bool expected)
    {
        Assert.Equal(expected, Utility.IsInteger(text));
    }

    /// <summary>
    /// Each part takes two decimal places: 2.13.7 gives 2 * 10000 + 13 * 100 + 7 = 21307. A fourth
    /// part is ignored.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 10000)]
    [InlineData("2.13.7", 21307)]
    [InlineData("1.2.3.4", 10203)]
    public void Version_names_become_codes(string name, int expected)
    {
        Assert.Equal(expected, Utility.VersionNameToVersionCode(name));
    }

    /// <summary>
    /// A plain int.Parse would accept the leading space and the minus sign of the last two rows, so
    /// the parts need a stricter check than that.
    /// </summary>
    [Theory]
    [InlineData("1.2")]
    [InlineData("1.x.3")]
    [InlineData("1. 2.3")]
    [InlineData("1.-2.3")]
    public void Malformed_version_names_are_errors(string name)
    {
        Assert.Throws<FormatException>(() => Utility.VersionNameToVersionCode(name));
    }

    /// <summary>
    /// The star stays as it is while the exclamation mark is escaped, so Uri.EscapeDataString,
    /// which escapes both, is no drop-in replacement. Other characters go out as their UTF-8 bytes,
    /// two of them for é.
    /// </summary>
    [Theory]
    [InlineData("To:Trel Blocks", "To%3ATrel%20Blocks")]
    [InlineData("To the developer team!", "To%20the%20developer%20team%21")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("é", "%C3%A9")]
    [InlineData("safe-_.*", "safe-_.*")]
    public void Escaping_is_form_escaping_with_spaces_as_percent_20(string text, string expected)
    {
        Assert.Equal(expected, Utility.MyEscapeURL(text));
    }

    /// <summary>
    /// Y grows upwards, so Top is +1. A value outside the enum gives no step instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(Side.Null, 0, 0)]
    [InlineData(Side.Top, 0, 1)]
    [InlineData(Side.Bottom, 0, -1)]
    [InlineData(Side.Right, 1, 0)]
    [InlineData(Side.Left, -1, 0)]
    [InlineData(Side.TopRight, 1, 1)]
    [InlineData(Side.TopLeft, -1, 1)]
    [InlineData(Side.BottomRight, 1, -1)]
    [InlineData(Side.BottomLeft, -1, -1)]
    [InlineData((Side)42, 0, 0)]
    public void Sides_give_grid_steps(Side side, int x, int y)
    {
        int2 step = Utility.SideOffset(side);
        Assert.Equal((x, y), (step.x, step.y));
    }

    [Fact]
    public void A_state_machine_steps_through_its_transitions_with_its_context()
    {
        var visited = new List<string>();
        TransitionMap<string, char, List<string>> map = new TransitionMap<string, char, List<string>>()
            .AddTransition("idle", (e, log) =>
            {
                log.Add("idle+" + e);
                return e == 'g' ? "running" : "idle";
            })
            .AddTransition("running", (e, log) =>
            {
                log.Add("running+" + e);
                return "done";
            });
        var machine = new StateMachine<string, char, List<string>>(visited, "idle", map);

        Assert.Equal("idle", machine.Step('x'));
        Assert.Equal("running", machine.Step('g'));
        // A state without a transition can be entered; only the next step out of it throws, as
        // checked below.
        Assert.Equal("done", machine.Step('x'));
        Assert.Equal(new[] { "idle+x", "idle+g", "running+x" }, visited);
        // Stepping leaves initialState alone, so it still names the start and not the current
        // state.
        Assert.Equal("idle", machine.initialState);
        Assert.Throws<InvalidOperationException>(() => machine.Step('x'));
        Assert.Throws<ArgumentException>(() => map.AddTransition("idle", (_, _) => "idle"));
    }
}
