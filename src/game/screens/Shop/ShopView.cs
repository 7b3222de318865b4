/*
 * Runs the prop shop as a view on the view stack. The first enter calls InitOnce, which copies
 * prices and pack sizes from the table and then fills the labels and wires the buttons. A buy
 * button leads to PropsBtnClick, which changes the first profile in one batch, notifies listeners
 * and calls BtnRefresh to match the buttons to the new balance. The close button pops the stack,
 * whose exit hook destroys the view.
 */
using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>
/// Sells packs of the three props for coins, at the prices and pack sizes of the prop table (rows 0, 1, 2:
/// bomb, refresh-all, rotate). A buy button is usable only while the balance covers its price.
/// </summary>
public sealed partial class ShopView : BaseView
{
    /// <summary>
    /// Paths are relative to the view's root, and Init extends the three buy paths with
    /// "/Text_price", so the template's node names must match them.
    /// </summary>
    public const string BombButtonPath = "bg/bg_props1/propsBomb_Btn1";
    public const string RefreshButtonPath = "bg/bg_props2/propsOnceRefresh_Btn2";
    public const string RotateButtonPath = "bg/bg_props3/propsRotate_Btn3";
    public const string CloseButtonPath = "bg/close_Btn";
    public const string NotEnoughCoinsToast = "NOT ENOUGH COINS!";

    private static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    private static readonly Color TooDear = new(0.5f, 0.5f, 0.5f, 1f);

    private Button propsBombBtn1 = null!;
    private Button propsOnceRefreshBtn2 = null!;
    private Button propsRotateBtn3 = null!;
    private Button closeBtn = null!;
    private Text propsBombPrice1 = null!;
    private Text propsOnceRefreshPrice2 = null!;
    private Text propsRotatePrice3 = null!;
    private Text propsBombNum1 = null!;
    private Text propsOnceRefreshNum2 = null!;
    private Text propsRotateNum3 = null!;
    /// <summary>
    /// Suffixes 1, 2 and 3 stand for table rows 0, 1 and 2. Labels, affordability checks and
    /// charges share these fields, so the price shown is the price taken.
    /// </summary>
    private int price1;
    private int price2;
    private int price3;
    private int num1;
    private int num2;
    private int num3;

    public override void InitOnce(BaseContext context)
    {
        // The table is read first because Init writes these numbers into the labels and compares
        // the prices with the balance.
        GetShopProseData();
        Init();
    }

    public override void OnExit(BaseContext context)
    {
        // The base call invokes the context's close callback, so that runs before the view is
        // marked for destruction.
        base.OnExit(context);
        DestroySelf();
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Show();
    }

    /// <summary>Reads the prices and pack sizes of the three props from the prop table.</summary>
    public void GetShopProseData()
    {
        List<DaojuData> props = GameData.Instance.daojuDataList;
        // Checked before anything is indexed, so a short table fails with a clear message; rows
        // past the third are ignored.
        if (props.Count < 3)
        {
            throw new InvalidOperationException($"the prop table has {props.Count} rows; the shop sells three props (bomb, refresh-all, rotate)");
        }
        num1 = props[0].buyCount;
        num2 = props[1].buyCount;
        num3 = props[2].buyCount;
        price1 = props[0].price;
        price2 = props[1].price;
        price3 = props[2].price;
    }

