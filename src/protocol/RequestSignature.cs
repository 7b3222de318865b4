using System.Security.Cryptography;
using System.Text;

namespace TrelGame;

/// <summary>
/// The signature of an authentication request: MD5(key + "/" + MD5(json + "/" + key)), both digests as
/// 32 lower-case hexadecimal digits of the UTF-8 bytes. The key itself never travels.
/// </summary>
public static class RequestSignature
{
    public static string Compute(string json, string key)
    {
        string inner = Md5Hex(json + "/" + key);
        return Md5Hex(key + "/" + inner);
    }

    /// <summary>Compares in constant time, so the answer time tells nothing about how much of it matched.</summary>
    public static bool Matches(string json, string key, string? signature)
    {
        if (signature is null)
        {
            return false;
        }
        byte[] expected = Encoding.ASCII.GetBytes(Compute(json, key));
        byte[] given = Encoding.UTF8.GetBytes(signature);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    public static string Md5Hex(string text) => Convert.ToHexStringLower(Md5Digest.HashData(Encoding.UTF8.GetBytes(text)));
}
