using System.Numerics;
using Trel.Platform.Audio;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Play;

/// <summary>
/// The real game booted headless, with helpers that set up a board through the game's own operations
/// and play it through touches and frames.
/// </summary>
public sealed class PlayTable : IDisposable
{
    public const int Filler = 2;

    private readonly GameBoot boot = new();

    public PlayTable(int seed = 7)
    {
        Rng.Seed(seed);
        Restart();
    }

    public static GameSceneManager Game => GameSceneManager.Instance!;

    public static ShapeManager Tray => ShapeManager.Instance!;

    public static Profile Player => GameData.Instance.profileList[0];

    public static GlobalConstData Constants => GameData.Instance.globalConstDataList[0];

    public string DataDir => boot.DataDir;

    /// <summary>Tones played since start, in order.</summary>
    public static List<string> Tones =>
        ((RecordingAudioBackend)AudioOut.Backend).OneShots.Select(o => o.Clip).ToList();

    /// <summary>Puts a shape made of these cell numbers, unturned, into a tray slot.</summary>
    public static Shape Deal(int slot, params int[] cells) =>
        Tray.ReplaceShape(slot, new ShapeData { id = "t" + slot, shapeData = cells }, 1, false);

    /// <summary>Board cells on the positions, as earlier drops would have left them.</summary>
    public static void Fill(params (int X, int Y)[] positions)
    {
        foreach ((int x, int y) in positions)
        {
            Game.PlaceCell(x, y, Filler);
        }
    }

    /// <summary>Fills row y except the listed columns.</summary>
    public static void FillRow(int y, params int[] exceptColumns)
    {
        for (int x = 0; x < GameSceneManager.MAX_WIDTH; x++)
        {
            if (!exceptColumns.Contains(x) && Game.mapMatrix[x, y] != 0 && Game.cellMatrix[x, y] is null)
            {
                Game.PlaceCell(x, y, Filler);
            }
        }
    }

    /// <summary>Fills column x except the listed rows.</summary>
    public static void FillColumn(int x, params int[] exceptRows)
    {
        for (int y = 0; y < GameSceneManager.MAX_HEIGHT; y++)
        {
            if (!exceptRows.Contains(y) && Game.mapMatrix[x, y] != 0 && Game.cellMatrix[x, y] is null)
            {
                Game.PlaceCell(x, y, Filler);
            }
        }
    }

    public static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    /// <summary>Picks the shape up with a finger and holds it until it has grown to board size.</summary>
    public static void PickUp(Shape shape)
    {
        Vector2 grab = ScreenOf(shape.cellList[0].Transform.Position);
        TouchInput.Feed(true, grab);
        TestWorld.Step();
        Assert.Same(shape, Game.currentTouchShape);
        TouchInput.Feed(true, grab + new Vector2(1f, 1f));
        TestWorld.Step(20);
    }

    /// <summary>Moves the held shape so that its cell (0, 0) is over board position (gx, gy).</summary>
    public static void MoveOver(Shape shape, int gx, int gy)
    {
        float scale = Tray.Transform.LossyScale.X;
        Vector3 centre = Game.cellWorldPostionMatrix[gx, gy] - (shape.zeroPosition * scale);
        TouchInput.Feed(true, ScreenOf(centre));
        TestWorld.Step();
    }

    /// <summary>Drags the shape so that its cell (0, 0) lands on board position (gx, gy) and lets go.</summary>
    public static void Drop(Shape shape, int gx, int gy)
    {
        PickUp(shape);
        MoveOver(shape, gx, gy);
        Release();
    }

    public static void Release()
    {
        TouchInput.Feed(false, TouchInput.PointerPosition);
        TestWorld.Step();
    }

    /// <summary>Presses a key, a frame each time.</summary>
    public static void Key(KeyCode key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            KeyInput.Press(key);
            TestWorld.Step();
        }
    }

    /// <summary>The keyboard's cursor to board position (x, y) from wherever it is, by arrows only.</summary>
    public static void CursorTo(int x, int y)
    {
        Key(KeyCode.LeftArrow, 8);
        Key(KeyCode.DownArrow, 8);
        Key(KeyCode.RightArrow, x);
        Key(KeyCode.UpArrow, y);
    }

    /// <summary>A tap at a world point (press and release without moving).</summary>
    public static void Tap(Vector3 world) => TestWorld.Tap(ScreenOf(world));

    public static void Seconds(float seconds) => TestWorld.Step((int)MathF.Ceiling(seconds / TestWorld.Frame) + 1);

    public static int CellCount()
    {
        int n = 0;
        foreach (Cell? c in Game.cellMatrix)
        {
            n += c is null ? 0 : 1;
        }
        return n;
    }

    /// <summary>The floating texts on screen: score texts by their text, words by their node's name.</summary>
    public static List<string> FloatingTexts()
    {
        var found = new List<string>();
        foreach (Trel.Platform.Scene.Node child in UIManager.Instance.Canvas.Node.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<DynamicElement>() is { } element)
            {
                found.Add(element.Label?.Content is { Length: > 0 } text ? text : child.Name);
            }
        }
        return found;
    }

    /// <summary>The view of the dialog in front, or null when none of that kind is in front.</summary>
    public static T? Dialog<T>()
        where T : BaseView =>
        ContextManager.Instance.PeekOrNull() is { } top ? UIManager.Instance.GetSingleUI(top.ViewType)?.GetComponent<T>() : null;

    /// <summary>Steps until a dialog of that kind is in front.</summary>
    public static T AwaitDialog<T>(float maxSeconds = 3f)
        where T : BaseView
    {
        TestWorld.StepUntil(() => Dialog<T>() is not null, (int)(maxSeconds / TestWorld.Frame), typeof(T).Name);
        return Dialog<T>()!;
    }

    /// <summary>Completes row 0 of whatever map is played: the row filled but for its last usable free position, where a single is dropped.</summary>
    public static void ClearRowZero() => ClearRow(0);

    public static void ClearRow(int y)
    {
        int last = Enumerable.Range(0, 8).Last(x => Game.mapMatrix[x, y] != 0 && Game.cellMatrix[x, y] is null);
        FillRow(y, last);
        Drop(Deal(0, 0), last, y);
    }

    public static bool RowEmpty(int y) => Enumerable.Range(0, 8).All(x => Game.cellMatrix[x, y] is null);

    public static bool ColumnEmpty(int x) => Enumerable.Range(0, 8).All(y => Game.cellMatrix[x, y] is null);

    /// <summary>Plays a stage whose map is given as board rows from the top (1 usable, 0 hole), by changing its table row.</summary>
    public static void UseMap(params string[] rowsFromTop)
    {
        var data = new int[64];
        for (int r = 0; r < 8; r++)
        {
            int y = 7 - r;
            for (int x = 0; x < 8; x++)
            {
                data[(x * 8) + y] = rowsFromTop[r][x] == '1' ? 1 : 0;
            }
        }
        string mapId = GameData.Instance.stageDataList[Player.Stage].mapId;
        GameData.Instance.mapDataDictionary[mapId].mapData = data;
        Restart();
    }

    /// <summary>Starts the profile's stage again and waits until the dealt shapes rest in their slots.</summary>
    public static void Restart()
    {
        Game.StartStage();
        Seconds(0.6f);
    }

    public void Dispose() => boot.Dispose();
}
