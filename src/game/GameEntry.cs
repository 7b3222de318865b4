using Trel.Platform.Scene;
using Trel.Platform.Templates;
using TrelGame;

/// <summary>Where the executable hands over to the game: registers the scenes and opens the start scene.</summary>
public static class GameEntry
{
    public static void Start()
    {
        SceneLayers.Define();
        TemplateComponents.Register();
        // The start view names sprites before the boot has read the configuration.
        TemplateLoader.SpriteResolver = TrelGameData.ResolveSprite;
        Engine.RegisterScene(StartScene.Definition);
        Engine.RegisterScene(GameScene.Definition);
        Engine.LoadScene(StartScene.Name);
        // When the boot has read everything the game scene needs, it is built now rather than in the first frame.
        Engine.ActivateLoadedScene();
    }
}
