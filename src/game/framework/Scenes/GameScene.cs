using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Physics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>The game scene: camera, background, the game window, the board's nodes and templates, and its controller.</summary>
public static class GameScene
{
    public const string Name = "GameScene";
    public const float CameraSize = 6.4f;
    public static readonly Color BackgroundColor = Color.FromHex("#1B2346");

    public static SceneDefinition Definition => new(Name, Build, Prepare);

    public static Camera CreateCamera()
    {
        Node node = Engine.CreateNode("Main Camera");
        node.Tag = "MainCamera";
        node.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = BackgroundColor;
        // Short shakes of the board for a bomb and for big clears; small enough to stay within the play column.
        var move = new CameraMove
        {
            startOrthographicSize = CameraSize,
            smallCameraShakeConfig = new CameraShakeConfig { shakeTime = 0.25f, shakeAmount = 0.07f, decreaseFactor = 1f },
            bigCameraShakeConfig = new CameraShakeConfig { shakeTime = 0.4f, shakeAmount = 0.14f, decreaseFactor = 1f },
        };
        node.AddComponent(move);
        return camera;
    }

    /// <summary>
    /// Reads the scene's templates ahead, one step a frame, so that building it is quick. The boot has normally read
    /// them already: then the scene is built before the first frame (on the boot's thread, while the window opens),
    /// and the start scene is not drawn for frames that would only show it waiting.
    /// </summary>
    private static IEnumerable<float> Prepare()
    {
        string[] templates = { "View/Background", "View/GameWindow" };
        for (int i = 0; i < templates.Length; i++)
        {
            if (TemplateLoader.IsRead(templates[i]))
            {
                continue;
            }
            TemplateLoader.LoadPrototype(templates[i]);
            yield return (i + 1f) / templates.Length;
        }
    }

    private static void Build()
    {
        CreateCamera();
        TemplateLoader.Instantiate("View/Background");

        Node canvasNode = Engine.CreateNode("GameCanvas", ui: true);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingLayerName = SceneLayers.Default;
        canvas.MatchWidthOrHeight = 1f;
        canvas.AvoidsCoveredEdges = true;
        canvasNode.AddComponent<ScreenAdaptation>();
        Node windowNode = TemplateLoader.Instantiate("View/GameWindow", canvasNode)
            ?? throw new InvalidOperationException("the game window template View/GameWindow is missing");
        windowNode.Name = "GameWindow";
        var window = windowNode.AddComponent<GameWindow>();
        CanvasLayout.UpdateRootCanvases();

        Node root = Engine.CreateNode("GameScene");
        Node cellRoot = Engine.CreateNode("CellRoot", root);
        var mapManager = Engine.CreateNode("Map", cellRoot).AddComponent<MapManager>();
        var shapeManager = Engine.CreateNode("ShapeManager", root).AddComponent<ShapeManager>();

        var manager = new GameSceneManager
        {
            mapManager = mapManager,
            shapeManager = shapeManager,
            gameWindow = window,
            cellRootTransform = cellRoot,
            cellTemplate = CreateCellTemplate(root),
            shapeTemplate = CreateShapeTemplate(root),
            boomIconTemplate = CreateBombIconTemplate(root),
        };
        root.AddComponent(manager);
        if (LaunchOptions.Bot)
        {
            root.AddComponent<PlayerBot>();
        }
        AudioManager.Instance?.PlayMusic(MusicNames.Calm, true);
    }

    private static Node CreateCellTemplate(Node parent)
    {
        Node node = Engine.CreateNode("cell", parent);
        node.SetActive(false);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SceneLayers.Cell;
        node.AddComponent<BoxCollider2D>().Size = new Vector2(GameSceneManager.SPRITE_WIDTH, GameSceneManager.SPRITE_WIDTH);
        node.AddComponent<Cell>();
        return node;
    }

    /// <summary>A tray shape: its cells are pooled copies of the cell template, its shadow's cells go under "shadow".</summary>
    private static Node CreateShapeTemplate(Node parent)
    {
        Node node = Engine.CreateNode("shape", parent);
        node.SetActive(false);
        Engine.CreateNode(Shape.ShadowChildName, node);
        node.AddComponent<Shape>();
        return node;
    }

    /// <summary>The bomb's aiming mark, drawn above the cells while the bomb follows the finger.</summary>
    private static Node CreateBombIconTemplate(Node parent)
    {
        Node node = Engine.CreateNode("boom_icon", parent);
        node.SetActive(false);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SceneLayers.Effect;
        renderer.Sprite = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("daoju")?.GetValueOrDefault("bomb_aim");
        node.AddComponent<PoolObject>();
        return node;
    }
}
