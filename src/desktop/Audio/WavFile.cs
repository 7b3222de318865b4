/*
 * Builds a complete WAV image in a buffer supplied by the caller, who gets its length from SizeFor
 * before calling Write.
 */
using System.Buffers.Binary;

namespace Trel.Desktop.Audio;

/// <summary>A mono 16-bit PCM WAV image, the form raylib streams music from.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static int SizeFor(int sampleCount) => HeaderSize + (sampleCount * 2);

    /// <summary>
    /// The target needs at least SizeFor(samples.Length) bytes; a shorter one makes a copy, write
    /// or slice throw.
    /// </summary>
    public static void Write(ReadOnlySpan<short> samples, int sampleRate, Span<byte> target)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36: 100 samples give 200
        // data bytes, 236 here and 244 in total.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], sampleRate);
        // Bytes per second: one channel of 2-byte samples, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataBytes);
        Span<byte> data = target.Slice(HeaderSize, dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
    }
}
