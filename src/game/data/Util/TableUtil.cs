/*
 * Turns arrays into comma-separated text and parses such text back into arrays and vectors. The
 * array loaders cut their text with Pieces, and the vector loaders build on LoadFloatArray.
 * Numbers are written and read with the invariant culture, so a locale's decimal comma can't be
 * mistaken for the separator.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>Comma-separated lists in table text: brackets and double quotes are dropped before splitting.</summary>
public static partial class TableUtil
{
    public static string ToString(int[] values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    public static string ToString(float[] values) => string.Join(",", values.Select(v => v.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Elements are joined unescaped: one that holds a comma comes back from LoadStringArray as
    /// two.
    /// </summary>
    public static string ToString(string[] values) => string.Join(",", values);

    /// <summary>Integers; unlike the other loaders it recovers: on bad text it logs and gives the one-element array 0.</summary>
    public static int[] LoadIntArray(string data)
    {
        try
        {
            // ToArray forces the lazy parsing to run inside the try; returned unforced, a bad
            // piece would throw in the caller instead.
            return Pieces(data).Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning("-----" + e.Message);
            return new[] { 0 };
        }
    }

    /// <summary>
    /// One bad piece, or empty text, throws FormatException and no array is returned.
    /// </summary>
    public static long[] LoadInt64Array(string data)
    {
        return Pieces(data).Select(p => long.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
    }

    public static float[] LoadFloatArray(string data)
    {
        return Pieces(data).Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The pieces as they are, spaces included.</summary>
    public static string[] LoadStringArray(string data) => Pieces(data);

    /// <summary>
    /// Needs at least two numbers, or the indexing throws; further ones are ignored.
    /// </summary>
    public static Vector2 LoadVector2(string data)
    {
        float[] values = LoadFloatArray(data);
        return new Vector2(values[0], values[1]);
    }

    public static Vector3 LoadVector3(string data)
    {
        float[] values = LoadFloatArray(data);
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// "[1,2]" gives "1" and "2". Empty text gives one empty piece, not none, which the number
    /// parsers reject.
    /// </summary>
    private static string[] Pieces(string data)
    {
        string clean = Brackets().Replace(data, "").Replace("\"", "", StringComparison.Ordinal);
        return clean.Split(',');
    }

    [GeneratedRegex(@"(\[|\])")]
    private static partial Regex Brackets();
}
