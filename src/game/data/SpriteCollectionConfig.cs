using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;

namespace TrelGame;

/// <summary>The sprite catalogues of the configuration asset, found by catalogue name.</summary>
public sealed class SpriteCollectionConfig
{
    public const string MissingCatalogue = "不包含指定名字的ui sprite 字典：";

    public List<SpriteCollection> uiSpriteCollectionList = new();

    public Dictionary<string, SpriteCollection> uiSpriteCollectionDictionary = new(StringComparer.Ordinal);

    /// <summary>Indexes every catalogue, then the catalogues by name; a repeated name is an error of the asset.</summary>
    public void Init()
    {
        foreach (SpriteCollection collection in uiSpriteCollectionList)
        {
            collection.Init();
        }
        var index = new Dictionary<string, SpriteCollection>(StringComparer.Ordinal);
        foreach (SpriteCollection collection in uiSpriteCollectionList)
        {
            if (!index.TryAdd(collection.listName, collection))
            {
                throw new InvalidOperationException($"two sprite catalogues are named '{collection.listName}'");
            }
        }
        uiSpriteCollectionDictionary = index;
    }

    /// <summary>The catalogue's sprites by name; null (logged) when there is no such catalogue.</summary>
    public Dictionary<string, Sprite>? GetSpriteDictionary(string name) => Find(name)?.spriteDictionary;

    /// <summary>The catalogue's sprite list; null (logged) when there is no such catalogue.</summary>
    public List<Sprite>? GetSpriteList(string name) => Find(name)?.spriteList;

    private SpriteCollection? Find(string name)
    {
        if (uiSpriteCollectionDictionary.TryGetValue(name, out SpriteCollection? collection))
        {
            return collection;
        }
        Log.Error(MissingCatalogue + name);
        return null;
    }
}
