using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;

namespace TrelGame;

/// <summary>
/// A named catalogue entry whose clip is made on first use, or ahead of it on a worker thread
/// (<see cref="Prepare"/>), or given ready-made. Making a clip is a pure computation, so the worker
/// shares nothing with the frame.
/// </summary>
public sealed class ClipSlot
{
    private readonly Func<string, AudioClip>? factory;
    private AudioClip? clip;
    private Task<AudioClip>? making;

    private ClipSlot(string name, AudioClip? clip, Func<string, AudioClip>? factory)
    {
        Name = name;
        this.clip = clip;
        this.factory = factory;
    }

    public string Name { get; }

    /// <summary>True once the clip can be had without waiting.</summary>
    public bool IsReady => clip is not null || making is { IsCompleted: true };

    /// <summary>The clip; made here (or waited for, when a worker is making it) if it is not ready.</summary>
    public AudioClip Clip
    {
        get
        {
            if (clip is null)
            {
                try
                {
                    clip = making is not null ? making.GetAwaiter().GetResult() : factory!(Name);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"the sound '{Name}' cannot be made; it stays silent");
                    clip = new AudioClip(Name, new short[1]);
                }
                making = null;
            }
            return clip;
        }
    }

    public static ClipSlot Ready(AudioClip clip) => new(clip.Name, clip, null);

    public static ClipSlot Deferred(string name, Func<string, AudioClip> factory) => new(name, null, factory);

    /// <summary>Starts making the clip on a worker thread, unless it is made or being made.</summary>
    public void Prepare()
    {
        if (clip is null && making is null && factory is not null)
        {
            Func<string, AudioClip> make = factory;
            string name = Name;
            making = Task.Run(() => make(name));
        }
    }
}
