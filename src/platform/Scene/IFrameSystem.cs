namespace Trel.Platform.Scene;

/// <summary>A service stepped by the engine once per frame at a fixed point (tweens, web completions).</summary>
public interface IFrameSystem
{
    /// <summary>Steps the system; deltaTime is scaled, unscaledDeltaTime is not.</summary>
    void Step(float deltaTime, float unscaledDeltaTime);

    /// <summary>Drops all state when the engine is torn down.</summary>
    void Reset();
}
