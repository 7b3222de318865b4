/*
 * Enciphers and deciphers byte arrays with a fixed key, each 16-byte block on its own. The static
 * constructor fills the substitution and multiplication tables once, before any key is expanded,
 * since ExpandKey reads Sbox and Mul2. An instance holds only its expanded key and round count,
 * both set in the constructor; Encrypt and Decrypt work in place on a fresh output array and leave
 * the caller's input untouched.
 */
using System.Security.Cryptography;

namespace TrelGame;

/// <summary>
/// AES (FIPS 197) in ECB mode with PKCS7 padding, in managed code. The game deciphers its table asset at every
/// start; the platform's AES (OpenSSL here) costs a start about 20 ms and 13 MiB to load for that one use.
/// Bytes in and out are the same as the platform's <c>EncryptEcb</c>/<c>DecryptEcb</c> with PKCS7.
/// </summary>
public sealed class AesEcb
{
    private const int BlockSize = 16;

    private static readonly byte[] Sbox = new byte[256];
    private static readonly byte[] InvSbox = new byte[256];
    /// <summary>
    /// Products of every byte with the constants of the two column mixes, in AES's field of 256
    /// elements, so that mixing a column takes only lookups and XORs.
    /// </summary>
    private static readonly byte[] Mul2 = new byte[256];
    private static readonly byte[] Mul3 = new byte[256];
    private static readonly byte[] Mul9 = new byte[256];
    private static readonly byte[] Mul11 = new byte[256];
    private static readonly byte[] Mul13 = new byte[256];
    private static readonly byte[] Mul14 = new byte[256];

    /// <summary>
    /// One 16-byte key for each of rounds + 1 additions, laid end to end: 176 bytes for a 16-byte
    /// key.
    /// </summary>
    private readonly byte[] roundKeys;
    private readonly int rounds;

    static AesEcb()
    {
        BuildSbox();
        for (int i = 0; i < 256; i++)
        {
            byte b = (byte)i;
            Mul2[i] = Multiply(b, 2);
            Mul3[i] = Multiply(b, 3);
            Mul9[i] = Multiply(b, 9);
            Mul11[i] = Multiply(b, 11);
            Mul13[i] = Multiply(b, 13);
            Mul14[i] = Multiply(b, 14);
        }
    }

