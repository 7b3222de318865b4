using System.Security.Cryptography;
using System.Text;

namespace TrelGame;

/// <summary>Hashing and ciphering of text: the table asset, request signatures, device ids.</summary>
public static partial class Utility
{
    // Strict, so that a wrong key whose padding happens to check out still fails instead of yielding garbage text.
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>The cipher key of the game-table asset (a build setting; never log it).</summary>
    public static string DataKey => BuildSettings.DataKey;

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt)
    {
        byte[] hash = MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt));
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>AES (ECB, PKCS7) of the text's UTF-8 bytes under the key's UTF-8 bytes (16, 24 or 32), as Base64.</summary>
    public static string RijndaelEncrypt(string pString, string pKey)
    {
        using Aes aes = CreateAes(pKey);
        byte[] cipher = aes.EncryptEcb(Encoding.UTF8.GetBytes(pString), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// The inverse of <see cref="RijndaelEncrypt"/>. Malformed Base64 (<see cref="FormatException"/>), a wrong key
    /// length, bad padding (<see cref="CryptographicException"/>) or bytes that are not UTF-8
    /// (<see cref="DecoderFallbackException"/>) raise.
    /// </summary>
    public static string RijndaelDecrypt(string pString, string pKey)
    {
        byte[] cipher = Convert.FromBase64String(pString);
        using Aes aes = CreateAes(pKey);
        byte[] plain = aes.DecryptEcb(cipher, PaddingMode.PKCS7);
        return StrictUtf8.GetString(plain);
    }

    private static Aes CreateAes(string key)
    {
        byte[] keyBytes = Encoding.UTF8.GetBytes(key);
        if (keyBytes.Length is not (16 or 24 or 32))
        {
            throw new CryptographicException($"an AES key must be 16, 24 or 32 bytes, this one has {keyBytes.Length}");
        }
        var aes = Aes.Create();
        aes.Key = keyBytes;
        return aes;
    }
}
