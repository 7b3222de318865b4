using System.Security.Cryptography;
using System.Text;

namespace TrelGame;

/// <summary>
/// The cipher of the game-table asset, shared by the game, its table tool and its server: AES (ECB, PKCS7) of the
/// text's UTF-8 bytes under the key's UTF-8 bytes (16, 24 or 32), as Base64.
/// </summary>
public static class TableCipher
{
    // Strict, so that a wrong key whose padding happens to check out still fails instead of yielding garbage text.
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static string Encrypt(string plain, string key)
    {
        using Aes aes = Create(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Malformed Base64 (<see cref="FormatException"/>), a wrong key length, bad padding
    /// (<see cref="CryptographicException"/>) or bytes that are not UTF-8 (<see cref="DecoderFallbackException"/>) raise.
    /// </summary>
    public static string Decrypt(string cipherText, string key)
    {
        byte[] cipher = Convert.FromBase64String(cipherText);
        using Aes aes = Create(key);
        return StrictUtf8.GetString(aes.DecryptEcb(cipher, PaddingMode.PKCS7));
    }

    private static Aes Create(string key)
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
