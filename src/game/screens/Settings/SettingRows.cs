using System.Numerics;
using Trel.Platform.Scene;

/// <summary>
/// Lays the settings out as a column of rows: every visible row one step below the last, so a
/// hidden row (the rating entry once rated) leaves no gap, then the links and the version, with the
/// panel closing round them. A new row is a node of the template plus its name in <see cref="Names"/>.
/// </summary>
public static class SettingRows
{
    /// <summary>The rows, top to bottom; each is a child of the view centred on its row.</summary>
    public static readonly string[] Names = { "sounds", "music", "vibrate", "theme", "email", "rate_us", "user", "how_to_play" };

    /// <summary>Controls placed beside a row at its height: the account button beside the user id.</summary>
    private static readonly (string Row, string Control, float X)[] Riders = { ("user", "update_btn", 196f) };

    public const float FirstRowY = 320f;
    public const float MaxStep = 100f;
    public const float MinStep = 80f;

    // The lowest a row may sit: the links, the version and the panel's edge below it stay clear of the band near
    // the bottom where toasts show (the rating's thanks lands while the settings are open).
    private const float LowestRowY = -280f;
    private const float LinksBelowLastRow = 90f;
    private const float VersionBelowLinks = 50f;
    private const float PanelBelowVersion = 40f;
    private const float PanelTop = 470f;

    public static void Arrange(Node view)
    {
        var visible = new List<Node>(Names.Length);
        foreach (string name in Names)
        {
            if (view.Find(name) is { ActiveSelf: true } row)
            {
                visible.Add(row);
            }
        }
        float step = Step(visible.Count);
        float y = FirstRowY;
        foreach (Node row in visible)
        {
            Place(row, 0f, y);
            foreach ((string owner, string control, float x) in Riders)
            {
                if (row.Name == owner && view.Find(control) is { } rider)
                {
                    Place(rider, x, y);
                }
            }
            y -= step;
        }
        float lastRow = y + step;
        float links = lastRow - LinksBelowLastRow;
        PlaceY(view.Find("privacy"), links);
        PlaceY(view.Find("term_of_use"), links);
        float version = links - VersionBelowLinks;
        PlaceY(view.Find("version"), version);
        FitPanel(view.Find("panel"), version - PanelBelowVersion);
    }

    /// <summary>The spacing of the rows: as wide as fits, never below the height of a switch.</summary>
    public static float Step(int rows) =>
        rows <= 1 ? MaxStep : Math.Clamp((FirstRowY - LowestRowY) / (rows - 1), MinStep, MaxStep);

    private static void Place(Node node, float x, float y) => node.RectTransform.AnchoredPosition = new Vector2(x, y);

    private static void PlaceY(Node? node, float y)
    {
        if (node is not null)
        {
            node.RectTransform.AnchoredPosition = node.RectTransform.AnchoredPosition with { Y = y };
        }
    }

    // The panel keeps its top (title and close button stay put) and ends below the version.
    private static void FitPanel(Node? panel, float bottom)
    {
        if (panel is null)
        {
            return;
        }
        RectTransform rect = panel.RectTransform;
        float height = PanelTop - bottom;
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = PanelTop - (height / 2f) };
        // The title is placed from the panel's centre; keep it under the panel's top.
        PlaceY(panel.Find("title"), (height / 2f) - 48f);
    }
}
