/*
 * Writes four samples as a WAV into a byte array, checks the header fields at their byte offsets
 * and reads the samples back.
 */
using System.Buffers.Binary;
using Trel.Desktop.Audio;

namespace Trel.Tests.Desktop;

public sealed class WavFileTests
{
    [Fact]
    public void Music_is_streamed_from_a_mono_16_bit_wav_of_the_clip()
    {
        // Both extremes and a small negative value show that sign and byte order survive.
        short[] samples = { 0, short.MaxValue, short.MinValue, -2 };
        var wav = new byte[WavFile.SizeFor(samples.Length)];

        WavFile.Write(samples, 22050, wav);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes on one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        // Data size in bytes: 4 samples of 2 bytes.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] back = new short[samples.Length];
        for (int i = 0; i < back.Length; i++)
        {
            back[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavFile.HeaderSize + (i * 2)));
        }
        Assert.Equal(samples, back);
    }
}
