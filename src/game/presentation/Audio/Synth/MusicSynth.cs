using Trel.Platform.Audio;

namespace TrelGame;

/// <summary>
/// The calm background loop: eight bars at 80 beats a minute (24 seconds) of soft triangle pads, a sine
/// bass and a plucked arpeggio with a dotted-eighth echo. The buffer wraps, so the loop has no seam.
/// </summary>
public static class MusicSynth
{
    public const float PeakDbfs = -12f;

    private const float Beat = 0.75f;
    private const float Bar = 4 * Beat;
    private const float Eighth = Beat / 2f;

    /// <summary>Pad voicings and bass notes (MIDI) of the eight bars: F, Dm, Bb, C, F, Am, Bb, C.</summary>
    private static readonly int[][] Chords =
    {
        new[] { 53, 57, 60, 64 },
        new[] { 53, 57, 60, 62 },
        new[] { 50, 53, 57, 62 },
        new[] { 52, 55, 60, 64 },
        new[] { 53, 57, 60, 64 },
        new[] { 52, 55, 57, 60 },
        new[] { 50, 53, 57, 62 },
        new[] { 52, 55, 60, 67 },
    };

    private static readonly int[] Bass = { 41, 38, 46, 48, 41, 45, 46, 48 };

    /// <summary>Which chord tone each eighth of a bar plucks; 4 is the lowest tone an octave up.</summary>
    private static readonly int[] ArpPattern = { 0, 1, 2, 3, 4, 3, 2, 1 };

    public static float LengthSeconds => Chords.Length * Bar;

    public static bool Knows(string name) => name == MusicNames.Calm;

    public static AudioClip Create(string name)
    {
        using var b = new SampleBuffer(LengthSeconds, loop: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float start = bar * Bar;
            AddPad(b, start, Chords[bar]);
            AddBass(b, start, Bass[bar]);
            AddArpeggio(b, start, Chords[bar], bar);
        }
        b.Echo(Eighth * 1.5f, 0.3f, 3);
        return b.ToClip(name, PeakDbfs);
    }

    private static void AddPad(SampleBuffer b, float start, int[] chord)
    {
        Envelope envelope = Envelope.Pad(0.9f, 1.2f, 0.8f);
        for (int i = 0; i < chord.Length; i++)
        {
            // Alternate slight detuning keeps the held chord from sounding static.
            float cents = i % 2 == 0 ? -3f : 3f;
            b.Add(new Note(Waveform.Triangle, start, Bar, Pitch.Midi(chord[i], cents), envelope, 0.16f));
        }
    }

    private static void AddBass(SampleBuffer b, float start, int note)
    {
        var envelope = new Envelope(0.05f, 0.6f, 0.6f, 0.4f);
        b.Add(new Note(Waveform.Sine, start, Bar / 2f - 0.2f, Pitch.Midi(note), envelope, 0.35f));
        b.Add(new Note(Waveform.Sine, start + (Bar / 2f), Bar / 2f - 0.2f, Pitch.Midi(note), envelope, 0.3f));
    }

    private static void AddArpeggio(SampleBuffer b, float start, int[] chord, int bar)
    {
        for (int step = 0; step < ArpPattern.Length; step++)
        {
            int index = ArpPattern[step];
            int note = (index < chord.Length ? chord[index] : chord[0] + 12) + 12;
            bool onBeat = step % 2 == 0;
            float gain = (onBeat ? 0.22f : 0.16f) * (bar % 4 == 3 && step >= 6 ? 0.8f : 1f);
            b.Add(new Note(Waveform.Sine, start + (step * Eighth), 0f, Pitch.Midi(note), Envelope.Pluck(0.7f, 0.006f), gain));
        }
    }
}
