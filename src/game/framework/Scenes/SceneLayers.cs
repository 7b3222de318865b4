using Trel.Platform.Rendering;

namespace TrelGame;

/// <summary>The sorting layers, back to front: the game window's UI, the board, cells, effects, dialogs.</summary>
public static class SceneLayers
{
    public const string Default = "Default";
    public const string Map = "map";
    public const string Cell = "cell";
    public const string Effect = "effect";
    public const string Ui = "ui";

    public static void Define() => SortingLayers.Define(Map, Cell, Effect, Ui);
}
