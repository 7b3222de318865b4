/*
 * Compares QuickArguments.TryRead with the command line parser built by AppCommand. For usual
 * lines both must yield the same LaunchSettings; for the others TryRead must return null, which
 * means only that it declines the line, not that the line is wrong. FullParse supplies the
 * expected settings and AssertSame compares them.
 */
using System.CommandLine;
using Trel.App;

namespace Trel.Tests.Desktop;

/// <summary>The quick reading of usual command lines gives what the full parser gives, and leaves it everything else.</summary>
public sealed class QuickArgumentsTests
{
    public static TheoryData<string[]> UsualLines() => new()
    {
        Array.Empty<string>(),
        new[] { "--data-dir", "/tmp/trel data", "--quit-after", "0" },
        new[] { "--window", "1024X640", "--seed", "3", "--bot", "--trace-input", "--ads-no-fill" },
        new[] { "--headless", "--quit-after", "2.5", "--video-seconds", "1e1", "--screenshot", "shot.png" },
        new[] { "--resources", ".", "--server-url", "http://127.0.0.1:9", "--data-key", "k", "--signing-key", "s", "--store-url", "u",
            "--app-id", "a", "--version-name", "1.2" },
    };

    /// <summary>
    /// Some options here also occur in the usual lines: --headless and --screenshot are read
    /// quickly there beside --quit-after, but declined when they stand alone.
    /// </summary>
    public static TheoryData<string[]> LeftToTheFullParser() => new()
    {
        new[] { "--help" },
        new[] { "-h" },
        new[] { "--version" },
        new[] { "--bogus" },
        new[] { "--bot", "true" },
        new[] { "--data-dir=/tmp/x" },
        new[] { "--data-dir" },
        new[] { "--data-dir", "" },
        new[] { "--data-dir", "@args.rsp" },
        new[] { "@args.rsp" },
        new[] { "--window", "10x10" },
        new[] { "--window", "wide" },
        new[] { "--quit-after", "-1" },
        new[] { "--quit-after", "NaN" },
        new[] { "--quit-after", "1", "--quit-after", "2" },
        new[] { "--seed", "many" },
        new[] { "--seed", "-3" },
        new[] { "--headless" },
        new[] { "--screenshot", "x.png" },
        new[] { "--quit-after", "--headless" },
        new[] { "--signing-key", "-starts-with-a-dash" },
    };

    [Theory]
    [MemberData(nameof(UsualLines))]
    public void A_usual_line_is_read_quickly_as_the_full_parser_reads_it(string[] args)
    {
        LaunchSettings? quick = QuickArguments.TryRead(args);

        Assert.NotNull(quick);
        AssertSame(FullParse(args), quick!);
    }

    [Theory]
    [MemberData(nameof(LeftToTheFullParser))]
    public void Anything_else_is_left_to_the_full_parser(string[] args)
    {
        Assert.Null(QuickArguments.TryRead(args));
    }

    /// <summary>
    /// Needs a real file on disk, because the same option with an ordinary folder path is read
    /// quickly.
    /// </summary>
    [Fact]
    public void A_folder_option_naming_a_file_is_left_to_the_full_parser()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp["file"], "");
        Assert.Null(QuickArguments.TryRead(new[] { "--data-dir", tmp["file"] }));
        Assert.Null(QuickArguments.TryRead(new[] { "--resources", tmp["file"] }));
    }

    /// <summary>
    /// Runs the real command with a handler that only stores the settings. They are set during
    /// Invoke, not Parse, so the result is available only after both asserts have passed.
    /// </summary>
    private static LaunchSettings FullParse(string[] args)
    {
        LaunchSettings? parsed = null;
        RootCommand root = AppCommand.Create(s =>
        {
            parsed = s;
            return 0;
        });
        ParseResult result = root.Parse(args);
        Assert.Empty(result.Errors);
        Assert.Equal(0, result.Invoke());
        return parsed!;
    }

    private static void AssertSame(LaunchSettings expected, LaunchSettings actual)
    {
        // Giving the expected record the actual BuildSettings takes that member out of this
        // comparison. Its entries are compared next, sorted by key, so the order in which the two
        // parsers add them doesn't matter.
        Assert.Equal(expected with { BuildSettings = actual.BuildSettings }, actual);
        Assert.Equal(expected.BuildSettings.OrderBy(p => p.Key), actual.BuildSettings.OrderBy(p => p.Key));
    }
}
