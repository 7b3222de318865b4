using Trel.Platform.Scene;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>The first scene: a camera, the loading view and its controller.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    public static SceneDefinition Definition => new(Name, Build);

    /// <summary>The stage numbers reported to install attribution when reached.</summary>
    public static readonly int[] MilestoneLevels = { 5, 10, 20, 30, 50, 80, 100, 150 };

    private static void Build()
    {
        GameScene.CreateCamera();
        Node view = TemplateLoader.Instantiate("View/StartView")
            ?? throw new InvalidOperationException("the start view template View/StartView is missing");
        view.Name = "startview";
        Node attribution = CreateAttributionObject();
        // The boot may finish inside the manager's Awake (nothing to wait for), so it is given the object first.
        Node managerNode = Engine.CreateNode("StartSceneManager");
        managerNode.SetActive(false);
        managerNode.AddComponent<StartSceneManager>().attributionObject = attribution;
        managerNode.SetActive(true);
    }

    /// <summary>Inactive until the game scene loads; it outlives the start scene, since play reads it.</summary>
    private static Node CreateAttributionObject()
    {
        Node node = Engine.CreateNode("attribution");
        node.SetActive(false);
        Engine.DontDestroyOnLoad(node);
        node.AddComponent<AttributionHandler>().levelPointList = new List<int>(MilestoneLevels);
        return node;
    }
}
