using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// A table cell holding a JSON array of integers ("[0,8,9]"), read with the standard library's forward-only reader:
/// the general serialiser cost the start about 30 ms and a hundred compiled methods for these cells alone.
/// </summary>
internal static class JsonIntArray
{
    /// <summary>The integers; "null" gives an empty array. Throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static int[] Read(string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        try
        {
            if (!reader.Read())
            {
                throw new FormatException("the text is empty");
            }
            if (reader.TokenType == JsonTokenType.Null)
            {
                return Finish(ref reader, Array.Empty<int>());
            }
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new FormatException($"it starts with {reader.TokenType}, not an array");
            }
            var values = new List<int>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                values.Add(Element(ref reader));
            }
            if (reader.TokenType != JsonTokenType.EndArray)
            {
                throw new FormatException("the array is not closed");
            }
            return Finish(ref reader, values.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    // Whole numbers, also when written in quotes (the tables' earlier reader took both).
    private static int Element(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number))
        {
            return number;
        }
        if (reader.TokenType == JsonTokenType.String && int.TryParse(reader.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int quoted))
        {
            return quoted;
        }
        throw new FormatException($"element {Encoding.UTF8.GetString(reader.ValueSpan)} is not a whole number");
    }

    private static int[] Finish(ref Utf8JsonReader reader, int[] values)
    {
        if (reader.Read())
        {
            throw new FormatException("text follows the array");
        }
        return values;
    }
}
