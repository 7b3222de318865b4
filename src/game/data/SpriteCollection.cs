using Trel.Platform.Rendering;

namespace TrelGame;

/// <summary>A named catalogue of sprites, indexed by sprite name.</summary>
public sealed class SpriteCollection
{
    public string listName = "";

    /// <summary>In the asset: sprite names, drawn by <see cref="SpriteArt"/> when the asset is read.</summary>
    public List<Sprite> spriteList = new();

    public Dictionary<string, Sprite> spriteDictionary = new(StringComparer.Ordinal);

    /// <summary>Indexes <see cref="spriteList"/> by name; two sprites of one name are an error of the asset.</summary>
    public void Init()
    {
        var index = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (Sprite sprite in spriteList)
        {
            if (!index.TryAdd(sprite.Name, sprite))
            {
                throw new InvalidOperationException($"sprite catalogue '{listName}' holds two sprites named '{sprite.Name}'");
            }
        }
        spriteDictionary = index;
    }
}
