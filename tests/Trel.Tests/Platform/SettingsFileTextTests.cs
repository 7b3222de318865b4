/*
 * Compares the text from SettingsFileText.Write with what Newtonsoft.Json gives for the same
 * object when indented. Values supplies one case for each kind of number or text that is easy to
 * write differently, and each case is then parsed back to show that its kind survives.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Storage;

namespace Trel.Tests.Platform;

/// <summary>The settings file's own writer against the JSON library's indented text, byte for byte, and back.</summary>
public sealed class SettingsFileTextTests
{
    /// <summary>
    /// 3.0 must keep its decimal point or it would come back as an integer, 0.1f widened to double
    /// shows digits beyond 0.1, and the last number is too large for a long.
    /// </summary>
    public static TheoryData<string, JValue> Values => new()
    {
        { "int", new JValue(42L) },
        { "negative", new JValue(long.MinValue) },
        { "whole float", new JValue(3.0) },
        { "float", new JValue((double)0.1f) },
        { "tiny", new JValue(1e-7) },
        { "huge", new JValue(1.5e300) },
        { "not a number", new JValue(double.NaN) },
        { "infinite", new JValue(double.NegativeInfinity) },
        { "empty text", new JValue("") },
        { "text", new JValue("Trel \"Blocks\" \\ 方块 é \u2028 \u0085 \u007f") },
        { "controls", new JValue(string.Concat(Enumerable.Range(0, 32).Select(i => (char)i))) },
        { "big integer", JValue.Parse("123456789012345678901234567890") as JValue ?? throw new InvalidOperationException() },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_of_value_is_written_as_the_library_writes_it(string key, JValue value)
    {
        // The second entry brings the comma and line break between members into the comparison.
        var pairs = new[] { new KeyValuePair<string, JValue>(key, value), new KeyValuePair<string, JValue>("next", new JValue(1L)) };
        var library = new JObject { [key] = value, ["next"] = 1L };

        string written = SettingsFileText.Write(pairs);

        Assert.Equal(library.ToString(Formatting.Indented), written);
        // JSON has no number for NaN or infinity. The library writes them as quoted text, which
        // would be read back as a string, so for these the written text alone is compared.
        if (value.Value is not double d || double.IsFinite(d))
        {
            // Read back, each value keeps its kind (a whole float stays a float) and its value.
            Assert.True(JToken.DeepEquals(library, JObject.Parse(written)));
        }
    }

    [Fact]
    public void No_values_make_an_empty_object()
    {
        Assert.Equal(new JObject().ToString(Formatting.Indented), SettingsFileText.Write([]));
    }
}
