namespace TrelGame;

/// <summary>A soft bell: a sine with two quieter, quicker upper partials.</summary>
public static class Chime
{
    public static void Strike(SampleBuffer buffer, float start, int midi, float decay, float gain)
    {
        float f = Pitch.Midi(midi);
        buffer.Add(new Note(Waveform.Sine, start, 0f, f, Envelope.Pluck(decay), gain));
        buffer.Add(new Note(Waveform.Sine, start, 0f, f * 2f, Envelope.Pluck(decay * 0.4f), gain * 0.25f));
        buffer.Add(new Note(Waveform.Sine, start, 0f, f * 2.76f, Envelope.Pluck(decay * 0.2f), gain * 0.1f));
    }

    /// <summary>Strikes the notes one after the other, <paramref name="step"/> seconds apart.</summary>
    public static float Rising(SampleBuffer buffer, float start, float step, float decay, float gain, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            Strike(buffer, start + (i * step), notes[i], decay, gain);
        }
        return start + (notes.Length * step);
    }
}
