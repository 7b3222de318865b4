using System.Numerics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>Draws a stage's map: the usable positions' tiles and the frame around them.</summary>
public class MapManager : Component
{
    private readonly int[,] mapMatrix = new int[GameSceneManager.MAX_WIDTH, GameSceneManager.MAX_HEIGHT];
    private readonly List<Node> objList = new();
    private Dictionary<string, Sprite>? frameSprites;

    /// <summary>Template of a background tile; made (hidden) on first use when the scene leaves it empty.</summary>
    public Node? cell;

    /// <summary>Template of a frame piece; made (hidden) on first use when the scene leaves it empty.</summary>
    public Node? frame;

    public int[,] MapMatrix => mapMatrix;

    /// <summary>The pooled tiles and frame pieces of the current map.</summary>
    public IReadOnlyList<Node> Objects => objList;

    public void GenerateMap(string stageId)
    {
        if (!GameData.Instance.stageDataDictionary.TryGetValue(stageId, out StageData? stage))
        {
            throw new KeyNotFoundException($"stage '{stageId}' is not in the stage table");
        }
        Array.Clear(mapMatrix);
        frameSprites = TrelGameData.Instance.spriteCollectionConfig.GetSpriteDictionary("frame");
        if (!GameData.Instance.mapDataDictionary.TryGetValue(stage.mapId, out MapData? map))
        {
            throw new KeyNotFoundException($"map '{stage.mapId}' of stage '{stageId}' is not in the map table");
        }
        int[] entries = map.mapData ?? Array.Empty<int>();
        for (int i = 0; i < entries.Length; i++)
        {
            mapMatrix[i / GameSceneManager.MAX_HEIGHT, i % GameSceneManager.MAX_HEIGHT] = entries[i];
        }
        MapOutline.Plan(
            mapMatrix,
            (sprite, x, y) => AddSpriteBlock(FrameSprite(sprite), x + 1, y + 1),
            (sprite, i, j) => AddSpriteFrame(FrameSprite(sprite), i, j));
    }

    public void ClearMap()
    {
        foreach (Node obj in objList)
        {
            ResourceManager.Instance.ReturnObjectToPool(obj);
        }
        objList.Clear();
    }

    /// <summary>A background tile at padded index (i, j), centred on position (i - 1, j - 1).</summary>
    public void AddSpriteBlock(Sprite? sprite, int i, int j)
    {
        const float w = GameSceneManager.SPRITE_WIDTH;
        Node obj = TakeObject(ref cell, "frame_back", 0);
        Place(obj, sprite, new Vector3(w * (i - (GameSceneManager.MAX_WIDTH * 0.5f) - 0.5f), w * (j - (GameSceneManager.MAX_HEIGHT * 0.5f) - 0.5f), 0f));
    }

    /// <summary>A frame piece centred on grid vertex (i, j).</summary>
    public void AddSpriteFrame(Sprite? sprite, int i, int j)
    {
        const float w = GameSceneManager.SPRITE_WIDTH;
        Node obj = TakeObject(ref frame, "frame", 1);
        Place(obj, sprite, new Vector3(w * (i - 4), w * (j - 4), 0f));
    }

    private Node TakeObject(ref Node? template, string name, int sortingOrder)
    {
        if (template is null)
        {
            // The template stays hidden: shown, it would linger at its first place on maps that leave it empty.
            Node created = Engine.CreateNode(name, Node);
            var renderer = created.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = "map";
            renderer.SortingOrder = sortingOrder;
            created.SetActive(false);
            template = created;
        }
        Node copy = ResourceManager.Instance.Get(template, true, 10, null)
            ?? throw new InvalidOperationException($"no pooled copy of '{name}' could be made");
        objList.Add(copy);
        return copy;
    }

    private void Place(Node obj, Sprite? sprite, Vector3 localPosition)
    {
        obj.SetParent(Node);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = Vector3.One;
        obj.GetRequiredComponent<SpriteRenderer>().Sprite = sprite;
    }

    private Sprite? FrameSprite(string name) =>
        frameSprites is not null && frameSprites.TryGetValue(name, out Sprite? s) ? s : null;
}
