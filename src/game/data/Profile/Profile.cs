using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;
using TrelGame;

/// <summary>
/// The player's progress and balances. Element 0 of <c>GameData.profileList</c> is the player. The record lives in
/// its own file, rewritten whole after every property change (or once for a group of changes, see <see cref="BeginBatch"/>).
/// </summary>
public sealed partial class Profile
{
    public const string FilePrefix = "Profile_";

    /// <summary>The start of the message the player sees when the profile file cannot be written.</summary>
    public const string SaveFailedToast = "Progress cannot be saved: ";

    /// <summary>Every property setter saves the record while this is on (always, in the game).</summary>
    public static bool autoSave = true;

    // The stored members, in file order; ProfileFields reads this list off the declarations.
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
    private int batchDepth;
    private bool batchChanged;
    private bool saveFailing;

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
        for (int i = 0; i < ProfileFields.All.Count; i++)
        {
            ProfileField field = ProfileFields.All[i];
            object value = field.FromColumn(row.Text(i + 1, field.Name), out string error)
                ?? throw new GameDataException($"column {i + 2} ({field.Name}) {error}");
            field.Assign(this, value);
        }
        jsonFilePath = FilePathOf(id);
        if (File.Exists(jsonFilePath) && TryRead())
        {
            return;
        }
        Save();
    }

    /// <summary>True while the last save failed; the next change tries again. Not part of the server's copy.</summary>
    [JsonIgnore]
    public bool SaveFailing => saveFailing;

    /// <summary>The profile file of a profile id: the data folder + "/json/Profile_" + id.</summary>
    public static string FilePathOf(int profileId)
    {
        return Path.Combine(AppPaths.DataDir, "json", FilePrefix + profileId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Holds back the setters' saves until the batch is disposed, then saves once if anything changed: a group of
    /// changes that belong together (a stage clear, a purchase) reaches the file whole or not at all.
    /// </summary>
    public ProfileSaveBatch BeginBatch()
    {
        batchDepth++;
        return new ProfileSaveBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || !batchChanged)
        {
            return;
        }
        batchChanged = false;
        Save();
    }

    /// <summary>
    /// Raises the save counter and writes the whole file (via a temporary file, so a crash keeps the old one). A write
    /// that fails keeps the last good file, tells the player once and is tried again at the next change.
    /// </summary>
    public void Save()
    {
        version += 1;
        if (jsonFilePath.Length == 0)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(jsonFilePath, JsonUtil.ToJson(this));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
            {
                saveFailing = true;
                Log.Error($"profile file {jsonFilePath} cannot be written: {e.Message}");
                Utility.MakeToast(SaveFailedToast + e.Message);
            }
            return;
        }
        if (saveFailing)
        {
            saveFailing = false;
            Log.Info($"profile file {jsonFilePath} is written again");
        }
    }

    /// <summary>
    /// Replaces every field but the id with the file's values, without saving or notifying. A member of the wrong type
    /// or out of range keeps its current value and is listed in the returned text (empty when every member read).
    /// Text that is not a JSON object raises.
    /// </summary>
    public string Read()
    {
        string text = File.ReadAllText(jsonFilePath);
        JObject stored = ParseObject(text);
        var bad = new List<string>();
        foreach (ProfileField field in ProfileFields.All)
        {
            if (field.FromJson(stored[field.Name], out string error) is { } value)
            {
                field.Assign(this, value);
            }
            else
            {
                bad.Add($"{field.Name} {error}");
            }
        }
        return string.Join(", ", bad);
    }

    private static JObject ParseObject(string text)
    {
        JToken token;
        using (var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 })
        {
            token = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                throw new InvalidDataException("the file holds more than one JSON value");
            }
        }
        return token as JObject ?? throw new InvalidDataException("the file holds no profile object");
    }

    /// <summary>
    /// Reads the stored file. One that cannot be read, or has members that do not read, is copied aside under a name
    /// that keeps it and the player is told; every member that reads is kept.
    /// </summary>
    private bool TryRead()
    {
        string bad;
        try
        {
            bad = Read();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string? kept = KeepAside(copy: false);
            Log.Error($"profile file {jsonFilePath} cannot be read ({e.Message}); kept as {kept}, starting from the table defaults");
            Utility.MakeToast("Saved progress was damaged and has been reset. A copy was kept.");
            return false;
        }
        if (bad.Length == 0)
        {
            return true;
        }
        string? copy = KeepAside(copy: true);
        Log.Error($"profile file {jsonFilePath} has members that do not read ({bad}); kept as {copy}, those take the table defaults");
        Utility.MakeToast("Part of the saved progress was damaged and has been reset. A copy was kept.");
        Save();
        return true;
    }

    private string? KeepAside(bool copy)
    {
        try
        {
            if (!copy)
            {
                return AtomicFile.KeepAside(jsonFilePath);
            }
            string target = AtomicFile.AsidePathFor(jsonFilePath);
            File.Copy(jsonFilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"profile file {jsonFilePath} cannot be kept aside: {e.Message}");
            return null;
        }
    }

    private void AutoSave()
    {
        if (!autoSave)
        {
            return;
        }
        if (batchDepth > 0)
        {
            batchChanged = true;
            return;
        }
        Save();
    }
}
