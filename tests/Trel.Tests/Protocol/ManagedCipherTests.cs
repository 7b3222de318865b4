/*
 * Checks AesEcb and Md5Digest in two ways: against fixed vectors, which tie them to known answers,
 * and against the .NET implementations over many keys and lengths, which reach the padding and
 * block edges the vectors miss. A separate test covers the input AesEcb must refuse with
 * CryptographicException. The tests share no state, and the random data comes from fixed seeds, so
 * a failure repeats with the same bytes.
 */
using System.Security.Cryptography;
using System.Text;
using TrelGame;

namespace Trel.Tests.Protocol;

/// <summary>The managed AES and MD5 against published vectors and against the platform's own, byte for byte.</summary>
public sealed class ManagedCipherTests
{
    [Theory]
    [InlineData("000102030405060708090a0b0c0d0e0f", "691f40f880bf48bf793a4bd923d220f5")]
    [InlineData("000102030405060708090a0b0c0d0e0f1011121314151617", "dd27950c3f53647dd30b3af6b202a354")]
    [InlineData("000102030405060708090a0b0c0d0e0f101112131415161718191a1b1c1d1e1f", "8e5643e4b6d455e6e406498aa8c135b1")]
    public void Aes_matches_the_standards_example_for_each_key_size(string keyHex, string firstBlockHex)
    {
        var aes = new AesEcb(Convert.FromHexString(keyHex));
        byte[] plain = Convert.FromHexString("00112233445566778899aabbccddeeff");

        byte[] cipher = aes.Encrypt(plain);

        Assert.Equal(32, cipher.Length); // a whole block of padding follows a whole block of text
        Assert.Equal(firstBlockHex, Convert.ToHexStringLower(cipher.AsSpan(0, 16)));
        Assert.Equal(plain, aes.Decrypt(cipher));
    }

    /// <summary>
    /// The lengths sit on both sides of the 16-byte block: 15 bytes gain one byte of padding, 16
    /// gain a whole block, and 0 still encrypts to 16 bytes.
    /// </summary>
    [Fact]
    public void Aes_gives_the_platforms_bytes_both_ways_for_every_key_size_and_padding_length()
    {
        var random = new Random(7);
        foreach (int keyLength in new[] { 16, 24, 32 })
        {
            byte[] key = new byte[keyLength];
            random.NextBytes(key);
            using Aes platform = Aes.Create();
            platform.Key = key;
            var managed = new AesEcb(key);
            foreach (int length in new[] { 0, 1, 15, 16, 17, 31, 32, 33, 255, 4096 })
            {
                byte[] plain = new byte[length];
                random.NextBytes(plain);

                byte[] expected = platform.EncryptEcb(plain, PaddingMode.PKCS7);

                Assert.Equal(expected, managed.Encrypt(plain));
                // Decrypts the platform's output and not the managed one, so a mistake made the
                // same way in both managed directions cannot cancel itself out.
                Assert.Equal(plain, managed.Decrypt(expected));
            }
        }
    }

    [Fact]
    public void Aes_refuses_a_bad_key_length_broken_blocks_and_bad_padding()
    {
        byte[] key = Encoding.UTF8.GetBytes("sixteen-chars-ok");
        var aes = new AesEcb(key);
        byte[] cipher = aes.Encrypt(Encoding.UTF8.GetBytes("a table"));

        // Keys must be 16, 24 or 32 bytes; 15 and 33 lie just outside the smallest and largest
        // size.
        Assert.Throws<CryptographicException>(() => new AesEcb(new byte[15]));
        Assert.Throws<CryptographicException>(() => new AesEcb(new byte[33]));
        // PKCS7 output holds at least one block, so empty input cannot be a valid cipher text,
        // just as 15 bytes cannot be.
        Assert.Throws<CryptographicException>(() => aes.Decrypt([]));
        Assert.Throws<CryptographicException>(() => aes.Decrypt(cipher.AsSpan(0, 15)));
        // A wrong key shows only through the padding of the scrambled last block. Random padding
        // could pass by chance, but key and text are fixed here, so the outcome is the same on
        // each run.
        Assert.Throws<CryptographicException>(() => new AesEcb(Encoding.UTF8.GetBytes("sixteen-chars-no")).Decrypt(cipher));
        // A last block whose plain text ends in 0 or in mixed bytes is not PKCS7 padding.
        foreach (byte[] tail in new[] { new byte[16], Enumerable.Range(1, 16).Select(i => (byte)i).ToArray() })
        {
            using Aes platform = Aes.Create();
            platform.Key = key;
            // Without padding the platform encrypts the tail as it stands, so Decrypt meets
            // exactly these bytes. A last byte of 0 is outside 1 to 16; a last byte of 16 claims a
            // block full of 16s, which 1, 2, 3 and so on is not.
            byte[] unpadded = platform.EncryptEcb(tail, PaddingMode.None);
            Assert.Throws<CryptographicException>(() => aes.Decrypt(unpadded));
        }
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Md5_matches_the_published_digests(string text, string hex)
    {
        Assert.Equal(hex, Convert.ToHexStringLower(Md5Digest.HashData(Encoding.UTF8.GetBytes(text))));
    }

    /// <summary>
    /// MD5 appends a marker byte and an 8-byte length, so 55 bytes fit one 64-byte block and 56
    /// need a second. Lengths 0 to 200 cross that edge at 56, 120 and 184.
    /// </summary>
    [Fact]
    public void Md5_gives_the_platforms_digest_at_every_length_around_the_block_edges()
    {
        var random = new Random(11);
        for (int length = 0; length <= 200; length++)
        {
            byte[] data = new byte[length];
            random.NextBytes(data);

            Assert.Equal(MD5.HashData(data), Md5Digest.HashData(data));
        }
    }
}
