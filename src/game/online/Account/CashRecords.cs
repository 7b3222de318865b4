/*
 * Keeps the cash-out history in memory and writes the whole of it to storage on every Add.
 * Instance creates the single object on first use and binds it to its store name; Add puts a
 * masked record in front, trims the tail and saves, and Read replaces the list and version with
 * the stored ones.
 */
using Trel.Platform.Scene;
using TrelGame;

/// <summary>The accepted cash-out requests of this device, newest first, in a stored file of their own.</summary>
public sealed class CashRecords : StorableObject
{
    public const string StoreName = "CashRecords";

    /// <summary>Older records than this many are dropped.</summary>
    public const int MaxRecords = 100;

    private static CashRecords? instance;

    [StoredField] private List<CashRecord> records = new();

    static CashRecords()
    {
        // Drops the object on an engine reset, so the next use of Instance builds a new one.
        Engine.Resetting += () => instance = null;
    }

    public static CashRecords Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new CashRecords();
                instance.Init(StoreName);
            }
            return instance;
        }
    }

    /// <summary>
    /// This is the live list, not a copy: a later Add shows through it, but Read swaps in another
    /// list.
    /// </summary>
    public IReadOnlyList<CashRecord> Records => records;

    public void Add(int kind, int dollars, int coins, string address)
    {
        records.Insert(0, new CashRecord
        {
            time = TimeManager.Instance.TimeStamp,
            kind = kind,
            dollars = dollars,
            coins = coins,
            address = Mask(address),
        });
        // New records enter at index 0, so the ones cut from the end are the oldest.
        if (records.Count > MaxRecords)
        {
            records.RemoveRange(MaxRecords, records.Count - MaxRecords);
        }
        Save();
    }

    public override void Save()
    {
        // Raised before serializing, so the stored text carries the new number.
        version++;
        SaveToPersistent(JsonUtil.ToJson(this));
    }

    public override void Read()
    {
        // Throws before any field is assigned, so unreadable content leaves the current records in
        // place.
        CashRecords stored = JsonUtil.FromJson<CashRecords>(ReadFromPersistent())
            ?? throw new InvalidDataException("the file holds no cash records");
        records = stored.records ?? new List<CashRecord>();
        records.RemoveAll(r => r is null);
        version = stored.version;
    }

    /// <summary>The first character and the domain: "ann@example.com" becomes "a***@example.com".</summary>
    public static string Mask(string address)
    {
        string trimmed = address.Trim();
        if (trimmed.Length == 0)
        {
            return "";
        }
        int at = trimmed.IndexOf('@');
        // Without an "@", or with it first, only one character is kept: "ann" gives "a***".
        return at <= 0 ? trimmed[..1] + "***" : trimmed[..1] + "***" + trimmed[at..];
    }
}
