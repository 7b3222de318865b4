namespace Trel.Platform.Scene;

/// <summary>A scene being loaded in the background; progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    private readonly IEnumerator<float>? steps;

    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
        steps = scene.Prepare?.Invoke().GetEnumerator();
    }

    public SceneDefinition Scene { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Advances one frame; returns true when the scene should be activated now.</summary>
    internal bool Advance()
    {
        if (IsDone)
        {
            return false;
        }
        if (steps is not null && steps.MoveNext())
        {
            Progress = Math.Clamp(steps.Current, 0f, 1f) * 0.9f;
            return false;
        }
        Progress = 0.9f;
        return AllowSceneActivation;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
