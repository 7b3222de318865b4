/*
 * Plays short clips and one music track through raylib, with the device opened once in the
 * constructor. One-shots go through a per-clip set of voices, loaded on first play and kept until
 * Dispose. Music is written as a WAV image into native memory, which the stream reads from, so
 * stream and buffer are created and released together. Update has to be called regularly while
 * music plays, because raylib refills the stream's buffers there.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Trel.Platform.Audio;
using Trel.Platform.Diagnostics;

namespace Trel.Desktop.Audio;

/// <summary>
/// Sound through raylib: one-shot clips become sounds (cached per clip, with aliases so the same tone
/// can overlap itself); music streams from a WAV image kept in native memory while it plays.
/// Without an audio device every call does nothing.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Dictionary<int, Voices> sounds = new();
    private Music music;
    /// <summary>
    /// Owned here and allocated outside the garbage-collected heap, so its address stays fixed
    /// while raylib holds the pointer.
    /// </summary>
    private byte* musicData;
    private int musicClipId;
    private bool musicPlaying;
    private bool disposed;

    private sealed class Voices
    {
        public readonly Sound[] Sounds = new Sound[VoicesPerClip];
        /// <summary>
        /// Index where the next search for a free voice starts, kept within 0 to VoicesPerClip - 1.
        /// </summary>
        public int Next;
    }

    public RaylibAudioBackend()
    {
        if (AudioDeviceProbe.MayHaveDevice())
        {
            Raylib.InitAudioDevice();
            Available = Raylib.IsAudioDeviceReady();
        }
        if (!Available)
        {
            Log.Warning("no audio device: the game is silent");
        }
    }

    public bool Available { get; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Available || clip.Samples.Length == 0)
        {
            return;
        }
        // The clip's Id alone is the key: samples changed under an Id already played are not
        // loaded again.
        if (!sounds.TryGetValue(clip.Id, out Voices? voices))
        {
            voices = Load(clip);
            sounds[clip.Id] = voices;
        }
        Sound sound = PickVoice(voices);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        if (!Available || clip.Samples.Length == 0)
        {
            return;
        }
        // Asking for the track already current changes only looping and volume, so the stream
        // keeps its position.
        if (musicPlaying && musicClipId == clip.Id)
        {
            music.Looping = loop;
            SetMusicVolume(volume);
            return;
        }
        // Releases the previous stream and its buffer before the fields that point to them are
        // overwritten.
        StopMusic();
        int size = WavFile.SizeFor(clip.Samples.Length);
        musicData = (byte*)NativeMemory.Alloc((nuint)size);
        WavFile.Write(clip.Samples, clip.SampleRate, new Span<byte>(musicData, size));
        // Zero-terminated ".wav", the file type by which raylib chooses its decoder.
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, musicData, size);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"music '{clip.Name}' could not be streamed");
            FreeMusicData();
            return;
        }
        music.Looping = loop;
        musicClipId = clip.Id;
        musicPlaying = true;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    public void StopMusic()
    {
        if (!musicPlaying)
        {
            return;
        }
        Raylib.StopMusicStream(music);
        // The stream still refers to the buffer, so it is unloaded before FreeMusicData releases
        // that memory.
        Raylib.UnloadMusicStream(music);
        musicPlaying = false;
        musicClipId = 0;
        FreeMusicData();
    }

    public void SetMusicVolume(float volume)
    {
        if (musicPlaying)
        {
            Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void Update()
    {
        if (musicPlaying)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        // Without a device nothing was loaded or opened; the flag keeps a second call from closing
        // the device again.
        if (!Available || disposed)
        {
            return;
        }
        disposed = true;
        StopMusic();
        foreach (Voices voices in sounds.Values)
        {
            // Aliases share the sample data of voice 0, so they go first and the sound that owns
            // the data last.
            for (int i = VoicesPerClip - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(voices.Sounds[i]);
            }
            Raylib.UnloadSound(voices.Sounds[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Voices Load(AudioClip clip)
    {
        var voices = new Voices();
        // Pinned only for the load, since raylib reads the samples through a raw pointer.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound takes its own copy of the samples.
            voices.Sounds[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (int i = 1; i < VoicesPerClip; i++)
        {
            voices.Sounds[i] = Raylib.LoadSoundAlias(voices.Sounds[0]);
        }
        return voices;
    }

    /// <summary>
    /// Searches from Next and wraps round. With Next at 2, voice 2 busy and voice 3 free, i is 1:
    /// voice 3 is returned and Next becomes (2 + 1 + 1) % 4 = 0.
    /// </summary>
    private static Sound PickVoice(Voices voices)
    {
        for (int i = 0; i < VoicesPerClip; i++)
        {
            Sound s = voices.Sounds[(voices.Next + i) % VoicesPerClip];
            if (!Raylib.IsSoundPlaying(s))
            {
                voices.Next = (voices.Next + i + 1) % VoicesPerClip;
                return s;
            }
        }
        // All busy: restart the oldest.
        Sound oldest = voices.Sounds[voices.Next];
        voices.Next = (voices.Next + 1) % VoicesPerClip;
        return oldest;
    }

    private void FreeMusicData()
    {
        if (musicData is not null)
        {
            NativeMemory.Free(musicData);
            musicData = null;
        }
    }
}
