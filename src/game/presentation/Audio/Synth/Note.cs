namespace TrelGame;

/// <summary>
/// One sound event of a recipe: a waveform at a pitch (optionally sweeping to another over
/// <see cref="SweepTime"/> seconds), shaped by an envelope. For noise the two frequencies are the
/// low-pass cut-off at the start and at the end of the sweep.
/// </summary>
public readonly record struct Note(
    Waveform Wave,
    float Start,
    float Hold,
    float Frequency,
    Envelope Envelope,
    float Gain = 1f)
{
    public float EndFrequency { get; init; } = Frequency;

    /// <summary>Seconds over which the pitch moves from start to end; 0 means over the whole note.</summary>
    public float SweepTime { get; init; }

    public float VibratoRate { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency (0.01 is about a sixth of a semitone).</summary>
    public float VibratoDepth { get; init; }

    public float Length => Envelope.Length(Hold);
}
