namespace TrelGame;

/// <summary>How strongly <see cref="AudioManager.Vibrate"/> shakes the device.</summary>
public enum VibrateLevel
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
