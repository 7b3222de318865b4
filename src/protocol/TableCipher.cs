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
        => Convert.ToBase64String(Create(key).Encrypt(Encoding.UTF8.GetBytes(plain)));

    /// <summary>
    /// Malformed Base64 (<see cref="FormatException"/>), a wrong key length, bad padding
    /// (<see cref="CryptographicException"/>) or bytes that are not UTF-8 (<see cref="DecoderFallbackException"/>) raise.
    /// </summary>
    public static string Decrypt(string cipherText, string key)
    {
        byte[] cipher = Convert.FromBase64String(cipherText);
        return StrictUtf8.GetString(Create(key).Decrypt(cipher));
    }

    private static AesEcb Create(string key) => new(Encoding.UTF8.GetBytes(key));
}
