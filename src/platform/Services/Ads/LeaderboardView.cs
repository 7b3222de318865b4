/*
 * Builds the leaderboard screen as a tree of nodes under the services canvas and removes it again.
 * Open does the work in one pass: shade, card edge, card, headings, one AddRow call per entry and
 * the close button, with sizes derived from the number of rows. Entries are shown in the order
 * given, so the caller must pass them best first. The view keeps just the root node, which is what
 * Close needs, and does not follow later score changes.
 */
using System.Globalization;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace Trel.Platform.Services.Ads;

/// <summary>The leaderboard screen: a shade that takes every press, a card listing the best scores, a close control.</summary>
internal sealed class LeaderboardView
{
    private const float RowHeight = 58f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private readonly Node root;

    private LeaderboardView(Node root)
    {
        this.root = root;
    }

    public static LeaderboardView Open(IReadOnlyList<LeaderboardEntry> entries, string? playerName, Action onClose)
    {
        Node root = Engine.CreateNode("leaderboard", ServicesLayer.Root, ui: true);
        root.RectTransform.StretchToParent();
        // Puts the screen in front of whatever else already hangs under the services root.
        root.SetAsLastSibling();
        Image shade = root.AddComponent<Image>();
        shade.Color = OverlayUi.Shade;
        shade.RaycastTarget = true;

        // An empty board still takes one row, which holds the "No scores yet" label.
        int rows = Math.Max(1, entries.Count);
        // The fixed 300 units are 160 above the list for the headings and 140 below it for the
        // close button. Ten rows give 300 + 580 = 880.
        float height = 300f + (rows * RowHeight);
        // Created before the card so that it lies behind it; being 8 units larger both ways, it
        // shows as a 4-unit border.
        OverlayUi.RoundedRect("edge", root, OverlayUi.CardEdge, Centre, Vector2.Zero, new Vector2(608f, height + 8f));
        Image card = OverlayUi.RoundedRect("card", root, OverlayUi.Card, Centre, Vector2.Zero, new Vector2(600f, height), blocksInput: true);
        Node c = card.Node;
        OverlayUi.Label("title", c, "Leaderboard", 46f, OverlayUi.Accent, Top, new Vector2(0f, -60f), new Vector2(560f, 64f));
        string status = playerName is null ? "Not signed in" : "Best scores of " + playerName;
        OverlayUi.Label("status", c, status, 28f, OverlayUi.Muted, Top, new Vector2(0f, -116f), new Vector2(560f, 40f));

        Node list = Engine.CreateNode("scores", c, ui: true);
        // Place positions a node's centre, so half the list's height is added to keep its top edge
        // 160 below the card's top. Ten rows: -160 - 290 = -450.
        OverlayUi.Place(list, Top, new Vector2(0f, -160f - (rows * RowHeight / 2f)), new Vector2(520f, rows * RowHeight));
        if (entries.Count == 0)
        {
            OverlayUi.Label("empty", list, "No scores yet", 32f, Color.White, Centre, Vector2.Zero, new Vector2(520f, RowHeight));
        }
        for (int i = 0; i < entries.Count; i++)
        {
            AddRow(list, i, entries[i]);
        }

        // The button only runs onClose; the screen stays until Close is called on the returned
        // view.
        OverlayUi.LabelledButton("close", c, "Close", OverlayUi.CloseButton, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(220f, 76f), onClose);
        return new LeaderboardView(root);
    }

    public void Close()
    {
        root.SetActive(false);
        Engine.Destroy(root);
    }

    private static void AddRow(Node list, int index, LeaderboardEntry entry)
    {
        Node row = Engine.CreateNode("row" + index.ToString(CultureInfo.InvariantCulture), list, ui: true);
        // The half row accounts for the centred pivot: row 0 is centred at -29, row 1 at -87.
        OverlayUi.Place(row, Top, new Vector2(0f, -(index + 0.5f) * RowHeight), new Vector2(520f, RowHeight));
        if (index % 2 == 0)
        {
            Image band = row.AddComponent<Image>();
            band.Color = OverlayUi.Track;
            band.RaycastTarget = false;
        }
        Color ink = index == 0 ? OverlayUi.Accent : Color.White;
        string rank = (index + 1).ToString(CultureInfo.InvariantCulture) + ".";
        // DateTime.MinValue is what the store returns for an unreadable time, so the date stays
        // blank. Other times are turned from UTC into the player's local day.
        string date = entry.Time == DateTime.MinValue ? "" : entry.Time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        Text rankText = OverlayUi.Label("rank", row, rank, 30f, ink, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, RowHeight));
        rankText.Alignment = TextAnchor.MiddleLeft;
        // PlayerAvatar is optional; when set, it is called once for each row with that row's image
        // to fill.
        if (GameServices.PlayerAvatar is { } avatar)
        {
            Node picture = Engine.CreateNode("avatar", row, ui: true);
            OverlayUi.Place(picture, new Vector2(0f, 0.5f), new Vector2(118f, 0f), new Vector2(RowHeight - 10f, RowHeight - 10f));
            Image image = picture.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            avatar(image);
        }
        OverlayUi.Label("score", row, entry.Score.ToString("N0", CultureInfo.InvariantCulture), 32f, ink, Centre, new Vector2(-20f, 0f), new Vector2(220f, RowHeight));
        Text dateText = OverlayUi.Label("date", row, date, 26f, OverlayUi.Muted, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(160f, RowHeight));
        dateText.Alignment = TextAnchor.MiddleRight;
    }
}
