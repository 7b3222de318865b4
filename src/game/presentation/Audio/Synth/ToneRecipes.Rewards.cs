namespace TrelGame;

/// <summary>Tones of rewards and results: coins, the stage clear, the gift and the game over.</summary>
public static partial class ToneRecipes
{
    /// <summary>The two-step coin: a short B then a ringing E a fourth above.</summary>
    private static SampleBuffer CoinAppear()
    {
        var b = new SampleBuffer(0.5f);
        Coin(b, 0f, 83, 0.07f, 0.08f);
        Coin(b, 0.075f, 88, 0.05f, 0.35f);
        return b;
    }

    /// <summary>A little fanfare: an arpeggio up to a held major chord.</summary>
    private static SampleBuffer Success()
    {
        var b = new SampleBuffer(1.4f);
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            Brass(b, i * 0.1f, run[i], 0.08f, 0.3f, 0.6f);
        }
        Brass(b, 0.3f, 84, 0.5f, 0.5f, 0.7f);
        Brass(b, 0.3f, 76, 0.5f, 0.5f, 0.35f);
        Brass(b, 0.3f, 79, 0.5f, 0.5f, 0.35f);
        b.Echo(0.12f, 0.25f, 2);
        return b;
    }

    /// <summary>Magic: a fast pentatonic climb over a soft chord with a sparkle of noise.</summary>
    private static SampleBuffer OpenGiftBox()
    {
        var b = new SampleBuffer(1.4f, seed: 89);
        int[] climb = { 84, 86, 88, 91, 93, 96, 98, 100 };
        for (int i = 0; i < climb.Length; i++)
        {
            b.Add(new Note(Waveform.Sine, i * 0.045f, 0f, Pitch.Midi(climb[i]), Envelope.Pluck(0.3f), 0.5f - (i * 0.03f)));
        }
        foreach (int note in new[] { 72, 76, 79 })
        {
            b.Add(new Note(Waveform.Triangle, 0f, 0.4f, Pitch.Midi(note), Envelope.Pad(0.05f, 0.6f, 0.5f), 0.15f));
        }
        b.Add(new Note(Waveform.Noise, 0.05f, 0.2f, 9000f, new Envelope(0.05f, 0.4f, 0f, 0.3f), 0.15f));
        b.Echo(0.11f, 0.3f, 3);
        return b;
    }

    /// <summary>A gentle falling phrase whose last note droops and wavers.</summary>
    private static SampleBuffer GameFail()
    {
        var b = new SampleBuffer(1.7f);
        int[] fall = { 67, 66, 65 };
        for (int i = 0; i < fall.Length; i++)
        {
            Sad(b, i * 0.28f, Pitch.Midi(fall[i]), 0.22f, 0f);
        }
        Sad(b, 0.84f, Pitch.Midi(64), 0.6f, 0.012f);
        return b;
    }

    private static void Coin(SampleBuffer b, float start, int midi, float hold, float decay)
    {
        float f = Pitch.Midi(midi);
        var envelope = new Envelope(0.002f, decay, 0f, 0.02f);
        b.Add(new Note(Waveform.Triangle, start, hold, f, envelope, 0.6f));
        b.Add(new Note(Waveform.Sine, start, hold, f * 2f, envelope, 0.2f));
    }

    private static void Brass(SampleBuffer b, float start, int midi, float hold, float release, float gain)
    {
        float f = Pitch.Midi(midi);
        var envelope = new Envelope(0.01f, 0.2f, 0.5f, release);
        b.Add(new Note(Waveform.Triangle, start, hold, f, envelope, gain));
        b.Add(new Note(Waveform.Sine, start, hold, f * 2f, envelope, gain * 0.2f));
    }

    private static void Sad(SampleBuffer b, float start, float frequency, float hold, float vibrato)
    {
        var envelope = new Envelope(0.02f, 0.1f, 0.8f, 0.15f);
        b.Add(new Note(Waveform.Triangle, start, hold, frequency, envelope, 0.7f)
        {
            EndFrequency = vibrato > 0f ? frequency * 0.97f : frequency,
            VibratoRate = 5f,
            VibratoDepth = vibrato,
        });
        b.Add(new Note(Waveform.Sine, start, hold, frequency * 0.5f, envelope, 0.3f));
    }
}
