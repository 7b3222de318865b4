namespace TrelGame;

/// <summary>Tones of the screens: clicks, dialog motion, tray moves and the wheel.</summary>
public static partial class ToneRecipes
{
    /// <summary>A short dry tick with a little body.</summary>
    private static SampleBuffer ButtonClick()
    {
        var b = new SampleBuffer(0.07f, seed: 11);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 1500f, Envelope.Pluck(0.035f, 0.001f)) { EndFrequency = 900f, SweepTime = 0.02f });
        b.Add(new Note(Waveform.Sine, 0f, 0f, 3000f, Envelope.Pluck(0.012f, 0.001f), 0.2f));
        b.Add(new Note(Waveform.Noise, 0f, 0f, 6000f, Envelope.Pluck(0.01f, 0.001f), 0.8f) { EndFrequency = 2000f, SweepTime = 0.01f });
        return b;
    }

    /// <summary>Two bright pings a fifth apart, like a gem being touched.</summary>
    private static SampleBuffer DiamondClick()
    {
        var b = new SampleBuffer(0.4f);
        Chime.Strike(b, 0f, 88, 0.18f, 0.8f);
        Chime.Strike(b, 0.05f, 95, 0.25f, 0.7f);
        b.Echo(0.06f, 0.3f, 2);
        return b;
    }

    /// <summary>Air rising past the ear as a dialog slides.</summary>
    private static SampleBuffer UiIn()
    {
        var b = new SampleBuffer(0.26f, seed: 23);
        b.Add(new Note(Waveform.Noise, 0f, 0.1f, 500f, new Envelope(0.08f, 0.1f, 0f, 0.06f), 1f) { EndFrequency = 4000f, SweepTime = 0.18f });
        b.Add(new Note(Waveform.Sine, 0f, 0.08f, 300f, new Envelope(0.05f, 0.1f, 0f, 0.05f), 0.15f) { EndFrequency = 600f });
        return b;
    }

    /// <summary>A soft upward pop as a shape arrives in the tray.</summary>
    private static SampleBuffer Appear()
    {
        var b = new SampleBuffer(0.13f);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 420f, new Envelope(0.004f, 0.09f, 0f, 0.02f)) { EndFrequency = 840f, SweepTime = 0.06f });
        b.Add(new Note(Waveform.Triangle, 0f, 0f, 840f, Envelope.Pluck(0.05f, 0.004f), 0.15f) { EndFrequency = 1680f, SweepTime = 0.06f });
        return b;
    }

    /// <summary>A short falling swish as a shape slides back.</summary>
    private static SampleBuffer Back()
    {
        var b = new SampleBuffer(0.2f, seed: 37);
        b.Add(new Note(Waveform.Sine, 0f, 0f, 760f, new Envelope(0.01f, 0.14f, 0f, 0.03f)) { EndFrequency = 380f, SweepTime = 0.12f });
        b.Add(new Note(Waveform.Noise, 0f, 0f, 3000f, new Envelope(0.02f, 0.12f, 0f, 0.03f), 0.8f) { EndFrequency = 800f, SweepTime = 0.12f });
        return b;
    }

    /// <summary>A tiny bell tick, short enough for forty in seven seconds.</summary>
    private static SampleBuffer WheelDing()
    {
        var b = new SampleBuffer(0.15f, seed: 41);
        Chime.Strike(b, 0f, 93, 0.1f, 0.7f);
        b.Add(new Note(Waveform.Noise, 0f, 0f, 5000f, Envelope.Pluck(0.008f, 0.001f), 0.4f));
        return b;
    }
}
