namespace TrelGame;

/// <summary>Tones of the board: placing, clearing one to four lines, and the bomb.</summary>
public static partial class ToneRecipes
{
    /// <summary>A soft wooden thud: a falling low sine with a muffled tap.</summary>
    private static SampleBuffer Put()
    {
        var b = new SampleBuffer(0.17f, seed: 53);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 180f, new Envelope(0.002f, 0.13f, 0f, 0.02f)) { EndFrequency = 70f, SweepTime = 0.09f });
        b.Add(new Note(Waveform.Triangle, 0f, 0f, 360f, Envelope.Pluck(0.05f, 0.002f), 0.25f) { EndFrequency = 140f, SweepTime = 0.05f });
        b.Add(new Note(Waveform.Noise, 0f, 0f, 2500f, Envelope.Pluck(0.03f, 0.001f), 1.5f) { EndFrequency = 600f, SweepTime = 0.03f });
        return b;
    }

    /// <summary>One line: a rising fifth over a light sweep.</summary>
    private static SampleBuffer Erase()
    {
        var b = new SampleBuffer(0.65f, seed: 61);
        Sweep(b, 0.25f);
        Chime.Rising(b, 0f, 0.07f, 0.45f, 0.8f, 72, 79);
        b.Echo(0.09f, 0.25f, 2);
        return b;
    }

    /// <summary>Two lines: a rising major triad.</summary>
    private static SampleBuffer Good()
    {
        var b = new SampleBuffer(0.8f, seed: 67);
        Sweep(b, 0.3f);
        Chime.Rising(b, 0f, 0.065f, 0.5f, 0.75f, 72, 76, 79);
        b.Echo(0.09f, 0.28f, 2);
        return b;
    }

    /// <summary>Three lines: the triad up to the octave.</summary>
    private static SampleBuffer Great()
    {
        var b = new SampleBuffer(0.95f, seed: 71);
        Sweep(b, 0.35f);
        Chime.Rising(b, 0f, 0.06f, 0.55f, 0.7f, 72, 76, 79, 84);
        b.Echo(0.1f, 0.3f, 3);
        return b;
    }

    /// <summary>Four or more lines: a run up two octaves landing on a held chord.</summary>
    private static SampleBuffer Amazing()
    {
        var b = new SampleBuffer(1.6f, seed: 73);
        Sweep(b, 0.45f);
        float end = Chime.Rising(b, 0f, 0.055f, 0.5f, 0.6f, 72, 76, 79, 84, 88);
        foreach (int note in new[] { 72, 76, 79, 84 })
        {
            Chime.Strike(b, end, note, 1.0f, 0.45f);
            b.Add(new Note(Waveform.Triangle, end, 0.3f, Pitch.Midi(note - 12), Envelope.Pad(0.02f, 0.6f, 0.5f), 0.12f));
        }
        b.Echo(0.11f, 0.3f, 3);
        return b;
    }

    /// <summary>A deep boom: a plunging sine, a crack and rumbling noise that darkens as it fades.</summary>
    private static SampleBuffer Bomb()
    {
        var b = new SampleBuffer(1.1f, seed: 79);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 110f, new Envelope(0.003f, 0.9f, 0f, 0.1f)) { EndFrequency = 32f, SweepTime = 0.6f });
        b.Add(new Note(Waveform.Triangle, 0f, 0f, 220f, Envelope.Pluck(0.25f), 0.3f) { EndFrequency = 50f, SweepTime = 0.2f });
        b.Add(new Note(Waveform.Noise, 0f, 0f, 3000f, new Envelope(0.002f, 0.85f, 0f, 0.1f), 2.5f) { EndFrequency = 150f, SweepTime = 0.7f });
        return b;
    }

    /// <summary>The soft airy sweep under the line chimes.</summary>
    private static void Sweep(SampleBuffer b, float length)
    {
        b.Add(new Note(Waveform.Noise, 0f, 0f, 1500f, new Envelope(0.03f, length - 0.03f, 0f, 0.05f), 0.35f) { EndFrequency = 6000f, SweepTime = length });
    }
}
