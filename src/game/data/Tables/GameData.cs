using System.Security.Cryptography;
using System.Text;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>
/// Every game table and the profile list, loaded once from the enciphered table asset and never changed after
/// (except the profiles, which save themselves).
/// </summary>
public sealed partial class GameData
{
    public const string TableResourcePath = "GameData/TableData/gamedata";

    private static GameData? instance;
    private Task? loading;

    public List<Profile> profileList = new();
    public Dictionary<int, Profile> profileDictionary = new();
    public List<MapData> mapDataList = new();
    public Dictionary<string, MapData> mapDataDictionary = new();
    public List<StageData> stageDataList = new();
    public Dictionary<string, StageData> stageDataDictionary = new();
    public List<ShapeGroupData> shapeGroupDataList = new();
    public Dictionary<string, ShapeGroupData> shapeGroupDataDictionary = new();
    public List<ClaimTimerData> claimTimerDataList = new();
    public Dictionary<string, ClaimTimerData> claimTimerDataDictionary = new();
    public List<ShapeData> shapeDataList = new();
    public Dictionary<string, ShapeData> shapeDataDictionary = new();
    public List<GlobalConstData> globalConstDataList = new();
    public Dictionary<string, GlobalConstData> globalConstDataDictionary = new();
    public List<DaojuData> daojuDataList = new();
    public Dictionary<string, DaojuData> daojuDataDictionary = new();

    static GameData()
    {
        Engine.Resetting += () => instance = null;
    }

    public static GameData Instance => instance ??= new GameData();

    /// <summary>
    /// Loads every table and the profiles from the asset. Any failure (missing or unreadable asset, wrong key, bad row,
    /// repeated id) raises a <see cref="GameDataException"/> naming the asset, section and row.
    /// </summary>
    public void Init()
    {
        instance = this;
        if (Interlocked.Exchange(ref loading, null) is { } started)
        {
            // Its failure is this step's, with the same exception.
            started.GetAwaiter().GetResult();
            return;
        }
        Load(Utility.DataKey);
    }

    /// <summary>
    /// Starts what <see cref="Init"/> does on a worker thread (it touches no engine state), so that the boot step finds
    /// the tables read and the profiles loaded: the executable calls it as soon as the data folder and keys are known.
    /// </summary>
    public static void BeginLoading()
    {
        GameData data = Instance;
        // The build settings are read here: they are not made for other threads.
        string key = Utility.DataKey;
        data.loading ??= Task.Run(() => data.Load(key));
    }

    private void Load(string key)
    {
        string folder = Path.Combine(AppPaths.DataDir, "json");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"the folder {folder} cannot be made: {e.Message}", e);
        }
        string plain = Decipher(LoadAsset(), key);
        try
        {
            LoadTables(plain);
            GameTableChecker.Check(this);
        }
        catch (GameDataException e)
        {
            throw e.At(file: TableResourcePath);
        }
        GameResources.Release(TableResourcePath);
    }

    /// <summary>Fills the tables from the plain table text (the table tool checks its sources with this).</summary>
    public void LoadTables(string plainText)
    {
        string[] sections = plainText.Split(TableSections.Separator);
        if (sections.Length < TableSections.Count)
        {
            throw new GameDataException($"the table text has {sections.Length} sections, {TableSections.Count} expected");
        }
        int section = TableSections.Profile;
        try
        {
            ProfileManager.GenerateData(sections[section], out profileList, out profileDictionary);
            section = TableSections.Maps;
            MapDataManager.GenerateData(sections[section], out mapDataList, out mapDataDictionary);
            section = TableSections.Stages;
            StageDataManager.GenerateData(sections[section], out stageDataList, out stageDataDictionary);
            section = TableSections.ShapeGroups;
            ShapeGroupDataManager.GenerateData(sections[section], out shapeGroupDataList, out shapeGroupDataDictionary);
            section = TableSections.ClaimTimers;
            ClaimTimerDataManager.GenerateData(sections[section], out claimTimerDataList, out claimTimerDataDictionary);
            section = TableSections.Shapes;
            ShapeDataManager.GenerateData(sections[section], out shapeDataList, out shapeDataDictionary);
            section = TableSections.GlobalConstants;
            GlobalConstDataManager.GenerateData(sections[section], out globalConstDataList, out globalConstDataDictionary);
            section = TableSections.Props;
            DaojuDataManager.GenerateData(sections[section], out daojuDataList, out daojuDataDictionary);
        }
        catch (GameDataException e)
        {
            throw e.At(section: section);
        }
    }

    private static string LoadAsset()
    {
        string? text;
        try
        {
            text = GameResources.LoadText(TableResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException($"the asset cannot be read: {e.Message}", e).At(file: TableResourcePath);
        }
        return text ?? throw new GameDataException($"the asset is missing (looked under {AppPaths.ResourcesDir})").At(file: TableResourcePath);
    }

    private static string Decipher(string text, string key)
    {
        try
        {
            return Utility.RijndaelDecrypt(text, key);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or DecoderFallbackException)
        {
            throw new GameDataException($"the asset cannot be deciphered (wrong data key or damaged asset): {e.Message}", e)
                .At(file: TableResourcePath);
        }
    }
}
