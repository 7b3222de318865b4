using System.Globalization;
using System.Text.RegularExpressions;

namespace TrelGame;

public static partial class Utility
{
    private static readonly (int Over, int Digits, string Suffix)[] MoneyScales =
    {
        (3, 3, "K"),
        (6, 6, "M"),
        (9, 9, "B"),
        (12, 12, "T"),
        (15, 15, "Q"),
        (18, 18, "S"),
    };

    /// <summary>
    /// A compact amount: when the decimal text is longer than <paramref name="maxLength"/> (a minus sign
    /// counts), whole groups of three digits are dropped for K, M, B, T, Q or S, keeping the first dropped
    /// digit as a truncated decimal (hidden when it is 0 or decimals are off). 123456 gives 123.4K at 5.
    /// </summary>
    public static string FormatMoneyString(long num, int maxLength, bool withDecimal)
    {
        if (maxLength < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "a money text needs at least 3 characters");
        }
        string text = num.ToString(CultureInfo.InvariantCulture);
        int over = text.Length - maxLength;
        int digits = 0;
        string suffix = "";
        if (over > 0)
        {
            foreach ((int limit, int d, string s) in MoneyScales)
            {
                if (over <= limit)
                {
                    digits = d;
                    suffix = s;
                    break;
                }
            }
        }
        string kept = text;
        string decimals = "";
        if (digits > 0)
        {
            decimals = "." + text[text.Length - digits];
            kept = text[..(text.Length - digits)];
        }
        if (!withDecimal || decimals == ".0")
        {
            decimals = "";
        }
        return Grouped(kept) + decimals + suffix;
    }

    /// <summary>
    /// Seconds as hours:minutes:seconds, each part with at least two digits and the hours growing past
    /// 99 when needed (3725 gives 01:02:05, 360000 gives 100:00:00). A negative duration reads as 0.
    /// </summary>
    public static string GetFormatTime(int tTime)
    {
        int t = Math.Max(0, tTime);
        int hours = t / 3600;
        int minutes = t % 3600 / 60;
        int seconds = t % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{seconds:00}");
    }

    /// <summary>
    /// Seconds as hours:minutes:seconds within one day; whole days are dropped (86400 + 3661 gives
    /// 01:01:01). A negative duration reads as 0.
    /// </summary>
    public static string SecondsToTime(int duration) => GetFormatTime(Math.Max(0, duration) % 86400);

    /// <summary>The local date and time of a Unix time stamp in seconds, written with a custom pattern ("yyyy-MM-dd HH:mm:ss").</summary>
    public static string GetRealTime(int timeStamp, string format) =>
        DateTimeOffset.FromUnixTimeSeconds(timeStamp).ToLocalTime().ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The English ordinal of a rank: 1st, 2nd, 3rd, 4th, 11th, 12th, 13th, 21st, 111st.</summary>
    public static string getEnRankString(int rank)
    {
        string text = rank.ToString(CultureInfo.InvariantCulture);
        if (rank is 11 or 12 or 13)
        {
            return text + "th";
        }
        return text + text[^1] switch
        {
            '1' => "st",
            '2' => "nd",
            '3' => "rd",
            _ => "th",
        };
    }

    /// <summary>Whether the whole text is digits with at least one digit other than 0 ("007" yes; "0", "", "-5" no).</summary>
    public static bool IsInteger(string? value) => value is not null && PositiveIntegerPattern().IsMatch(value);

    /// <summary>a.b.c as a × 10000 + b × 100 + c; a name with fewer parts or non-digits is an error.</summary>
    public static int VersionNameToVersionCode(string versionName)
    {
        string[] parts = versionName.Split('.');
        if (parts.Length < 3)
        {
            throw new FormatException($"version name '{versionName}' is not of the form a.b.c");
        }
        int Part(int i) => int.Parse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture);
        return (Part(0) * 10000) + (Part(1) * 100) + Part(2);
    }

    // \z rather than $: the whole text must match, a trailing line break included.
    [GeneratedRegex("^[0-9]*[1-9][0-9]*\\z", RegexOptions.CultureInvariant)]
    private static partial Regex PositiveIntegerPattern();

    /// <summary>Digits with "," between groups of three ("#,##0"), keeping a leading minus sign.</summary>
    private static string Grouped(string kept)
    {
        bool negative = kept.StartsWith('-');
        string digits = negative ? kept[1..] : kept;
        // A lone minus sign (a short negative amount at the smallest width) keeps a 0 before its decimal.
        ulong value = digits.Length == 0 ? 0 : ulong.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        string grouped = value.ToString("#,##0", CultureInfo.InvariantCulture);
        return negative ? "-" + grouped : grouped;
    }
}
