using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>One row of the ranking: place, the player's picture, score and the day it was made.</summary>
public sealed class RankingItem : LoopScrollViewItem
{
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Band = Color.FromHex("#FFFFFF14");

    private Text? rank;
    private Text? score;
    private Text? date;
    private Image? band;
    private static IReadOnlyList<LeaderboardEntry> entries = Array.Empty<LeaderboardEntry>();
    private Image? avatar;

    private static string[] rankTexts = Array.Empty<string>();
    private static string[] scoreTexts = Array.Empty<string>();
    private static string[] dateTexts = Array.Empty<string>();
    private static int generation;
    private int avatarGeneration = -1;

    /// <summary>The entries the rows show, shared by every row of the list; their texts are made once here, so scrolling allocates nothing.</summary>
    public static IReadOnlyList<LeaderboardEntry> Entries
    {
        get => entries;
        set
        {
            entries = value;
            generation++;
            rankTexts = new string[value.Count];
            scoreTexts = new string[value.Count];
            dateTexts = new string[value.Count];
            for (int i = 0; i < value.Count; i++)
            {
                LeaderboardEntry entry = value[i];
                rankTexts[i] = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
                scoreTexts[i] = entry.Score.ToString("N0", CultureInfo.InvariantCulture);
                dateTexts[i] = entry.Time == DateTime.MinValue ? "" : entry.Time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            }
        }
    }

    public override void UpdateItem(int index)
    {
        base.UpdateItem(index);
        rank ??= Node.FindRequired("rank").GetRequiredComponent<Text>();
        score ??= Node.FindRequired("score").GetRequiredComponent<Text>();
        date ??= Node.FindRequired("date").GetRequiredComponent<Text>();
        band ??= Node.GetComponent<Image>();
        avatar ??= Node.Find("avatar")?.GetComponent<Image>();
        if ((uint)index >= (uint)rankTexts.Length)
        {
            rank.Content = "";
            score.Content = "";
            date.Content = "";
            return;
        }
        if (avatar is not null && avatarGeneration != generation)
        {
            // Every score on this board is the player's own: the player's picture from the server, asked for
            // once per row and opening, not at every rebinding while the list scrolls.
            avatarGeneration = generation;
            PlayerAvatar.Show(avatar);
        }
        Color ink = index == 0 ? Gold : Color.White;
        rank.Content = rankTexts[index];
        rank.Color = ink;
        score.Content = scoreTexts[index];
        score.Color = ink;
        date.Content = dateTexts[index];
        if (band is not null)
        {
            band.Color = index % 2 == 0 ? Band : Color.Clear;
        }
    }
}
