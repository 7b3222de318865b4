/*
 * Digests a span held wholly in memory. HashData owns the four-word state and passes it by
 * reference to Compress, which folds in one 64-byte block at a time, so blocks must go in message
 * order. Both static tables are filled at type initialisation and only read afterwards, so
 * concurrent calls share no changing state.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace TrelGame;

/// <summary>
/// MD5 (RFC 1321) in managed code, for request signatures and device ids: the platform's MD5 loads OpenSSL,
/// which costs the game's start more than every digest it takes.
/// </summary>
public static class Md5Digest
{
    private static readonly int[] Shifts =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    // floor(2^32 * |sin(i + 1)|), as the RFC defines them.
    private static readonly uint[] Constants = BuildConstants();

    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        uint a0 = 0x67452301, b0 = 0xefcdab89, c0 = 0x98badcfe, d0 = 0x10325476;
        int whole = data.Length / 64 * 64;
        for (int at = 0; at < whole; at += 64)
        {
            Compress(data.Slice(at, 64), ref a0, ref b0, ref c0, ref d0);
        }

        // The tail, a 1 bit, zeros to 56 bytes of the last block, then the length in bits.
        Span<byte> tail = stackalloc byte[128];
        // The bytes between the 0x80 marker and the length must be zero, or the digest changes.
        tail.Clear();
        ReadOnlySpan<byte> rest = data[whole..];
        rest.CopyTo(tail);
        tail[rest.Length] = 0x80;
        // The marker and the 8-byte length need 9 free bytes: 55 left over just fit one block (55
        // + 1 + 8 = 64), 56 need a second. Empty input still compresses one block.
        int tailLength = rest.Length < 56 ? 64 : 128;
        BinaryPrimitives.WriteUInt64LittleEndian(tail.Slice(tailLength - 8), (ulong)data.Length * 8);
        for (int at = 0; at < tailLength; at += 64)
        {
            Compress(tail.Slice(at, 64), ref a0, ref b0, ref c0, ref d0);
        }

        var digest = new byte[16];
        BinaryPrimitives.WriteUInt32LittleEndian(digest, a0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(4), b0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(8), c0);
        BinaryPrimitives.WriteUInt32LittleEndian(digest.AsSpan(12), d0);
        return digest;
    }

    private static void Compress(ReadOnlySpan<byte> block, ref uint a0, ref uint b0, ref uint c0, ref uint d0)
    {
        Span<uint> m = stackalloc uint[16];
        for (int j = 0; j < 16; j++)
        {
            m[j] = BinaryPrimitives.ReadUInt32LittleEndian(block.Slice(4 * j, 4));
        }
        uint a = a0, b = b0, c = c0, d = d0;
        for (int i = 0; i < 64; i++)
        {
            uint f;
            int g;
            // The high bits of i pick the round, and g picks the message word modulo 16: i = 17
            // gives 5 * 17 + 1 = 86, and 86 & 15 = 6.
            switch (i >> 4)
            {
                case 0:
                    f = (b & c) | (~b & d);
                    g = i;
                    break;
                case 1:
                    f = (d & b) | (~d & c);
                    g = (5 * i + 1) & 15;
                    break;
                case 2:
                    f = b ^ c ^ d;
                    g = (3 * i + 5) & 15;
                    break;
                default:
                    f = c ^ (b | ~d);
                    g = (7 * i) & 15;
                    break;
            }
            // Sums must wrap modulo 2^32. This reads the old a, so it has to precede the rotation
            // of the variables below.
            f += a + Constants[i] + m[g];
            a = d;
            d = c;
            c = b;
            b += BitOperations.RotateLeft(f, Shifts[i]);
        }
        a0 += a;
        b0 += b;
        c0 += c;
        d0 += d;
    }

    private static uint[] BuildConstants()
    {
        var k = new uint[64];
        for (int i = 0; i < 64; i++)
        {
            // Radians: i = 0 gives sin(1) = 0.84147..., hence 0xD76AA478. The product stays below
            // 2^32, so the cast fits.
            k[i] = (uint)Math.Floor(4294967296.0 * Math.Abs(Math.Sin(i + 1)));
        }
        return k;
    }
}
