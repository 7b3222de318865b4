using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Services.Ads;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>One row of the ranking: place, the player's picture, score and the day it was made.</summary>
public sealed class RankingItem : LoopScrollViewItem
{
    private static readonly Color Gold = Color.FromHex("#FFC83D");

    private Text? rank;
    private Text? score;
    private Text? date;
    private Image? band;
    private Image? avatar;

    /// <summary>The entries the rows show, shared by every row of the list.</summary>
    public static IReadOnlyList<LeaderboardEntry> Entries { get; set; } = Array.Empty<LeaderboardEntry>();

    public override void UpdateItem(int index)
    {
        base.UpdateItem(index);
        rank ??= Node.FindRequired("rank").GetRequiredComponent<Text>();
        score ??= Node.FindRequired("score").GetRequiredComponent<Text>();
        date ??= Node.FindRequired("date").GetRequiredComponent<Text>();
        band ??= Node.GetComponent<Image>();
        avatar ??= Node.Find("avatar")?.GetComponent<Image>();
        if ((uint)index >= (uint)Entries.Count)
        {
            rank.Content = "";
            score.Content = "";
            date.Content = "";
            return;
        }
        LeaderboardEntry entry = Entries[index];
        if (avatar is not null)
        {
            // Every score on this board is the player's own: the player's picture from the server.
            PlayerAvatar.Show(avatar);
        }
        Color ink = index == 0 ? Gold : Color.White;
        rank.Content = (index + 1).ToString(CultureInfo.InvariantCulture) + ".";
        rank.Color = ink;
        score.Content = entry.Score.ToString("N0", CultureInfo.InvariantCulture);
        score.Color = ink;
        date.Content = entry.Time == DateTime.MinValue ? "" : entry.Time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (band is not null)
        {
            band.Color = index % 2 == 0 ? Color.FromHex("#FFFFFF14") : Color.Clear;
        }
    }
}
