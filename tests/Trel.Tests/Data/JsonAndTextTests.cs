/*
 * Checks the text helpers used around the tables: JSON through JsonUtil, bracketed lists through
 * TableUtil, and chained dictionary writes. DataWorld turns log capture on, which the integer list
 * test needs to see its message.
 */
using Trel.Platform.Diagnostics;
using TrelGame;

namespace Trel.Tests.Data;

[Collection("World")]
public sealed class JsonAndTextTests : IDisposable
{
    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Lists_are_bare_arrays_and_null_is_no_object()
    {
        Assert.Empty(JsonUtil.FromJson<int[]>("[]")!);
        Assert.Null(JsonUtil.FromJson<int[]>("null"));
        Assert.Equal(new[] { 3, -1 }, JsonUtil.FromJson<List<int>>("[3,-1]"));
        Assert.Equal("null", JsonUtil.ToJson<Profile>(null));
        Assert.Equal("[1,2]", JsonUtil.ToJson(new[] { 1, 2 }));

        string two = JsonUtil.ToJson(new List<Profile> { new() { id = 1 }, new() { id = 2 } });
        // Comparing both ends of the raw text pins the field names and their order, which a round
        // trip alone would not.
        Assert.StartsWith("[{\"id\":1,\"userId\":\"\"", two);
        Assert.EndsWith("\"daojuCoun3\":0}]", two);
        Assert.Equal(2, JsonUtil.FromJson<List<Profile>>(two)![1].id);
    }

    [Fact]
    public void Int_list_text_drops_brackets_and_quotes_and_recovers_from_bad_text()
    {
        Assert.Equal(new[] { 1, 2 }, TableUtil.LoadIntArray("[\"1\",\"2\"]"));
        // Bad integer text yields a single 0 and one log line, while bad float text, further down,
        // throws.
        Assert.Equal(new[] { 0 }, TableUtil.LoadIntArray("x"));
        Assert.Single(Log.CapturedLines(), l => l.Contains("-----", StringComparison.Ordinal));
        // Splitting at the comma keeps the blank in " b".
        Assert.Equal(new[] { "a", " b" }, TableUtil.LoadStringArray("[a, b]"));
        Assert.Throws<FormatException>(() => TableUtil.LoadFloatArray("[1.5,x]"));
        Assert.Equal("1.5,2", TableUtil.ToString(new[] { 1.5f, 2f }));
    }

    [Fact]
    public void Dictionary_writes_keep_or_replace_and_chain()
    {
        var d = new Dictionary<string, int> { ["a"] = 1 };
        // Called as a static method because Dictionary's own TryAdd would win over an extension
        // and returns a bool, which cannot be chained.
        DictionaryExtension.TryAdd(d, "a", 2).AddOrReplace("b", 3);
        Assert.Equal(1, d["a"]);
        d.AddOrReplace("a", 4);
        Assert.Equal((4, 3), (d["a"], d["b"]));
    }
}
