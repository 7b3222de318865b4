/*
 * Checks the sound synthesis by measuring the samples it yields, not by comparing them with stored
 * audio. Tones and music come from ToneSynth, and the helpers at the end work out their peak and
 * RMS level relative to short.MaxValue. The echo test works directly on SampleBuffer and compares
 * its result with a plain computation on copies.
 */
using Trel.Platform.Audio;
using TrelGame;

namespace Trel.Tests.Audio;

public sealed class SynthTests
{
    public static TheoryData<string> Tones()
    {
        var data = new TheoryData<string>();
        foreach (string tone in ToneNames.All)
        {
            data.Add(tone);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tones))]
    public void Every_tone_is_a_short_clean_clip_near_its_level(string tone)
    {
        AudioClip clip = ToneSynth.CreateTone(tone);

        Assert.Equal(tone, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 2f);
        float peakDb = PeakDbfs(clip.Samples);
        // A peak of -9 dBFS is about 0.355 of full scale, and -2.9 about 0.716.
        Assert.InRange(peakDb, -9f, -2.9f);
        // A sample at either limit counts as clipping; the lower check uses <= so that -32768 is
        // caught along with -32767.
        Assert.DoesNotContain(clip.Samples, s => s == short.MaxValue || s <= -short.MaxValue);
        // Ending within 200 of zero, about 0.6 % of full scale, keeps the clip from stopping with
        // a click.
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
        Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.01, "the tone is close to silence");
    }

    [Fact]
    public void No_two_tones_sound_the_same()
    {
        var fingerprints = ToneNames.All.Select(t => ToneSynth.CreateTone(t).Samples).ToList();
        for (int i = 0; i < fingerprints.Count; i++)
        {
            for (int j = i + 1; j < fingerprints.Count; j++)
            {
                Assert.False(fingerprints[i].AsSpan().SequenceEqual(fingerprints[j]), $"{ToneNames.All[i]} and {ToneNames.All[j]} are identical");
            }
        }
    }

    [Fact]
    public void The_music_is_a_quiet_loop_without_a_seam()
    {
        AudioClip music = ToneSynth.CreateMusic(MusicNames.Calm);
        short[] s = music.Samples;

        Assert.InRange(music.Length, 20f, 30f);
        Assert.InRange(PeakDbfs(s), -20f, -11.9f);
        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }
        // Looping puts the first sample right after the last, so that step may be no larger than
        // the largest one inside the track.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, "the loop jumps where it wraps");
        int quarter = s.Length / 4;
        // Each window of 4410 samples is a tenth of a second at 44100 Hz.
        double startLevel = Rms(s, 0, 4410);
        double middleLevel = Rms(s, 2 * quarter, 4410);
        Assert.True(startLevel > middleLevel * 0.3, "the loop starts quieter than it plays, so its wrap is heard");
    }

    /// <summary>
    /// The echo is worked in place from the end back; every sample must come out as adding delayed copies of the
    /// dry buffer gives it, also where a looping buffer's echo wraps round its end, more than once when the echo
    /// reaches further than the buffer is long.
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f, 3)]
    [InlineData(true, 0.05f, 3)]
    [InlineData(true, 0.12f, 4)]
    [InlineData(true, 0.2f, 1)]
    public void The_echo_adds_delayed_copies_of_the_dry_samples(bool loop, float delaySeconds, int taps)
    {
        using var buffer = new SampleBuffer(0.2f, loop, seed: 7);
        buffer.Add(new Note(Waveform.Triangle, 0.01f, 0.05f, 330f, Envelope.Pluck(0.1f)));
        buffer.Add(new Note(Waveform.Noise, 0.12f, 0.05f, 2000f, Envelope.Pluck(0.08f), 0.5f));
        // Both copies are taken before Echo overwrites the buffer. The dry one stays unchanged
        // while the other gathers the taps, so no echo is echoed again.
        float[] expected = Enumerable.Range(0, buffer.Length).Select(i => buffer[i]).ToArray();
        float[] dry = (float[])expected.Clone();
        int delay = (int)(delaySeconds * SampleBuffer.SampleRate);
        float gain = 1f;
        for (int tap = 1; tap <= taps; tap++)
        {
            gain *= 0.3f;
            for (int i = 0; i < dry.Length; i++)
            {
                int j = i + (delay * tap);
                if (j < dry.Length || loop)
                {
                    // With a 0.12 s delay in a 0.2 s loop, the fourth tap is 0.48 s late, wraps
                    // twice and lands 0.08 s after its source. Without looping, copies past the
                    // end are dropped.
                    expected[j % dry.Length] += dry[i] * gain;
                }
            }
        }

        buffer.Echo(delaySeconds, 0.3f, taps);

        // The floats are compared without a tolerance, so even a changed order of additions can
        // fail this through rounding.
        Assert.Equal(expected, Enumerable.Range(0, buffer.Length).Select(i => buffer[i]).ToArray());
    }

    [Fact]
    public void A_name_without_a_recipe_still_gets_a_sound()
    {
        AudioClip clip = ToneSynth.CreateTone("mystery");
        Assert.Equal("mystery", clip.Name);
        Assert.True(PeakDbfs(clip.Samples) > -10f);
    }

    private static float PeakDbfs(short[] samples)
    {
        // The cast comes before Math.Abs because the overload for short throws on -32768.
        int peak = samples.Max(s => Math.Abs((int)s));
        return 20f * MathF.Log10(peak / (float)short.MaxValue);
    }

    /// <summary>
    /// Needs a positive count and a window that lies inside the array.
    /// </summary>
    private static double Rms(short[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
        {
            double v = samples[i] / (double)short.MaxValue;
            sum += v * v;
        }
        return Math.Sqrt(sum / count);
    }
}
