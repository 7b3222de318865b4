/*
 * Pins Utility's AES and MD5 helpers to results computed with other tools. Text is taken as UTF-8,
 * the key's characters serve as the key bytes, and ciphertext travels as base64. Keys of 16, 24
 * and 32 characters select AES-128, AES-192 and AES-256.
 */
using System.Security.Cryptography;
using TrelGame;

namespace Trel.Tests.Data;

public sealed class CryptoTests
{
    /// <summary>
    /// These 36 characters take 40 bytes in UTF-8 and pad to 48, so the text spans three AES blocks
    /// and shows up any mix-up of characters and bytes.
    /// </summary>
    private const string MixedText = "1\t[0,1,8,9]\t`\tGröße ✓ sixteen+ bytes";

    // Computed outside the project: printf '%s' TEXT | openssl enc -aes-<bits>-ecb -K <hex of key> -nosalt | base64
    [Theory]
    [InlineData("0123456789abcdef", "hello, tables", "inc5BusvIHP33uDqbYxy2A==")]
    [InlineData("0123456789abcdef", MixedText, "u9xx0pATbbzCcxgKQA+3OjqyxVLYDg9F3DlYfIN+NaM6/inis+WBxnyojynn3wtq")]
    [InlineData("0123456789abcdef01234567", "hello, tables", "JaTu6eugqN3AKTR2S/gn6A==")]
    [InlineData("0123456789abcdef01234567", MixedText, "AAK/t55cueGqxG8YeuimnsqgIpvYFdgvOlH25fk8KxZ/Mtg0IfxgJ1Cps8P6LnCg")]
    [InlineData("0123456789abcdef0123456789abcdef", "hello, tables", "kDllk9gdd7jjW92zFRbRgA==")]
    [InlineData("0123456789abcdef0123456789abcdef", MixedText, "UdVAT+gpGLP9gbhhly6CPg8lMerOQsKkq9W3l1udSluK6vm3JQ2SFic1HlrUqlyg")]
    public void Aes_matches_openssl_both_ways(string key, string text, string cipher)
    {
        // ECB uses no initialisation vector, so the same text and key give the same ciphertext and
        // an exact comparison is possible.
        Assert.Equal(cipher, Utility.RijndaelEncrypt(text, key));
        Assert.Equal(text, Utility.RijndaelDecrypt(cipher, key));
    }

    [Theory]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef01234567")]
    [InlineData("p6Sf5sYEXE4CBPIUXX0qdeL5KMpSt8wt")]
    public void Aes_round_trips_any_text(string key)
    {
        // The lengths cover the padding cases; "exactly16bytes!!" fills one block, so a whole
        // block of padding follows it.
        foreach (string text in new[] { "", "x", "exactly16bytes!!", "line 1\r\nline 2\n\ttab", MixedText, new string('z', 5000) })
        {
            Assert.Equal(text, Utility.RijndaelDecrypt(Utility.RijndaelEncrypt(text, key), key));
        }
    }

    [Fact]
    public void Aes_refuses_bad_input()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        Assert.Throws<FormatException>(() => Utility.RijndaelDecrypt("not base64!", key));
        // This ciphertext is valid under the key above; under the other key the padding does not
        // come out right, and that raises the exception.
        Assert.ThrowsAny<CryptographicException>(() => Utility.RijndaelDecrypt("kDllk9gdd7jjW92zFRbRgA==", "fedcba9876543210fedcba9876543210"));
        // Nine characters match none of the three AES key sizes.
        Assert.ThrowsAny<CryptographicException>(() => Utility.RijndaelEncrypt("x", "short key"));
    }

    // Computed outside the project: printf '%s' TEXT | md5sum
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("Größe ✓", "2e20c1385c8e417a0e0c5d1bff2d9a69")]
    public void Md5_is_lower_case_hex_of_the_utf8_bytes(string text, string digest)
    {
        Assert.Equal(digest, Utility.Md5Sum(text));
    }
}
