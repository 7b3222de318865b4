namespace TrelGame;

/// <summary>
/// Attack, decay, sustain, release. Attack is linear; decay and release fall along a squared curve, which
/// sounds like a struck or plucked object rather than a switch. A note held for 0 seconds is struck: it
/// rings through its attack and decay before it releases.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant rise, then a fall to silence over the given seconds.</summary>
    public static Envelope Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0f, 0.01f);

    /// <summary>A held sound with a soft rise and a soft end.</summary>
    public static Envelope Pad(float attack, float release, float sustain = 1f) => new(attack, 0.2f, sustain, release);

    /// <summary>Seconds of sound for a note held for <paramref name="hold"/> seconds, release included.</summary>
    public float Length(float hold) => ReleaseStart(hold) + Release;

    /// <summary>The level (0..1) at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float releaseStart = ReleaseStart(hold);
        if (t < releaseStart)
        {
            return Held(t);
        }
        float x = Release <= 0f ? 1f : (t - releaseStart) / Release;
        if (x >= 1f)
        {
            return 0f;
        }
        float fall = 1f - x;
        return Held(releaseStart) * fall * fall;
    }

    private float ReleaseStart(float hold) => hold <= 0f ? Attack + Decay : MathF.Max(hold, Attack);

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        float x = Decay <= 0f ? 1f : (t - Attack) / Decay;
        if (x >= 1f)
        {
            return Sustain;
        }
        float fall = 1f - x;
        return Sustain + ((1f - Sustain) * fall * fall);
    }
}
