using System.Globalization;
using Newtonsoft.Json;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

/// <summary>
/// The player's progress and balances. Element 0 of <c>GameData.profileList</c> is the player. The record lives in
/// its own file, rewritten whole after every property change.
/// </summary>
public sealed partial class Profile
{
    public const string FilePrefix = "Profile_";

    /// <summary>Every property setter saves the record while this is on (always, in the game).</summary>
    public static bool autoSave = true;

    public int id;
    [StoredField] private string userId = "";
    [StoredField] private string facebookId = "";
    [StoredField] private string facebookName = "";
    [StoredField] private string avatar = "";
    [StoredField] private int version;
    [StoredField] private int coin;
    [StoredField] private float dollar;
    [StoredField] private int adsCount;
    [StoredField] private int stage;
    [StoredField] private int score;
    [StoredField] private int dollarRewardStage;
    [StoredField] private int currentStageRewardGet;
    [StoredField] private int daojuCoun1;
    [StoredField] private int daojuCoun2;
    [StoredField] private int daojuCoun3;
    private string jsonFilePath = "";

    /// <summary>An empty record, for the JSON reader; it has no file.</summary>
    public Profile()
    {
    }

    /// <summary>
    /// A profile from a profile-defaults row. Its stored file, when it can be read, wins over the row (except the id);
    /// otherwise the row's values are saved.
    /// </summary>
    public Profile(string line)
    {
        var row = new TableRow(line);
        id = row.Int(0, nameof(id));
        userId = row.Text(1, nameof(userId));
        facebookId = row.Text(2, nameof(facebookId));
        facebookName = row.Text(3, nameof(facebookName));
        avatar = row.Text(4, nameof(avatar));
        version = row.Int(5, nameof(version));
        coin = row.Int(6, nameof(coin));
        dollar = row.Float(7, nameof(dollar));
        adsCount = row.Int(8, nameof(adsCount));
        stage = row.Int(9, nameof(stage));
        score = row.Int(10, nameof(score));
        dollarRewardStage = row.Int(11, nameof(dollarRewardStage));
        currentStageRewardGet = row.Int(12, nameof(currentStageRewardGet));
        daojuCoun1 = row.Int(13, nameof(daojuCoun1));
        daojuCoun2 = row.Int(14, nameof(daojuCoun2));
        daojuCoun3 = row.Int(15, nameof(daojuCoun3));
        jsonFilePath = FilePathOf(id);
        if (File.Exists(jsonFilePath) && TryRead())
        {
            return;
        }
        Save();
    }

    /// <summary>The profile file of a profile id: the data folder + "/json/Profile_" + id.</summary>
    public static string FilePathOf(int profileId)
    {
        return Path.Combine(AppPaths.DataDir, "json", FilePrefix + profileId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Raises the save counter and writes the whole file (via a temporary file, so a crash keeps the old one).</summary>
    public void Save()
    {
        version += 1;
        if (jsonFilePath.Length == 0)
        {
            return;
        }
        AtomicFile.WriteAllText(jsonFilePath, JsonUtil.ToJson(this));
    }

    /// <summary>Replaces every field but the id with the file's values, without saving or notifying.</summary>
    public void Read()
    {
        string text = File.ReadAllText(jsonFilePath);
        Profile stored = JsonUtil.FromJson<Profile>(text) ?? throw new InvalidDataException("the file holds no profile");
        userId = stored.userId ?? "";
        facebookId = stored.facebookId ?? "";
        facebookName = stored.facebookName ?? "";
        avatar = stored.avatar ?? "";
        version = stored.version;
        coin = stored.coin;
        dollar = stored.dollar;
        adsCount = stored.adsCount;
        stage = stored.stage;
        score = stored.score;
        dollarRewardStage = stored.dollarRewardStage;
        currentStageRewardGet = stored.currentStageRewardGet;
        daojuCoun1 = stored.daojuCoun1;
        daojuCoun2 = stored.daojuCoun2;
        daojuCoun3 = stored.daojuCoun3;
    }

    /// <summary>
    /// Reads the stored file. One that cannot be read is moved aside under a name that keeps it, so the player's
    /// progress is never overwritten by the defaults.
    /// </summary>
    private bool TryRead()
    {
        try
        {
            Read();
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string? kept = AtomicFile.KeepAside(jsonFilePath);
            Log.Error($"profile file {jsonFilePath} cannot be read ({e.Message}); kept as {kept}, starting from the table defaults");
            return false;
        }
    }

    private void AutoSave()
    {
        if (autoSave)
        {
            Save();
        }
    }
}
