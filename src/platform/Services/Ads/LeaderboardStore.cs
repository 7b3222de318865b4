/*
 * Persists scores in one JSON file and hands them back ranked. Nothing is cached: Read, Submit and
 * FirstBoardId go through ReadBoards, which loads the file afresh and checks its shape, and the
 * code behind it relies on that check. Submit merges one score into its board, trims the list and
 * writes the whole document back, so the other boards are carried over. The file and JSON failures
 * it expects are logged and come back as an empty list, null or false.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Diagnostics;
using Trel.Platform.Storage;

namespace Trel.Platform.Services.Ads;

/// <summary>
/// The best scores of each leaderboard, kept in "leaderboard.json" in the data folder:
/// {"boards": {"id": [{"score": 1200, "time": "…Z"}, …]}}, best first. A file that cannot be read is kept
/// aside and the boards start empty.
/// </summary>
internal static class LeaderboardStore
{
    public const string FileName = "leaderboard.json";
    public const int MaxScores = 10;

    /// <summary>
    /// The final Z is copied literally and converts nothing, so a time must be turned into UTC
    /// before formatting. Fractions of a second are dropped: 12:30:05.9 is stored as 12:30:05Z.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-ddTHH:mm:ssZ";

    public static string FilePath => Path.Combine(AppPaths.DataDir, FileName);

    public static List<LeaderboardEntry> Read(string leaderboardId)
    {
        var entries = new List<LeaderboardEntry>();
        // A missing file, missing "boards" or unknown id leaves the list empty. Indexing by name
        // works because IsWellShaped has ruled out plain values, on which Newtonsoft's indexer
        // throws.
        if (ReadBoards()?["boards"]?[leaderboardId] is JArray list)
        {
            foreach (JToken item in list)
            {
                // Newtonsoft holds a JSON integer as a long, so a score written as 12.5 or as text
                // is skipped here.
                if (item["score"] is JValue { Value: long score })
                {
                    entries.Add(new LeaderboardEntry(score, ReadTime(item["time"])));
                }
            }
        }
        Order(entries);
        return entries;
    }

    /// <summary>Adds the score to the board, keeping the best ones; false when the file cannot be written.</summary>
    public static bool Submit(string leaderboardId, long score, DateTime time)
    {
        JObject root = ReadBoards() ?? new JObject();
        List<LeaderboardEntry> entries = Read(leaderboardId);
        entries.Add(new LeaderboardEntry(score, time));
        Order(entries);
        if (entries.Count > MaxScores)
        {
            // The best come first, so the cut drops the lowest: of 11 entries it removes one, at
            // index 10. That may be the new score, and Submit still returns true.
            entries.RemoveRange(MaxScores, entries.Count - MaxScores);
        }
        var list = new JArray();
        foreach (LeaderboardEntry e in entries)
        {
            list.Add(new JObject
            {
                ["score"] = e.Score,
                ["time"] = e.Time.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture),
            });
        }
        if (root["boards"] is not JObject boards)
        {
            boards = new JObject();
            root["boards"] = boards;
        }
        boards[leaderboardId] = list;
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToString(Formatting.Indented));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"leaderboard file {FilePath} cannot be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The first board of the file, or null when there is none.</summary>
    public static string? FirstBoardId() => ReadBoards()?["boards"] is JObject boards ? boards.Properties().FirstOrDefault()?.Name : null;

    private static JObject? ReadBoards()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            JObject root = JObject.Parse(File.ReadAllText(path));
            // Throwing inside the try sends a wrong shape down the same path as broken JSON: kept
            // aside, logged, null returned.
            return IsWellShaped(root) ? root : throw new InvalidDataException("it is not {\"boards\": {id: [{\"score\": …}, …]}}");
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string? kept = null;
            if (e is JsonException or InvalidDataException)
            {
                try
                {
                    kept = AtomicFile.KeepAside(path);
                }
                catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"leaderboard file {path} cannot be kept aside: {moveFailure.Message}");
                }
            }
            Log.Error($"leaderboard file {path} cannot be read ({e.Message}); kept as {kept}, the boards start empty");
            return null;
        }
    }

    /// <summary>Valid JSON can still be the wrong shape: every board must be a list of score objects.</summary>
    private static bool IsWellShaped(JObject root)
    {
        JToken? boards = root["boards"];
        // An absent key means no boards yet, but an explicit JSON null is a token, not a C# null,
        // and fails the next test.
        if (boards is null)
        {
            return true;
        }
        if (boards is not JObject byId)
        {
            return false;
        }
        foreach (JProperty board in byId.Properties())
        {
            if (board.Value is not JArray list || list.Any(item => item is not JObject))
            {
                return false;
            }
        }
        return true;
    }

    private static DateTime ReadTime(JToken? token)
    {
        // Newtonsoft may already have turned the text into a date.
        if (token is JValue { Value: DateTime parsed })
        {
            return parsed.ToUniversalTime();
        }
        // Text without an offset is taken as UTC. Anything unreadable becomes DateTime.MinValue,
        // which ranks first among equal scores.
        return token is JValue { Type: JTokenType.String } text
            && DateTime.TryParse((string?)text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime time)
            ? time
            : DateTime.MinValue;
    }

    /// <summary>
    /// A tie goes to the earlier time: 900 at 10:00 stands before 900 at 11:00. CompareTo avoids
    /// the overflow that subtracting two longs can cause.
    /// </summary>
    private static void Order(List<LeaderboardEntry> entries) =>
        entries.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Time.CompareTo(b.Time));
}
