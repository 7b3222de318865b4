namespace TrelGame;

/// <summary>A zoom at a target: its speed and length, the time scale meanwhile and the size range.</summary>
public sealed class ZoomConfig
{
    public float zoomSpeed = 0.2f;
    public float zoomTime = 1f;
    public float timeScale = 0.5f;
    public float orthogMin = 3.9f;
    public float orthogMax = 4.9f;
}
