namespace Trel.Platform.Audio;

/// <summary>Mono 16-bit PCM samples made by the game (tones are synthesised, never loaded from files).</summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;
}
