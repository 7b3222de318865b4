using Newtonsoft.Json;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Templates;

namespace TrelGame;

/// <summary>
/// The framework's configuration asset ("GameData/TrelGameData"): plug-in settings, the names of the
/// sound clips and the sprite catalogues.
/// </summary>
public sealed class TrelGameData
{
    public const string ResourcePath = "GameData/TrelGameData";

    /// <summary>The prefix by which templates name a sprite straight from the art rather than a catalogue.</summary>
    public const string ArtPrefix = "art/";

    private static TrelGameData? instance;
    private static Task<TrelGameData>? loading;

    public PluginManagerConfig pluginManagerConfig = new();

    /// <summary>Tone clip names; the audio synthesises each clip by its name.</summary>
    public List<string> toneAudioClipList = new();

    /// <summary>Music clip names.</summary>
    public List<string> musicAudioClipList = new();

    public SpriteCollectionConfig spriteCollectionConfig = new();

    /// <summary>The daily wheel's claim timer and prizes.</summary>
    public LuckyWheelConfig luckyWheelConfig = new();

    private static readonly Func<string, Sprite?> Resolver = ResolveSprite;

    static TrelGameData()
    {
        Engine.Resetting += Forget;
    }

    /// <summary>The asset, read on first use.</summary>
    public static TrelGameData Instance => instance ??= Interlocked.Exchange(ref loading, null)?.GetAwaiter().GetResult() ?? Load();

    /// <summary>Starts reading the asset on a worker thread, for the first use of <see cref="Instance"/> to find it read.</summary>
    public static void BeginLoading() => loading ??= Task.Run(Load);

    /// <summary>Makes the asset the instance, indexes its sprite catalogues and lets templates name sprites.</summary>
    public static void Init()
    {
        TrelGameData data = Instance;
        data.spriteCollectionConfig.Init();
        TemplateLoader.SpriteResolver = Resolver;
    }

    /// <summary>
    /// A template's sprite reference: "catalogue/name" from a catalogue, "art/name" (or a bare name)
    /// straight from the art.
    /// </summary>
    public static Sprite? ResolveSprite(string reference)
    {
        int slash = reference.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return SpriteArt.Get(reference);
        }
        if (reference.StartsWith(ArtPrefix, StringComparison.Ordinal))
        {
            return SpriteArt.Get(reference[ArtPrefix.Length..]);
        }
        Dictionary<string, Sprite>? catalogue = Instance.spriteCollectionConfig.GetSpriteDictionary(reference[..slash]);
        return catalogue is not null && catalogue.TryGetValue(reference[(slash + 1)..], out Sprite? sprite) ? sprite : null;
    }

    /// <summary>A torn-down world forgets the asset, and templates can no longer name catalogue sprites until the next <see cref="Init"/>.</summary>
    private static void Forget()
    {
        instance = null;
        if (TemplateLoader.SpriteResolver == Resolver)
        {
            TemplateLoader.SpriteResolver = _ => null;
        }
    }

    /// <summary>Reads the asset; an asset that is missing or unreadable is logged and replaced by <see cref="BuiltIn"/>.</summary>
    private static TrelGameData Load()
    {
        string? text = GameResources.LoadText(ResourcePath);
        if (text is not null)
        {
            try
            {
                if (TrelGameDataReader.Read(text) is { } data)
                {
                    return data.WithoutGaps();
                }
            }
            catch (JsonException e)
            {
                Log.Error($"configuration asset {ResourcePath} is malformed ({e.Message}); using the built-in configuration");
                return BuiltIn();
            }
        }
        Log.Error($"configuration asset {ResourcePath} is missing or empty; using the built-in configuration");
        return BuiltIn();
    }

    /// <summary>Members the asset sets to null become empty, so readers need not test for them.</summary>
    private TrelGameData WithoutGaps()
    {
        pluginManagerConfig ??= new PluginManagerConfig();
        toneAudioClipList ??= new List<string>();
        musicAudioClipList ??= new List<string>();
        spriteCollectionConfig ??= new SpriteCollectionConfig();
        luckyWheelConfig ??= new LuckyWheelConfig();
        luckyWheelConfig.prizes ??= new List<LuckyWheelPrize>();
        luckyWheelConfig.prizes.RemoveAll(p => p is null);
        spriteCollectionConfig.uiSpriteCollectionList ??= new List<SpriteCollection>();
        spriteCollectionConfig.uiSpriteCollectionList.RemoveAll(c => c is null);
        return this;
    }

    /// <summary>
    /// What the game needs to play without its asset: the tone names, and every catalogue the game
    /// looks up holding all of the game's art. Plug-in settings stay empty, so links and ads have
    /// nothing to open.
    /// </summary>
    internal static TrelGameData BuiltIn()
    {
        var data = new TrelGameData();
        data.toneAudioClipList.AddRange(new[]
        {
            "button_click", "diamond_click", "put", "erase", "good", "great", "amazing", "appear", "back",
            "bomb", "coin_appear", "success", "open_gift_box", "game_fail", "ui_in", "wheel_ding",
        });
        foreach (string catalogue in new[] { "cell", "frame", "daoju", "ui", "effect" })
        {
            data.spriteCollectionConfig.uiSpriteCollectionList.Add(new SpriteCollection
            {
                listName = catalogue,
                spriteList = SpriteArt.Names.Select(SpriteArt.Get).OfType<Sprite>().ToList(),
            });
        }
        return data;
    }
}