    /// <summary>A key of 16, 24 or 32 bytes; any other length raises <see cref="CryptographicException"/>.</summary>
    public AesEcb(ReadOnlySpan<byte> key)
    {
        if (key.Length is not (16 or 24 or 32))
        {
            throw new CryptographicException($"an AES key must be 16, 24 or 32 bytes, this one has {key.Length}");
        }
        // Gives 10, 12 or 14 rounds for 16, 24 or 32 bytes.
        rounds = key.Length / 4 + 6;
        roundKeys = ExpandKey(key, rounds);
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        // Between 1 and 16, never 0: 20 bytes gain 12, while 16 bytes gain a whole block of 16.
        // Decrypt relies on this to read the last byte as a count.
        int padding = BlockSize - plain.Length % BlockSize;
        var output = new byte[plain.Length + padding];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)padding);
        for (int at = 0; at < output.Length; at += BlockSize)
        {
            EncryptBlock(output.AsSpan(at, BlockSize));
        }
        return output;
    }

    /// <summary>Input that is not whole blocks, or whose padding does not check out, raises <see cref="CryptographicException"/>.</summary>
    public byte[] Decrypt(ReadOnlySpan<byte> cipher)
    {
        // Empty input is refused too, as even an empty text enciphers to one block.
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
        {
            throw new CryptographicException($"AES input must be whole {BlockSize}-byte blocks, this one has {cipher.Length} bytes");
        }
        var output = cipher.ToArray();
        for (int at = 0; at < output.Length; at += BlockSize)
        {
            DecryptBlock(output.AsSpan(at, BlockSize));
        }
        int padding = output[^1];
        // The range is tested first, so the slice cannot start before the array. A last byte of 3
        // requires the last three bytes all to be 3.
        if (padding is < 1 or > BlockSize || output.AsSpan(output.Length - padding).ContainsAnyExcept((byte)padding))
        {
            throw new CryptographicException("AES padding is invalid");
        }
        return output[..^padding];
    }

    private void EncryptBlock(Span<byte> state)
    {
        AddRoundKey(state, 0);
        for (int round = 1; round < rounds; round++)
        {
            SubBytesShiftRows(state);
            MixColumns(state);
            AddRoundKey(state, round);
        }
        // The last round has no MixColumns; DecryptBlock accordingly starts without InvMixColumns.
        SubBytesShiftRows(state);
        AddRoundKey(state, rounds);
    }

    private void DecryptBlock(Span<byte> state)
    {
        AddRoundKey(state, rounds);
        for (int round = rounds - 1; round > 0; round--)
        {
            InvShiftRowsSubBytes(state);
            // The key goes in before the columns are unmixed because the round keys are those of
            // encryption; swapping the two steps would need transformed keys.
            AddRoundKey(state, round);
            InvMixColumns(state);
        }
        InvShiftRowsSubBytes(state);
        AddRoundKey(state, 0);
    }

    private void AddRoundKey(Span<byte> state, int round)
    {
        ReadOnlySpan<byte> key = roundKeys.AsSpan(round * BlockSize, BlockSize);
        for (int i = 0; i < BlockSize; i++)
        {
            state[i] ^= key[i];
        }
    }

    // The state is column by column: byte r + 4c is row r of column c; row r turns left by r.
    private static void SubBytesShiftRows(Span<byte> state)
    {
        // The shift reads places already overwritten, so it needs a copy: state[13] takes its
        // value from old[1], long after state[1] was replaced.
        Span<byte> old = stackalloc byte[BlockSize];
        state.CopyTo(old);
        for (int c = 0; c < 4; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                state[r + 4 * c] = Sbox[old[r + 4 * ((c + r) & 3)]];
            }
        }
    }

    private static void InvShiftRowsSubBytes(Span<byte> state)
    {
        Span<byte> old = stackalloc byte[BlockSize];
        state.CopyTo(old);
        for (int c = 0; c < 4; c++)
        {
            for (int r = 0; r < 4; r++)
            {
                // Moves each byte the opposite way to SubBytesShiftRows: old[13] returns to
                // state[1].
                state[r + 4 * ((c + r) & 3)] = InvSbox[old[r + 4 * c]];
            }
        }
    }

    private static void MixColumns(Span<byte> state)
    {
        for (int c = 0; c < BlockSize; c += 4)
        {
            // All four bytes are read first, as each result depends on the whole column. Addition
            // is XOR, so a column of four 1s gives 2 ^ 3 ^ 1 ^ 1 = 1 and stays as it was.
            byte a0 = state[c], a1 = state[c + 1], a2 = state[c + 2], a3 = state[c + 3];
            state[c] = (byte)(Mul2[a0] ^ Mul3[a1] ^ a2 ^ a3);
            state[c + 1] = (byte)(a0 ^ Mul2[a1] ^ Mul3[a2] ^ a3);
            state[c + 2] = (byte)(a0 ^ a1 ^ Mul2[a2] ^ Mul3[a3]);
            state[c + 3] = (byte)(Mul3[a0] ^ a1 ^ a2 ^ Mul2[a3]);
        }
    }

    private static void InvMixColumns(Span<byte> state)
    {
        for (int c = 0; c < BlockSize; c += 4)
        {
            byte a0 = state[c], a1 = state[c + 1], a2 = state[c + 2], a3 = state[c + 3];
            state[c] = (byte)(Mul14[a0] ^ Mul11[a1] ^ Mul13[a2] ^ Mul9[a3]);
            state[c + 1] = (byte)(Mul9[a0] ^ Mul14[a1] ^ Mul11[a2] ^ Mul13[a3]);
            state[c + 2] = (byte)(Mul13[a0] ^ Mul9[a1] ^ Mul14[a2] ^ Mul11[a3]);
            state[c + 3] = (byte)(Mul11[a0] ^ Mul13[a1] ^ Mul9[a2] ^ Mul14[a3]);
        }
    }

    /// <summary>
    /// The key itself forms the first words of four bytes; each later word is the one a key length
    /// back XORed with t, which derives from the word just before. A 16-byte key grows from 4 words
    /// to 44.
    /// </summary>
    private static byte[] ExpandKey(ReadOnlySpan<byte> key, int rounds)
    {
        int words = key.Length / 4;
        var w = new byte[BlockSize * (rounds + 1)];
        key.CopyTo(w);
        byte rcon = 1;
        Span<byte> t = stackalloc byte[4];
        for (int i = words; i < w.Length / 4; i++)
        {
            w.AsSpan(4 * (i - 1), 4).CopyTo(t);
            if (i % words == 0)
            {
                // Kept because t[0] is overwritten before the rotation needs it for t[3].
                byte first = t[0];
                t[0] = (byte)(Sbox[t[1]] ^ rcon);
                t[1] = Sbox[t[2]];
                t[2] = Sbox[t[3]];
                t[3] = Sbox[first];
                // Doubles in the field: 1, 2, 4 up to 0x80, then 0x1B and 0x36, where plain
                // doubling would overflow the byte.
                rcon = Mul2[rcon];
            }
            else if (words > 6 && i % words == 4)
            {
                // Only 32-byte keys come here, at words 12, 20, 28 and so on: substituted, but
                // neither rotated nor mixed with rcon.
                for (int j = 0; j < 4; j++)
                {
                    t[j] = Sbox[t[j]];
                }
            }
            for (int j = 0; j < 4; j++)
            {
                w[4 * i + j] = (byte)(w[4 * (i - words) + j] ^ t[j]);
            }
        }
        return w;
    }

    // Walks the field's non-zero elements as powers of 3, so p and q = 1/p go together; the S-box is the
    // affine map of each inverse.
    private static void BuildSbox()
    {
        byte p = 1, q = 1;
        do
        {
            // Times 3: p ^ 2p, with 0x1B folding back the bit that the cast drops.
            p = (byte)(p ^ (p << 1) ^ ((p & 0x80) != 0 ? 0x1B : 0));
            // These steps divide q by 3. In the first pass q goes 1, 3, 0x0F, 0xFF and then 0xF6,
            // the inverse of p = 3, which makes Sbox[3] 0x7B.
            q = (byte)(q ^ (q << 1));
            q = (byte)(q ^ (q << 2));
            q = (byte)(q ^ (q << 4));
            if ((q & 0x80) != 0)
            {
                q ^= 0x09;
            }
            byte s = (byte)(q ^ RotateLeft(q, 1) ^ RotateLeft(q, 2) ^ RotateLeft(q, 3) ^ RotateLeft(q, 4) ^ 0x63);
            Sbox[p] = s;
            InvSbox[s] = p;
        }
        while (p != 1);
        // Zero has no inverse and the walk never meets it, so its entry is set by hand.
        Sbox[0] = 0x63;
        InvSbox[0x63] = 0;
    }

    private static byte RotateLeft(byte b, int n) => (byte)((b << n) | (b >> (8 - n)));

    /// <summary>
    /// Shift-and-add with XOR as the addition. 0x11B clears bit 8 whenever x outgrows a byte: 0x80
    /// times 2 becomes 0x100 ^ 0x11B = 0x1B.
    /// </summary>
    private static byte Multiply(byte a, byte b)
    {
        int product = 0;
        int x = a;
        for (int y = b; y != 0; y >>= 1)
        {
            if ((y & 1) != 0)
            {
                product ^= x;
            }
            x = (x << 1) ^ ((x & 0x80) != 0 ? 0x11B : 0);
        }
        return (byte)product;
    }
}
