namespace Trel.Platform.Scene;

/// <summary>A loadable scene: optional preparation steps (each yields progress 0..1) and the build of its nodes.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action build, Func<IEnumerable<float>>? prepare = null)
    {
        Name = name;
        Build = build;
        Prepare = prepare;
    }

    public string Name { get; }

    public Action Build { get; }

    public Func<IEnumerable<float>>? Prepare { get; }
}
