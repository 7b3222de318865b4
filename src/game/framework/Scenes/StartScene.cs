using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>The first scene: a camera, the loading view and its controller.</summary>
public static class StartScene
{
    public const string Name = "StartScene";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build()
    {
        GameScene.CreateCamera();
        Node view = TemplateLoader.Instantiate("View/StartView")
            ?? throw new InvalidOperationException("the start view template View/StartView is missing");
        view.Name = "startview";
        Engine.CreateNode("StartSceneManager").AddComponent<StartSceneManager>();
    }
}
