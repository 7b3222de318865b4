namespace TrelGame;

/// <summary>A camera shake: seconds, distance in world units, and how fast it dies down (times its length per second).</summary>
public sealed class CameraShakeConfig
{
    public float shakeTime;
    public float shakeAmount;
    public float decreaseFactor;
}
