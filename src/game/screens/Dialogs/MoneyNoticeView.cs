using System.Globalization;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// Explains the cash-out limit and what the gift cards are worth. "back" closes it for now; "notice"
/// closes it for good (the home screen stops showing it once "money_notice_key" is stored).
/// </summary>
public sealed class MoneyNoticeView : BaseView
{
    public const string STOTRE_KEY = "money_notice_key";
    public const string CardSuffix = "$ AMAZON CARD";
    public const string LimitSuffix = "  REACH  CASH OUT LIMITATION";
    public const int CardCount = 3;

    private static readonly string[] CardTextPaths = { "coin1/Text", "coin2/Text", "coin3/Text" };

    private int[] rewardsCoinArray = Array.Empty<int>();
    private int canPaypalDollarsNum;

    public override void InitOnce(BaseContext context)
    {
        GlobalConstData constants = GameData.Instance.globalConstDataList[0];
        canPaypalDollarsNum = constants.cashOutCount;
        rewardsCoinArray = constants.amazonCardCoin;
        Node.FindRequired("back").GetRequiredComponent<Button>().AddListener(() => ContextManager.Instance.Pop());
        Node.FindRequired("notice").GetRequiredComponent<Button>().AddListener(() =>
        {
            SettingsStore.SetInt(STOTRE_KEY, 0);
            ContextManager.Instance.Pop();
        });
        WriteCardTexts();
        Node.FindRequired("money1/Text").GetRequiredComponent<Text>().Content =
            "X" + canPaypalDollarsNum.ToString(CultureInfo.InvariantCulture) + LimitSuffix;
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        DestroySelf();
    }

    public override void OnPause(BaseContext context)
    {
        base.OnPause(context);
        Hide();
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Show();
    }

    /// <summary>"X" price, two spaces, the card's worth (its price over the first card's price), "$ AMAZON CARD".</summary>
    public static string CardText(int price, int firstPrice) =>
        "X" + price.ToString(CultureInfo.InvariantCulture) + "  "
        + (price / firstPrice).ToString(CultureInfo.InvariantCulture) + CardSuffix;

    // A card row the table cannot price (too few prices, or a first price that is not above 0) is hidden
    // rather than dividing by nothing.
    private void WriteCardTexts()
    {
        int[] prices = rewardsCoinArray;
        bool priced = prices.Length > 0 && prices[0] > 0;
        if (!priced || prices.Length < CardCount)
        {
            Log.Error($"amazonCardCoin holds {prices.Length} prices (first {(prices.Length > 0 ? prices[0] : 0)}); "
                + $"the money notice needs {CardCount} with a first one above 0, so unpriced cards are hidden");
        }
        for (int i = 0; i < CardCount; i++)
        {
            Node text = Node.FindRequired(CardTextPaths[i]);
            if (!priced || i >= prices.Length)
            {
                text.Parent?.SetActive(false);
                continue;
            }
            text.GetRequiredComponent<Text>().Content = CardText(prices[i], prices[0]);
        }
    }
}
