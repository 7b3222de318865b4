/*
 * Draws random strings, invented surnames and list orders from the game's shared Rng. GetRnd and
 * ShuffleList stand alone, while GenerateSurname works in two stages: a loop appends
 * consonant-vowel syllables until a length or count test ends it, then a score that depends on the
 * length picks an ending or a prefix. The weighted pools are split once into static arrays and
 * only read afterwards, so the methods can be called in any order.
 */
using System.Text;
using System.Text.RegularExpressions;
using Trel.Platform.Core;

namespace TrelGame;

public static partial class Utility
{
    public const string Digits = "0123456789";
    public const string LowerLetters = "abcdefghijklmnopqrstuvwxyz";
    public const string UpperLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary>The 32 ASCII punctuation characters from "!" to "~", in ASCII order.</summary>
    public const string SpecialCharacters = "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~";

    // Repeated entries weight the draw.
    private static readonly string[] SurnameVowels = Pool("a,a,a,a,a,e,e,e,e,e,e,e,e,e,e,e,i,i,i,o,o,o,u,y,ee,ee,ea,ea,ey,eau,eigh,oa,oo,ou,ough,ay");
    private static readonly string[] SurnameCommon = Pool("s,s,s,s,t,t,t,t,t,n,n,r,l,d,sm,sl,sh,sh,th,th,th");
    private static readonly string[] SurnameStarts = Pool("sh,sh,st,st,b,c,f,g,h,k,l,m,p,p,ph,wh");
    private static readonly string[] SurnameMiddles = Pool("x,ss,ss,ch,ch,ck,ck,dd,kn,rt,gh,mm,nd,nd,nn,pp,ps,tt,ff,rr,rk,mp,ll");
    private static readonly string[] SurnameRare = Pool("j,j,j,v,v,w,w,w,z,qu,qu");
    /// <summary>
    /// An upper limit on syllables, not an exact count: six of the 13 entries are 2, and the length
    /// tests in GenerateSurname can end a name sooner.
    /// </summary>
    private static readonly int[] SurnameSyllableCounts = { 2, 2, 2, 2, 2, 2, 3, 3, 3, 4, 5, 6, 7 };

    /// <summary>
    /// A random text of <paramref name="length"/> characters drawn uniformly from <paramref name="custom"/>
    /// followed by the switched-on classes (digits, lower case, upper case, punctuation). A length of 0 or
    /// less gives no string at all.
    /// </summary>
    public static string? GetRnd(int length, bool useNum, bool useLow, bool useUpp, bool useSpe, string? custom)
    {
        // Tested before the pool is built, so a length of 0 returns null even when there is
        // nothing to draw from.
        if (length <= 0)
        {
            return null;
        }
        // A character repeated in custom, or also present in a switched-on class, stands in the
        // pool more than once and is drawn more often.
        var pool = new StringBuilder(custom ?? "");
        if (useNum)
        {
            pool.Append(Digits);
        }
        if (useLow)
        {
            pool.Append(LowerLetters);
        }
        if (useUpp)
        {
            pool.Append(UpperLetters);
        }
        if (useSpe)
        {
            pool.Append(SpecialCharacters);
        }
        if (pool.Length == 0)
        {
            throw new ArgumentException("no characters to draw from: custom is empty and every class is off", nameof(custom));
        }
        var result = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            result.Append(pool[Rng.Range(0, pool.Length)]);
        }
        return result.ToString();
    }

    /// <summary>An invented English-sounding surname built from weighted syllables, first letter upper case.</summary>
    public static string GenerateSurname()
    {
        var name = new StringBuilder();
        int syllables = Pick(SurnameSyllableCounts);
        for (int i = 0; ; i++)
        {
            int r = Draw1000();
            // Draws 0 to 774 give a common consonant and 985 to 999 a rare one. Draws 775 to 874
            // give a middle cluster only from the second syllable on; in the first they fall
            // through to the starts.
            string[] consonants = r < 775 ? SurnameCommon
                : i > 0 && r < 875 ? SurnameMiddles
                : r > 984 ? SurnameRare
                : SurnameStarts;
            name.Append(Pick(consonants)).Append(Pick(SurnameVowels));
            if (name.Length >= 5 && Draw1000() < 800)
            {
                break;
            }
            if (name.Length >= 7 && Draw1000() < 950)
            {
                break;
            }
            // Ends the loop for certain: at eight letters, or once the drawn number of syllables
            // is used up.
            if (name.Length > 7 || i + 1 >= syllables)
            {
                break;
            }
        }
        // Length decides which endings are in reach: 4 letters score 40 to 1039, but 7 letters
        // score -175 to 824, so names of seven or more never get "ski", "son", "ez" or the "Mc"
        // prefix.
        int score = name.Length < 7 ? Draw1000() + (10 * name.Length) : Draw1000() - (25 * name.Length);
        switch (score)
        {
            case < 400:
                break;
            case < 775:
                name.Append(Pick(SurnameCommon));
                break;
            case < 825:
                name.Append(Pick(SurnameStarts));
                break;
            case < 840:
                name.Append("ski");
                break;
            case < 860:
                name.Append("son");
                break;
            default:
                string plain = name.ToString();
                // For example "sholee" matches and becomes "McSholee", while "sholo" does not and
                // becomes "Sholoez".
                if (plain.Length < 5 || McEnding().IsMatch(plain))
                {
                    return "Mc" + Capitalized(plain);
                }
                name.Append("ez");
                break;
        }
        return Capitalized(name.ToString());
    }

    /// <summary>Shuffles in place (Fisher–Yates from the end) with the game's random source.</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        // Slot i - 1 swaps with a random slot from 0 to i - 1, itself included, and is final after
        // that. An empty list skips the loop.
        for (int i = list.Count; i >= 1; i--)
        {
            int j = Rng.Range(0, i);
            (list[i - 1], list[j]) = (list[j], list[i - 1]);
        }
    }

    [GeneratedRegex("(.+)(ay|e|ee|ea|oo)$", RegexOptions.CultureInvariant)]
    private static partial Regex McEnding();

    private static string[] Pool(string entries) => entries.Split(',');

    private static T Pick<T>(T[] pool) => pool[Rng.Range(0, pool.Length)];

    private static int Draw1000() => Rng.Range(0, 1000);

    private static string Capitalized(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
}
