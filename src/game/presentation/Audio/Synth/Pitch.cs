namespace TrelGame;

/// <summary>Equal-tempered pitches by MIDI note number (69 is A4 at 440 Hz).</summary>
public static class Pitch
{
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public static float Midi(int note, float cents) => Midi(note) * MathF.Pow(2f, cents / 1200f);
}
