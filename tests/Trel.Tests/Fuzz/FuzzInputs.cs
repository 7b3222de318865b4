/*
 * Generates the damaged texts that the parser tests feed to their parsers, and the FsCheck
 * settings they run with. Texts mixes two generators, about six mutated samples to one text made
 * from scratch. FsCheck draws only the sample, seed and counts; Mutate and FromScratch build the
 * text from a Random of their own, so equal arguments give equal text.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Trel.Tests.Fuzz;

/// <summary>
/// Outside text for the parsers: a valid sample with a few random cuts, copies, swaps and hostile tokens spliced
/// in, or text made from scratch. The number of cases comes from TRELBLOCKS_FUZZ_CASES (default 300) so a long run
/// can be made by hand.
/// </summary>
internal static class FuzzInputs
{
    /// <summary>
    /// Chosen for the edges of parsers: numbers at and just past the limits of int and long,
    /// exponents too large for a double, unclosed nesting, a raw NUL beside its escaped spelling,
    /// and a lone surrogate that has no valid UTF-8 form.
    /// </summary>
    private static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "'", "null", "true", "false", "-1", "0", "1.5", "8.7", "-0", "1e400", "-1e400",
        "NaN", "Infinity", "2147483647", "2147483648", "-2147483649", "9223372036854775808",
        "123456789012345678901234567890", "\"abc\"", "\"\"", "{}", "[]", "[[[[[[[[", "{\"a\":{\"a\":{\"a\":", "\t", "\n", "\r\n",
        "\t`\t", "`", "\0", "\\u0000", "\\", "\u202e", "\ud800", "💥", "/*", "//", "\"data\":", "\"name\":", "\"children\":[1]",
        "\"boards\":", "\"score\":", "\"coin\":", "\"stage\":",
    };

    /// <summary>
    /// Unset, unreadable, zero and negative values all fall back to 300.
    /// </summary>
    public static int Cases =>
        int.TryParse(Environment.GetEnvironmentVariable("TRELBLOCKS_FUZZ_CASES"), out int n) && n > 0 ? n : 300;

    public static Config Config => Config.QuickThrowOnFailure.WithMaxTest(Cases).WithQuietOnSuccess(true);

    /// <summary>Mutations of the samples, and now and then text of random characters and tokens.</summary>
    public static Arbitrary<string> Texts(params string[] samples)
    {
        Gen<string> mutated =
            from sample in Gen.Elements(samples)
            from seed in Gen.Choose(0, int.MaxValue)
            from count in Gen.Choose(1, 6)
            select Mutate(sample, seed, count);
        Gen<string> scratch =
            from seed in Gen.Choose(0, int.MaxValue)
            from length in Gen.Choose(0, 60)
            select FromScratch(seed, length);
        return Gen.Frequency((6, mutated), (1, scratch)).ToArbitrary();
    }

    public static string Mutate(string sample, int seed, int count)
    {
        var random = new Random(seed);
        var text = new StringBuilder(sample);
        for (int i = 0; i < count; i++)
        {
            // Random.Next(0) also returns 0, but the span below relies on this index lying inside
            // the text or being 0 for an empty one.
            int at = text.Length == 0 ? 0 : random.Next(text.Length);
            // Cuts the span to what is left: with 10 characters, at = 8 and a draw of 5, it is 2.
            // On empty text it is 0, which keeps Remove and ToString valid.
            int span = Math.Min(text.Length - at, random.Next(1, 12));
            switch (random.Next(5))
            {
                case 0:
                    text.Remove(at, span);
                    break;
                case 1:
                    text.Insert(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 2:
                    // The upper bound is exclusive, so Length + 1 lets the copy also land at the
                    // very end.
                    text.Insert(random.Next(text.Length + 1), text.ToString(at, span));
                    break;
                case 3:
                    if (text.Length > 0)
                    {
                        text[at] = (char)random.Next(0, 128);
                    }
                    break;
                default:
                    // Cuts off everything from this index on, like a file that was only partly
                    // written. Index 0 leaves nothing, and later rounds can then only insert.
                    text.Length = at;
                    break;
            }
        }
        return text.ToString();
    }

    private static string FromScratch(int seed, int length)
    {
        var random = new Random(seed);
        var text = new StringBuilder();
        for (int i = 0; i < length; i++)
        {
            // The length counts pieces, not characters, as one piece in three is a whole token.
            // The random characters stay below 0x3000 and so never hit the surrogate range; a lone
            // surrogate comes only from Tokens.
            text.Append(random.Next(3) == 0 ? Tokens[random.Next(Tokens.Length)] : ((char)random.Next(1, 0x3000)).ToString());
        }
        return text.ToString();
    }
}
