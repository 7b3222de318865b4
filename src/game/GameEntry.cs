using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

/// <summary>The one entry point the executable calls to build the game (a small demo scene for now).</summary>
public static class GameEntry
{
    public static void Start()
    {
        Node cameraNode = Engine.CreateNode("Main Camera");
        Camera camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Color.FromHex("#1B2346");

        Node canvasNode = Engine.CreateNode("Canvas", ui: true);
        canvasNode.AddComponent<Canvas>();

        Node title = Engine.CreateNode("title", canvasNode, ui: true);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 320f);
        title.RectTransform.SizeDelta = new Vector2(640f, 120f);
        Text text = title.AddComponent<Text>();
        text.Content = "Trel Blocks";
        text.FontSize = 96f;
        text.OutlineColor = Color.FromHex("#101530");
        text.OutlineSize = 4f;

        Node hint = Engine.CreateNode("hint", canvasNode, ui: true);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -260f);
        hint.RectTransform.SizeDelta = new Vector2(560f, 160f);
        Text hintText = hint.AddComponent<Text>();
        hintText.Content = "Déplacez les pièces sur le plateau — ¡Vamos! Größe 12345";
        hintText.FontSize = 34f;
        hintText.Color = Color.FromHex("#FFC83D");

        Node square = Engine.CreateNode("square", canvasNode, ui: true);
        square.RectTransform.SizeDelta = new Vector2(240f, 240f);
        Image image = square.AddComponent<Image>();
        image.Sprite = new Sprite("square", SolidTexture(64, Color.FromHex("#3BCEAC")));
    }

    private static Texture SolidTexture(int size, Color color)
    {
        var texture = new Texture(size, size, name: "square");
        for (int i = 0; i < texture.Rgba.Length; i += 4)
        {
            texture.Rgba[i] = color.R8;
            texture.Rgba[i + 1] = color.G8;
            texture.Rgba[i + 2] = color.B8;
            texture.Rgba[i + 3] = color.A8;
        }
        return texture;
    }
}
