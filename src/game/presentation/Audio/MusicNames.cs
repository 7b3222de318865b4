namespace TrelGame;

/// <summary>The music tracks the synthesiser can make.</summary>
public static class MusicNames
{
    /// <summary>A calm looping background track.</summary>
    public const string Calm = "bgm_calm";

    public static IReadOnlyList<string> All { get; } = new[] { Calm };
}