    /// <summary>
    /// Meant to run once per view, which BaseView.OnEnter ensures through InitOnce: a second run
    /// would add the listeners again and one tap would buy twice.
    /// </summary>
    public void Init()
    {
        propsBombBtn1 = ButtonAt(BombButtonPath);
        propsOnceRefreshBtn2 = ButtonAt(RefreshButtonPath);
        propsRotateBtn3 = ButtonAt(RotateButtonPath);
        closeBtn = ButtonAt(CloseButtonPath);
        propsBombPrice1 = TextAt(BombButtonPath + "/Text_price");
        propsOnceRefreshPrice2 = TextAt(RefreshButtonPath + "/Text_price");
        propsRotatePrice3 = TextAt(RotateButtonPath + "/Text_price");
        propsBombNum1 = TextAt("bg/bg_props1/Text_num");
        propsOnceRefreshNum2 = TextAt("bg/bg_props2/Text_num");
        propsRotateNum3 = TextAt("bg/bg_props3/Text_num");

        propsBombPrice1.Content = Number(price1);
        propsOnceRefreshPrice2.Content = Number(price2);
        propsRotatePrice3.Content = Number(price3);
        propsBombNum1.Content = Number(num1);
        propsOnceRefreshNum2.Content = Number(num2);
        propsRotateNum3.Content = Number(num3);

        // The lambdas capture the view, not the number, so the price is read from its field at the
        // moment of the tap.
        propsBombBtn1.AddListener(() => PropsBtnClick(price1, PropsType.PROPSBOMB));
        propsOnceRefreshBtn2.AddListener(() => PropsBtnClick(price2, PropsType.PROPSONCEREFRESH));
        propsRotateBtn3.AddListener(() => PropsBtnClick(price3, PropsType.PROPSROTATE));
        closeBtn.AddListener(() =>
        {
            // Pop exits whichever context is on top, and this view's OnExit runs inside the call;
            // PlayTone is static and does not need the view afterwards.
            ContextManager.Instance.Pop();
            PlayTone(ToneNames.ButtonClick);
        });
        BtnRefresh();
    }

    /// <summary>Lets the player use exactly the buy buttons the balance pays for.</summary>
    public void BtnRefresh()
    {
        int coin = Player.Coin;
        SetAffordable(propsBombBtn1, coin >= price1);
        SetAffordable(propsOnceRefreshBtn2, coin >= price2);
        SetAffordable(propsRotateBtn3, coin >= price3);
    }

    /// <summary>One purchase: the price off the balance, the pack onto the prop's count, and the news for the displays.</summary>
    public void PropsBtnClick(int _price, PropsType _propsType)
    {
        Profile player = Player;
        int coin = player.Coin;
        PlayTone(ToneNames.ButtonClick);
        // Tested again here because the button state dates from the last BtnRefresh. A balance
        // equal to the price is enough and leaves 0.
        if (coin < _price)
        {
            Utility.MakeToast(NotEnoughCoinsToast);
            propsBombBtn1.Interactable = false;
            propsOnceRefreshBtn2.Interactable = false;
            propsRotateBtn3.Interactable = false;
            return;
        }
        // The coins and the props are one write: a purchase is in the file whole or not at all.
        using (player.BeginBatch())
        {
            // With 500 coins, a price of 200 and a pack of 3, the balance becomes 300 and the
            // prop's count rises by 3.
            player.Coin = coin - _price;
            switch (_propsType)
            {
                case PropsType.PROPSBOMB:
                    player.DaojuCoun1 = Saturating.Add(player.DaojuCoun1, num1);
                    break;
                case PropsType.PROPSONCEREFRESH:
                    player.DaojuCoun2 = Saturating.Add(player.DaojuCoun2, num2);
                    break;
                case PropsType.PROPSROTATE:
                    player.DaojuCoun3 = Saturating.Add(player.DaojuCoun3, num3);
                    break;
            }
        }
        // Sent after the batch is disposed, so listeners that read the profile find both the new
        // balance and the new count.
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        BtnRefresh();
    }

    /// <summary>
    /// Needs a loaded profile: indexing an empty list throws, whereas ScreenServices.Player returns
    /// null there.
    /// </summary>
    private static Profile Player => GameData.Instance.profileList[0];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void PlayTone(string tone) => AudioManager.Instance?.PlayTone(tone);

    /// <summary>
    /// Each buy button needs children named "Image" and "Text_price" with a Graphic; both get the
    /// same tint, so icon and price dim together.
    /// </summary>
    private static void SetAffordable(Button button, bool affordable)
    {
        button.Interactable = affordable;
        Color tint = affordable ? Affordable : TooDear;
        button.Node.FindRequired("Image").GetRequiredComponent<Graphic>().Color = tint;
        button.Node.FindRequired("Text_price").GetRequiredComponent<Graphic>().Color = tint;
    }

    private Button ButtonAt(string path) => Node.FindRequired(path).GetRequiredComponent<Button>();

    private Text TextAt(string path) => Node.FindRequired(path).GetRequiredComponent<Text>();
}
