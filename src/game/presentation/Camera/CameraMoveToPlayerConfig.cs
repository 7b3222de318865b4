namespace TrelGame;

/// <summary>How the camera follows a target: smoothing, the range of its orthographic size and of its position.</summary>
public sealed class CameraMoveToPlayerConfig
{
    public float speedLerp = 0.2f;
    public float orthogMin = 3.9f;
    public float orthogMax = 4.9f;
    public float yMin;
    public float yMax;
    public float xMin = -130f;
    public float xMax = 130f;
}
