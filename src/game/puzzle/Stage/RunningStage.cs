using Newtonsoft.Json;

/// <summary>
/// The stage being played, as stored after every drop and prop so that quitting (or a crash) does not lose it:
/// the board's cells, the tray, the stage's points, the dealing state and the random state. After a stage is
/// won it holds only the coins its dialog still owes.
/// </summary>
public sealed class RunningStage
{
    public const int CurrentVersion = 1;

    [JsonProperty("version")]
    public int Version { get; set; } = CurrentVersion;

    /// <summary>The profile's stage index this state belongs to.</summary>
    [JsonProperty("stage")]
    public int Stage { get; set; }

    /// <summary>Points made in the stage, not yet banked.</summary>
    [JsonProperty("score")]
    public int Score { get; set; }

    /// <summary>Board cells as [x, y, colour]; colour 9 is the gift.</summary>
    [JsonProperty("cells")]
    public List<int[]> Cells { get; set; } = new();

    /// <summary>The four tray slots, the last one holding the next shape.</summary>
    [JsonProperty("tray")]
    public List<TrayShape> Tray { get; set; } = new();

    [JsonProperty("deathGroup")]
    public bool IsDeathGroup { get; set; }

    [JsonProperty("dealingDeathShapes")]
    public bool IsBornDeathShape { get; set; }

    [JsonProperty("moveStep")]
    public int MoveStep { get; set; }

    [JsonProperty("random")]
    public string Random { get; set; } = "";

    /// <summary>Coins of a won stage whose dialog was not answered; the board is empty then.</summary>
    [JsonProperty("coinsOwed", NullValueHandling = NullValueHandling.Ignore)]
    public int? CoinsOwed { get; set; }

    /// <summary>Coins answered for but still flying to the counter when the state was stored; paid at a resume.</summary>
    [JsonProperty("coinsLanding", NullValueHandling = NullValueHandling.Ignore)]
    public int? CoinsLanding { get; set; }

    /// <summary>One tray shape: its table id, its cell numbers as turned, and its colour.</summary>
    public sealed class TrayShape
    {
        [JsonProperty("id")]
        public string Id { get; set; } = "";

        [JsonProperty("cells")]
        public int[] CellNumbers { get; set; } = Array.Empty<int>();

        [JsonProperty("color")]
        public int Color { get; set; }
    }
}
