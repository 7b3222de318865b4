using Trel.Platform.Audio;

namespace TrelGame;

/// <summary>A named catalogue entry whose clip is made on first use (or given ready-made).</summary>
public sealed class ClipSlot
{
    private readonly Func<string, AudioClip>? factory;
    private AudioClip? clip;

    private ClipSlot(string name, AudioClip? clip, Func<string, AudioClip>? factory)
    {
        Name = name;
        this.clip = clip;
        this.factory = factory;
    }

    public string Name { get; }

    public bool IsMade => clip is not null;

    public AudioClip Clip => clip ??= factory!(Name);

    public static ClipSlot Ready(AudioClip clip) => new(clip.Name, clip, null);

    public static ClipSlot Deferred(string name, Func<string, AudioClip> factory) => new(name, null, factory);
}
