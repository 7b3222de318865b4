using Trel.Platform.Audio;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>
/// Tones, music and vibration, and the player's four switches. Tones are queued and played on every
/// sixth frame, so any number of requests for one tone within a period sound once.
/// Lives on the framework object (the boot adds it).
/// </summary>
public sealed partial class AudioManager : Component
{
    public const int MAX_TONE_SAME_TIME = 20;
    public const int MAX_TONE_COUNT = 1000;
    public const float MusicVolume = 0.5f;

    private static AudioManager? instance;
    private static IReadOnlyList<string>? toneClipNamesInstead;
    private static IReadOnlyList<string>? musicClipNamesInstead;

    private readonly int[] toneQueue = new int[MAX_TONE_SAME_TIME];
    private int toneQueueIndex;
    private readonly int[] tonePlayFlagArray = new int[MAX_TONE_COUNT];
    private readonly ToneSource toneAudioSource = new();
    private readonly MusicSource musicAudioSource = new(MusicVolume);
    private readonly ClipCatalog toneAudioClipList = new("重复添加音效文件:", MAX_TONE_COUNT);
    private readonly ClipCatalog musicAudioClipList = new("重复添加音乐文件:", int.MaxValue);
    private string currentMusicName = "";

    static AudioManager()
    {
        Engine.Resetting += static () =>
        {
            instance = null;
            toneClipNamesInstead = null;
            musicClipNamesInstead = null;
        };
    }

    public static AudioManager? Instance => instance;

    /// <summary>The music asked for last, also while music is off.</summary>
    public string CurrentMusicName => currentMusicName;

    public int ToneCount => toneAudioClipList.Count;

    public int MusicCount => musicAudioClipList.Count;

    public bool IsMusicPlaying => musicAudioSource.IsPlaying;

    /// <summary>
    /// Clip names to use instead of the configuration asset's lists when a manager starts (and in
    /// <see cref="RefreshSoundCache"/>); null goes back to the asset's. The synthesiser makes each clip.
    /// </summary>
    public static void UseClipNames(IReadOnlyList<string>? toneClipNames, IReadOnlyList<string>? musicClipNames)
    {
        toneClipNamesInstead = toneClipNames;
        musicClipNamesInstead = musicClipNames;
    }

    public bool HasTone(string name) => toneAudioClipList.TryGetIndex(name, out _);

    public bool HasMusic(string name) => musicAudioClipList.TryGetIndex(name, out _);

    /// <summary>Empties both catalogues and builds them again from the asset's clips, then the given extras.</summary>
    public void RefreshSoundCache(IReadOnlyList<AudioClip>? toneList = null, IReadOnlyList<AudioClip>? musicList = null)
    {
        toneAudioClipList.Clear();
        musicAudioClipList.Clear();
        LoadCatalogues(toneList, musicList);
        ClearToneQueue();
    }

    protected override void Awake()
    {
        instance = this;
        ReadSwitches();
        LoadCatalogues(null, null);
        AppFocus.BackgroundChanged += OnApplicationPause;
    }

    protected override void Update()
    {
        musicAudioSource.Update();
        if (Time.FrameCount % 6 == 0)
        {
            FlushTones();
        }
    }

    protected override void OnDestroy()
    {
        AppFocus.BackgroundChanged -= OnApplicationPause;
        if (instance == this)
        {
            instance = null;
        }
    }

    private void LoadCatalogues(IReadOnlyList<AudioClip>? extraTones, IReadOnlyList<AudioClip>? extraMusic)
    {
        Func<string, AudioClip> tone = ClipCache.Caching("tone", ToneSynth.CreateTone);
        Func<string, AudioClip> music = ClipCache.Caching("music", ToneSynth.CreateMusic);
        foreach (string name in toneClipNamesInstead ?? TrelGameData.Instance.toneAudioClipList)
        {
            toneAudioClipList.Add(ClipSlot.Deferred(name, tone));
        }
        foreach (string name in musicClipNamesInstead ?? TrelGameData.Instance.musicAudioClipList)
        {
            musicAudioClipList.Add(ClipSlot.Deferred(name, music));
        }
        AddReady(toneAudioClipList, extraTones);
        AddReady(musicAudioClipList, extraMusic);
        toneAudioClipList.BuildNameTable();
        musicAudioClipList.BuildNameTable();

        // Tones are made at once, off the frame; a flush that comes first waits for its clip. Music is
        // made when it is first asked for.
        toneAudioClipList.PrepareAll();
    }

    private static void AddReady(ClipCatalog catalogue, IReadOnlyList<AudioClip>? clips)
    {
        if (clips is null)
        {
            return;
        }
        foreach (AudioClip clip in clips)
        {
            catalogue.Add(ClipSlot.Ready(clip));
        }
    }
}
