/*
 * Tests the random helpers of Utility: text from character pools, made-up surnames and list
 * shuffling. They draw from the static Rng, so a test seeds it first to get the same sequence on
 * each run, and Dispose puts it back to unseeded for whatever runs next. Two kinds of check are
 * used: the same seed must repeat a result, and many draws must reach every outcome that the
 * helper promises.
 */
using Trel.Platform.Core;
using TrelGame;

namespace Trel.Tests.Framework;

/// <summary>Draws share the game's one random source, so these run with the world tests.</summary>
[Collection("World")]
public sealed class UtilityRandomTests : IDisposable
{
    /// <summary>
    /// An ending needs to match just one entry, so the single letters already cover most of the
    /// longer groups. Only eigh and ough end in a consonant and matter by themselves.
    /// </summary>
    private const string SurnameVowelEntries = "a,e,i,o,u,y,ee,ea,ey,eau,eigh,oa,oo,ou,ough,ay";

    public void Dispose() => Rng.Unseeded();

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_length_gives_no_string(int length)
    {
        // All pools are switched on, so the null can come only from the length.
        Assert.Null(Utility.GetRnd(length, true, true, true, true, "ab"));
    }

    [Theory]
    [InlineData(false, false, false, false, "ab", "ab")]
    [InlineData(true, false, false, false, "", Utility.Digits)]
    [InlineData(false, true, false, false, "", Utility.LowerLetters)]
    [InlineData(false, false, true, false, "", Utility.UpperLetters)]
    [InlineData(false, false, false, true, "", "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~")]
    [InlineData(true, false, false, false, "ab", "ab0123456789")]
    public void Random_text_draws_only_from_the_chosen_pool(bool num, bool low, bool upp, bool spe, string custom, string pool)
    {
        Rng.Seed(11);
        var seen = new HashSet<char>();
        // 40 texts of 25 characters make 1000 draws. Even for the 32 special characters that is
        // about 31 draws each, so a character that never turns up points to a wrong range, not to
        // bad luck.
        for (int i = 0; i < 40; i++)
        {
            string text = Utility.GetRnd(25, num, low, upp, spe, custom)!;
            Assert.Equal(25, text.Length);
            Assert.All(text, ch => Assert.Contains(ch, pool));
            seen.UnionWith(text);
        }
        // Every character of the pool can come up, the last one included.
        Assert.Equal(pool.Length, seen.Count);
    }

    [Fact]
    public void Random_text_repeats_under_the_same_seed()
    {
        Rng.Seed(5);
        string? first = Utility.GetRnd(12, true, true, true, true, "");
        Rng.Seed(5);
        Assert.Equal(first, Utility.GetRnd(12, true, true, true, true, ""));
    }

    [Fact]
    public void An_empty_pool_is_an_error()
    {
        Assert.Throws<ArgumentException>(() => Utility.GetRnd(3, false, false, false, false, ""));
    }

    [Fact]
    public void Surnames_are_capitalised_and_every_ending_of_the_recipe_occurs()
    {
        string[] vowels = SurnameVowelEntries.Split(',');
        var endings = new Dictionary<string, int> { ["Mc"] = 0, ["ski"] = 0, ["son"] = 0, ["ez"] = 0 };
        for (int seed = 0; seed < 3000; seed++)
        {
            // Seeding inside the loop ties each name to its own seed, so a failing name doesn't
            // depend on the ones made before it.
            Rng.Seed(seed);
            string name = Utility.GenerateSurname();
            Assert.True(char.IsAsciiLetterUpper(name[0]), name);
            Assert.True(name.All(char.IsAsciiLetter), name);
            if (name.StartsWith("Mc", StringComparison.Ordinal))
            {
                // The prefix replaces any suffix: the name still ends in a vowel group of its last syllable.
                Assert.Contains(vowels, v => name.EndsWith(v, StringComparison.Ordinal));
                // Index 2 is the first letter after the prefix, which must keep its capital, as in
                // the form McXyz.
                Assert.True(char.IsAsciiLetterUpper(name[2]), name);
                endings["Mc"]++;
                continue;
            }
            foreach (string suffix in new[] { "ski", "son", "ez" })
            {
                if (name.EndsWith(suffix, StringComparison.Ordinal))
                {
                    endings[suffix]++;
                }
            }
        }
        // With 3000 seeds each form should occur many times, so a zero means that its branch can't
        // be reached.
        Assert.All(endings, pair => Assert.True(pair.Value > 0, $"no surname ended with {pair.Key}"));
    }

    [Fact]
    public void A_surname_repeats_under_the_same_seed()
    {
        Rng.Seed(77);
        string first = Utility.GenerateSurname();
        Rng.Seed(77);
        Assert.Equal(first, Utility.GenerateSurname());
    }

    [Fact]
    public void Shuffling_permutes_in_place_and_reaches_every_order()
    {
        Rng.Seed(3);
        var orders = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            // A fresh list on each pass makes every shuffle start from 1, 2, 3. Reusing one list
            // would let a biased shuffle reach all orders by adding up its steps.
            var list = new List<int> { 1, 2, 3 };
            Utility.ShuffleList(list);
            // Sorting the result first shows that no element was lost or doubled, whatever the
            // order.
            Assert.Equal(new[] { 1, 2, 3 }, list.Order());
            orders.Add(string.Join(",", list));
        }
        // Three elements have 3 * 2 * 1 = 6 orders, about 50 hits each in 300 fair shuffles.
        Assert.Equal(6, orders.Count);
    }
}
