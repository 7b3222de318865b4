/*
 * Checks a StorableObject's file cycle through a small Counter: Save writes its JSON, Init reads
 * that file back or saves the starting values when none exists, and text that does not parse is
 * set aside and replaced by a fresh record.
 */
using TrelGame;

namespace Trel.Tests.Data;

[Collection("World")]
public sealed class StorableObjectTests : IDisposable
{
    private readonly DataWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_store_reads_its_file_saves_when_there_is_none_and_keeps_a_broken_one()
    {
        var first = new Counter();
        first.Init("counter");
        first.Count = 7;
        first.Save();

        var second = new Counter();
        second.Init("counter");
        Assert.Equal(7, second.Count);

        File.WriteAllText(Path.Combine(world.JsonDir, "StorableObject_counter"), "{\"Count\":");
        var third = new Counter();
        third.Init("counter");
        Assert.Equal(0, third.Count);
        Assert.Single(Directory.GetFiles(world.JsonDir, "StorableObject_counter.broken-*"));
        Assert.Equal("{\"version\":0,\"Count\":0}", File.ReadAllText(Path.Combine(world.JsonDir, "StorableObject_counter")));
    }

    private sealed class Counter : StorableObject
    {
        public int Count;

        public override void Save() => SaveToPersistent(JsonUtil.ToJson(this));

        /// <summary>
        /// Parses into a second Counter and copies Count alone, so the stored version is not taken
        /// over here.
        /// </summary>
        public override void Read() => Count = JsonUtil.FromJson<Counter>(ReadFromPersistent())!.Count;
    }
}
