using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Trel.Platform.Audio;

namespace TrelGame;

/// <summary>
/// A mono float mixing buffer at 44.1 kHz. Notes are added into it; a looping buffer wraps every write
/// around its end so tails fold into the start and the loop has no seam. It then becomes a 16-bit clip
/// normalised to a peak level. The samples live in native memory, freed on <see cref="Dispose"/>: the
/// music's buffer alone is four megabytes, which as a managed array stayed resident as garbage of the
/// large-object heap long after the clip was made, since a steady frame allocates nothing to collect it.
/// </summary>
public sealed unsafe class SampleBuffer : IDisposable
{
    public const int SampleRate = 44100;

    private const float EdgeFadeSeconds = 0.004f;

    /// <summary>Envelopes are evaluated every this many samples and interpolated in between.</summary>
    private const int EnvelopeBlock = 32;

    private readonly int length;
    private float* memory;
    private uint noiseState;

    public SampleBuffer(float seconds, bool loop = false, uint seed = 0x9E3779B9u)
    {
        length = Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate));
        memory = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
        Loop = loop;
        noiseState = seed == 0 ? 1u : seed;
    }

    ~SampleBuffer()
    {
        Free();
    }

    public bool Loop { get; }

    public int Length => length;

    public float Seconds => length / (float)SampleRate;

    public float this[int index] => Samples[index];

    private Span<float> Samples =>
        memory != null ? new Span<float>(memory, length) : throw new ObjectDisposedException(nameof(SampleBuffer));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    public void Add(in Note note)
    {
        if (note.Wave == Waveform.Noise)
        {
            AddNoise(note);
        }
        else
        {
            AddTone(note);
        }
    }

    /// <summary>Adds delayed, quieter copies of what is in the buffer (a short room echo).</summary>
    /// <remarks>
    /// Worked from the end back, so every sample an echo reads still holds its dry value; only the samples a
    /// looping buffer's wrap reads after they were changed are copied first.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delaySeconds, float feedback, int taps)
    {
        Span<float> samples = Samples;
        int delay = Math.Max(1, (int)(delaySeconds * SampleRate));
        long reach = (long)delay * Math.Max(0, taps);
        int savedFrom = Loop ? (int)Math.Max(0, length - reach) : length;
        float[] saved = samples[savedFrom..].ToArray();
        for (int j = length - 1; j >= 0; j--)
        {
            float gain = 1f;
            for (int tap = 1; tap <= taps; tap++)
            {
                gain *= feedback;
                long from = j - ((long)delay * tap);
                if (from < 0)
                {
                    if (!Loop)
                    {
                        break;
                    }
                    from = ((from % length) + length) % length;
                }
                int i = (int)from;
                samples[j] += (i >= savedFrom ? saved[i - savedFrom] : samples[i]) * gain;
            }
        }
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>The 16-bit clip, scaled so its loudest sample sits at <paramref name="peakDbfs"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peakDbfs)
    {
        Span<float> samples = Samples;
        float peak = Peak();
        float scale = peak <= 0f ? 0f : MathF.Pow(10f, peakDbfs / 20f) / peak;
        int fade = Loop ? 0 : Math.Min(samples.Length / 2, (int)(EdgeFadeSeconds * SampleRate));
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i] * scale;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade)
            {
                v *= fromEnd / (float)fade;
            }
            pcm[i] = (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return new AudioClip(name, pcm, SampleRate);
    }

    // The render loops copy what they read into locals: a store into the sample array could otherwise
    // alias the note, and the reloads would cost more than the arithmetic.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddTone(in Note note)
    {
        Span<float> buffer = Samples;
        int length = buffer.Length;
        int count = RenderCount(note);
        int sweepSamples = SweepSamples(note);
        float ratio = MathF.Pow(note.EndFrequency / note.Frequency, 1f / sweepSamples);
        float frequency = note.Frequency;
        float vibratoDepth = note.VibratoDepth;
        float vibratoStep = note.VibratoRate / SampleRate;
        bool sine = note.Wave == Waveform.Sine;
        Envelope envelope = note.Envelope;
        float hold = note.Hold;
        float gain = note.Gain;
        float phase = 0f;
        float vibratoPhase = 0f;
        int i = (int)(note.Start * SampleRate) % length;
        for (int n = 0; n < count;)
        {
            int blockEnd = Math.Min(n + EnvelopeBlock, count);
            float level = envelope.At(n / (float)SampleRate, hold) * gain;
            float levelStep = ((envelope.At(blockEnd / (float)SampleRate, hold) * gain) - level) / (blockEnd - n);
            for (; n < blockEnd; n++)
            {
                float wave = sine ? SineTable.Sin01(phase) : (4f * MathF.Abs(phase - 0.5f)) - 1f;
                buffer[i] += wave * level;
                level += levelStep;
                if (++i == length)
                {
                    i = 0;
                }

                float f = frequency;
                if (vibratoDepth > 0f)
                {
                    f *= 1f + (vibratoDepth * SineTable.Sin01(vibratoPhase));
                    vibratoPhase += vibratoStep;
                    if (vibratoPhase >= 1f)
                    {
                        vibratoPhase -= 1f;
                    }
                }

                // A compare keeps the loop-carried chain short; a float-int round trip would double it.
                phase += f * (1f / SampleRate);
                if (phase >= 1f)
                {
                    phase -= 1f;
                }
                if (n < sweepSamples)
                {
                    frequency *= ratio;
                }
            }
        }
    }

    /// <summary>White noise through a one-pole low-pass whose cut-off sweeps from start to end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddNoise(in Note note)
    {
        Span<float> buffer = Samples;
        int length = buffer.Length;
        int count = RenderCount(note);
        int sweepSamples = SweepSamples(note);
        float ratio = MathF.Pow(note.EndFrequency / note.Frequency, 1f / sweepSamples);
        float cutoff = note.Frequency;
        Envelope envelope = note.Envelope;
        float hold = note.Hold;
        float gain = note.Gain;
        uint state = noiseState;
        float low = 0f;
        int i = (int)(note.Start * SampleRate) % length;
        for (int n = 0; n < count;)
        {
            int blockEnd = Math.Min(n + EnvelopeBlock, count);
            float level = envelope.At(n / (float)SampleRate, hold) * gain;
            float levelStep = ((envelope.At(blockEnd / (float)SampleRate, hold) * gain) - level) / (blockEnd - n);
            float alpha = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
            for (; n < blockEnd; n++)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = (state * (2f / uint.MaxValue)) - 1f;
                low += alpha * (white - low);
                buffer[i] += low * level;
                level += levelStep;
                if (++i == length)
                {
                    i = 0;
                }
                if (n < sweepSamples)
                {
                    cutoff *= ratio;
                }
            }
        }
        noiseState = state;
    }

    /// <summary>Samples to render: the whole note, cut at the end unless the buffer wraps.</summary>
    private int RenderCount(in Note note)
    {
        int start = (int)(note.Start * SampleRate);
        int count = (int)(note.Length * SampleRate);
        return Loop ? count : Math.Max(0, Math.Min(count, length - start));
    }

    private static int SweepSamples(in Note note)
    {
        float seconds = note.SweepTime > 0f ? note.SweepTime : MathF.Max(note.Hold, 1f / SampleRate);
        return Math.Max(1, (int)(seconds * SampleRate));
    }

    private void Free()
    {
        if (memory != null)
        {
            NativeMemory.Free(memory);
            memory = null;
        }
    }
}
