/*
 * Turns the enciphered table asset into the CashOutThresholds the server works with. Load reads
 * the file, has TableCipher decrypt it and hands the text to Parse, which cuts it into sections,
 * rows and columns and checks both values before it builds the record. A missing asset, a failed
 * decryption or an unusable value ends in a ServerSetupException that names the asset.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Trel.Server.Hosting;
using TrelGame;

namespace Trel.Server.Tables;

/// <summary>
/// Reads the thresholds the server needs from the game's enciphered table asset: Base64 of AES-256 (ECB, PKCS7)
/// over nine tab-separated sections cut by tab, grave accent, tab; the first row of the global constants.
/// </summary>
public static class TableAssetReader
{
    public const string RelativePath = "GameData/TableData/gamedata";

    private const string SectionSeparator = "\t`\t";
    /// <summary>
    /// Positions count from zero: section 7 is the eighth, columns 2 and 4 are the third and fifth.
    /// </summary>
    private const int GlobalConstantsSection = 7;
    private const int AmazonCardCoinColumn = 2;
    private const int CashOutCountColumn = 4;

    public static CashOutThresholds Load(string resourcesDir, string dataKey)
    {
        string path = Path.Combine(resourcesDir, RelativePath);
        if (!File.Exists(path))
        {
            throw new ServerSetupException($"the table asset {path} is missing");
        }
        string plain;
        try
        {
            plain = TableCipher.Decrypt(File.ReadAllText(path).Trim(), dataKey);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            throw new ServerSetupException($"the table asset {path} cannot be deciphered (wrong data key or damaged asset)", e);
        }
        return Parse(plain, path);
    }

    internal static CashOutThresholds Parse(string plain, string source)
    {
        string[] sections = plain.Split(SectionSeparator);
        if (sections.Length <= GlobalConstantsSection)
        {
            throw new ServerSetupException($"the table asset {source} has {sections.Length} sections, 9 expected");
        }
        // Trim also takes off the '\r' of a Windows line ending, so a line holding nothing else
        // counts as blank and is skipped.
        string? row = sections[GlobalConstantsSection].Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0);
        if (row is null)
        {
            throw new ServerSetupException($"the table asset {source} has no global constants row");
        }
        string[] columns = row.Split('\t');
        // A row that reaches column 4 also has column 2, so the prices below are read without a
        // length check of their own. A count of zero is accepted.
        if (columns.Length <= CashOutCountColumn
            || !int.TryParse(columns[CashOutCountColumn], NumberStyles.Integer, CultureInfo.InvariantCulture, out int cashOutCount)
            || cashOutCount < 0)
        {
            throw new ServerSetupException($"the table asset {source} has no readable cashOutCount");
        }
        int[]? prices;
        try
        {
            prices = JsonConvert.DeserializeObject<int[]>(columns[AmazonCardCoinColumn]);
        }
        catch (JsonException e)
        {
            throw new ServerSetupException($"the table asset {source} has no readable amazonCardCoin: {e.Message}", e);
        }
        // CardDollars divides by the first price, so zero must not get through: prices of 500,
        // 1000 and 2500 make tiers of 1, 2 and 5 dollars. An empty cell deserializes to null and
        // is refused here.
        if (prices is null || prices.Length < 3 || prices.Any(p => p <= 0))
        {
            throw new ServerSetupException($"the table asset {source} needs three positive amazonCardCoin prices");
        }
        return new CashOutThresholds(cashOutCount, prices);
    }
}
