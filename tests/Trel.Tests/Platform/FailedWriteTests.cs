/*
 * Exercises AtomicFile and Log against a real folder when the write cannot succeed, when writers
 * compete and when the log outgrows its cap. AtomicFile must raise its failure to the caller,
 * while Log must swallow its own. Log keeps its target and cap in static state, so each test sets
 * what it needs and Dispose puts both back.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;

namespace Trel.Tests.Platform;

/// <summary>Writes that fail (a full disk, a rename that cannot happen) and the log's own file.</summary>
[Collection("World")]
public sealed class FailedWriteTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        // The log lets go of its file before the world, whose data folder holds that file, is
        // disposed.
        Log.ToFile(null);
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        world.Dispose();
    }

    [Fact]
    public void A_write_that_fails_raises_keeps_the_old_content_and_leaves_no_temporary_file()
    {
        string dir = Path.Combine(world.DataDir, "w");
        string blocked = Path.Combine(dir, "blocked");
        // The target is a folder with something in it, so a file cannot be renamed over it and the
        // write fails at its last step.
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside"), "old");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "new"));

        Assert.Equal("old", File.ReadAllText(Path.Combine(blocked, "inside")));
        // The listing takes in files and folders, so a temporary file left beside the target would
        // show up here.
        Assert.Equal(new[] { blocked }, Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Temporary_names_are_unique_so_two_writers_never_share_one()
    {
        string path = Path.Combine(world.DataDir, "f");
        string a = AtomicFile.TempPathFor(path);
        string b = AtomicFile.TempPathFor(path);

        Assert.NotEqual(a, b);
        Assert.StartsWith(path + "." + Environment.ProcessId, a, StringComparison.Ordinal);

        // Sixteen writers each write 1000 copies of their own letter. Whichever finishes last, the
        // length is 1000, and a single file in the folder means each temporary one is gone.
        Parallel.For(0, 16, i => AtomicFile.WriteAllText(path, new string((char)('a' + i), 1000)));
        Assert.Equal(1000, File.ReadAllText(path).Length);
        Assert.Single(Directory.GetFiles(world.DataDir));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_or_in_an_impossible_place_never_stops_the_caller()
    {
        // Linux offers this device, on which writes fail for lack of space; where it is absent the
        // test ends here.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        Log.ToFile("/dev/full");
        Log.Info("the disk is full");
        Log.Error("and still the game goes on");

        string notAFolder = Path.Combine(world.DataDir, "file");
        // A plain file now stands where the log path needs a folder, so creating the folder fails.
        File.WriteAllText(notAFolder, "");
        Log.ToFile(Path.Combine(notAFolder, "logs", "trelblocks.log"));
        Log.Info("no folder can be made here");
    }

    [Fact]
    public void The_log_file_is_rotated_at_its_cap_keeping_a_few_old_files()
    {
        string path = Path.Combine(world.DataDir, "logs", "trelblocks.log");
        Log.MaxFileBytes = 2000;
        Log.ToFile(path);

        // Each line has at least 47 characters, so 400 lines exceed 18,000 bytes. Four files of
        // about 2000 bytes cannot hold that, so the oldest text must be dropped.
        for (int i = 0; i < 400; i++)
        {
            Log.Info($"line {i} " + new string('x', 40));
        }
        Log.ToFile(null);

        string[] files = Directory.GetFiles(Path.GetDirectoryName(path)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { path, path + ".1", path + ".2", path + ".3" }, files);
        // The upper bound of 2200 leaves room for a line that takes a file slightly past the 2000
        // cap.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 2200));
        Assert.Contains("line 399 ", File.ReadAllText(path));
        Assert.Contains("line 398 ", File.ReadAllText(path) + File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void Log_text_escapes_control_characters_so_outside_text_cannot_forge_a_line()
    {
        string path = Path.Combine(world.DataDir, "logs", "trelblocks.log");
        Log.ToFile(path);

        Log.Warning("remote key \"cbi\nx 12:00:00.000 [error] forged\" \u0007\t!");
        Log.ToFile(null);

        string[] lines = File.ReadAllLines(path);
        string line = Assert.Single(lines);
        Assert.EndsWith("remote key \"cbi\\nx 12:00:00.000 [error] forged\" \\u0007\\t!", line);
    }
}
