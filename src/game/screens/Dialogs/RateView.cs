/*
 * Turns a tap on one of five star buttons into a rating from 1 to 5 and acts on it once the rate
 * button is clicked. InitOnce resets the level and calls Init, which collects the star images,
 * resolves the two sprites and then wires the buttons. A star button goes through StarShow, which
 * stores the level in rateLevel and repaints the row; OnSubmitBtnClick later reads that same
 * field. Closing and submitting both pop the view, and OnExit then destroys it.
 */
using Trel.Platform.Core;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Templates;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// Asks for one to five stars: chosen stars are drawn full, the others as outlines. Every rating is
/// thanked for; four or five stars also lead to the store page. Either way the player is not asked again.
/// </summary>
public sealed class RateView : BaseView
{
    public const string SelectStarsToast = "Please select review stars!";
    public const string ThanksToast = "Thank you for your review!";
    /// <summary>
    /// Lies outside the 1 to 5 the buttons give. Submitting compares with exactly this value, so
    /// StarShow(0) would count as a rating.
    /// </summary>
    public const int NoStars = -1;

    public const string StarSprite = "art/star";
    public const string StarOutlineSprite = "art/star_outline";

    private static readonly Color StarTint = new(1f, 1f, 1f, 1f);

    private readonly List<Image> stars = new();
    private Sprite? fullStar;
    private Sprite? emptyStar;
    private int rateLevel = NoStars;
    private Button closeBtn = null!;
    private Button rateBtn = null!;
    private Button starBtn1 = null!;
    private Button starBtn2 = null!;
    private Button starBtn3 = null!;
    private Button starBtn4 = null!;
    private Button starBtn5 = null!;

    /// <summary>Set on the template: the star images in order, by their paths under the view.</summary>
    public string[] StarPaths { get; set; } = { "bg/Btn/btn1", "bg/Btn/btn2", "bg/Btn/btn3", "bg/Btn/btn4", "bg/Btn/btn5" };

    public int RateLevel => rateLevel;

    public override void InitOnce(BaseContext context)
    {
        rateLevel = NoStars;
        Init();
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Show();
    }

    public void Init()
    {
        // Emptied first, since the loop below only adds and a second run would list each image
        // twice.
        stars.Clear();
        foreach (string path in StarPaths)
        {
            stars.Add(Node.FindRequired(path).GetRequiredComponent<Image>());
        }
        // The fallback is the sprite the first star already carries, so it must be read before
        // ShowStars overwrites it. If the outline cannot be resolved either, both fields hold the
        // same sprite and IsStarFull is false for each star.
        fullStar = TemplateLoader.SpriteResolver(StarSprite) ?? stars.FirstOrDefault()?.Sprite;
        emptyStar = TemplateLoader.SpriteResolver(StarOutlineSprite) ?? fullStar;
        ShowStars(0);
        // The buttons come from fixed paths, not from StarPaths: a template that sets other image
        // paths still needs these nodes.
        starBtn1 = ButtonAt("bg/Btn/btn1");
        starBtn2 = ButtonAt("bg/Btn/btn2");
        starBtn3 = ButtonAt("bg/Btn/btn3");
        starBtn4 = ButtonAt("bg/Btn/btn4");
        starBtn5 = ButtonAt("bg/Btn/btn5");
        closeBtn = ButtonAt("bg/Btn_close");
        rateBtn = ButtonAt("bg/Btn_rate");
        // The number is a count of stars, not an index: 3 fills the images at 0, 1 and 2.
        WireStar(starBtn1, 1);
        WireStar(starBtn2, 2);
        WireStar(starBtn3, 3);
        WireStar(starBtn4, 4);
        WireStar(starBtn5, 5);
        closeBtn.AddListener(() =>
        {
            ContextManager.Instance.Pop();
            PlayTone(ToneNames.ButtonClick);
        });
        rateBtn.AddListener(() =>
        {
            PlayTone(ToneNames.DiamondClick);
            OnSubmitBtnClick();
        });
    }

    /// <summary>Chooses that many stars and fills them; the rest stay outlines.</summary>
    public void StarShow(int star)
    {
        rateLevel = star;
        ShowStars(star);
    }

    /// <summary>Whether the star at that position (from 0) is drawn full.</summary>
    public bool IsStarFull(int index) => ReferenceEquals(stars[index].Sprite, fullStar) && !ReferenceEquals(fullStar, emptyStar);

    private void ShowStars(int full)
    {
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].Sprite = i < full ? fullStar : emptyStar;
            stars[i].Color = StarTint;
        }
    }

    public void OnSubmitBtnClick()
    {
        // Without a choice the view stays open and AllowRate keeps its value, so the player can
        // still pick stars or close.
        if (rateLevel == NoStars)
        {
            Utility.MakeToast(SelectStarsToast);
            return;
        }
        RatingState.AllowRate = false;
        Utility.MakeToast(ThanksToast);
        ContextManager.Instance.Pop();
        // The level is a field of this view, so it can still be read after the pop. A 3 ends with
        // the thanks; a 4 or 5 goes on to RateUs.
        if (rateLevel >= 4)
        {
            Utility.RateUs();
        }
    }

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    private void WireStar(Button button, int star) => button.AddListener(() =>
    {
        StarShow(star);
        PlayTone(ToneNames.ButtonClick);
    });

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();
}
