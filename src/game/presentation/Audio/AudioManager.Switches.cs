/*
 * Holds the four player switches as fields that mirror the settings store, and gates vibration by
 * one of them. Awake calls ReadSwitches to fill the fields; afterwards each property setter
 * updates its field and writes the store at once. PlayTone and the music methods read the same
 * fields to decide whether to act.
 */
using Trel.Platform.Services;
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>The player's switches, kept in the settings store (1 on, 0 off), and vibration.</summary>
public sealed partial class AudioManager
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";
    public const string VibrateKey = "vibrate";
    public const string LeftHandKey = "left_hand_status";

    private bool musicStatus;
    private bool soundStatus;
    private bool vibrateStatus;
    private bool leftHandStatus;

    public bool SoundStatus
    {
        get => soundStatus;
        set
        {
            soundStatus = value;
            Store(SoundKey, value);
        }
    }

    public bool MusicStatus
    {
        get => musicStatus;
        set
        {
            // The field must be set before PlayMusic is called, since PlayMusic returns early
            // while it is false. Switching on starts the remembered track from its beginning,
            // looping; with no name remembered, nothing plays.
            musicStatus = value;
            Store(MusicKey, value);
            if (value)
            {
                PlayMusic(currentMusicName, true);
            }
            else
            {
                StopMusic();
            }
        }
    }

    public bool VibrateStatus
    {
        get => vibrateStatus;
        set
        {
            vibrateStatus = value;
            Store(VibrateKey, value);
        }
    }

    public bool LeftHandStatus
    {
        get => leftHandStatus;
        set
        {
            leftHandStatus = value;
            Store(LeftHandKey, value);
        }
    }

    /// <summary>Light: a selection haptic; medium: the haptic default vibration; heavy: the device vibration.</summary>
    public void Vibrate(VibrateLevel level)
    {
        if (!vibrateStatus)
        {
            return;
        }
        switch (level)
        {
            case VibrateLevel.Light:
                Haptics.Selection();
                break;
            case VibrateLevel.Medium:
                Haptics.DefaultVibration();
                break;
            // Any level other than Light or Medium ends up here.
            default:
                Haptics.DeviceVibration();
                break;
        }
    }

    private void ReadSwitches()
    {
        // Fields are assigned directly because the MusicStatus setter would also start or stop
        // music.
        soundStatus = ReadSwitch(SoundKey, true);
        musicStatus = ReadSwitch(MusicKey, true);
        vibrateStatus = ReadSwitch(VibrateKey, true);
        leftHandStatus = ReadSwitch(LeftHandKey, false);
    }

    private static bool ReadSwitch(string key, bool defaultOn)
    {
        // A missing key is written with its default, so it exists from the first read on. Any
        // stored value but 0 counts as on.
        if (!SettingsStore.HasKey(key))
        {
            Store(key, defaultOn);
            return defaultOn;
        }
        return SettingsStore.GetInt(key, defaultOn ? 1 : 0) != 0;
    }

    private static void Store(string key, bool on) => SettingsStore.SetInt(key, on ? 1 : 0);
}
