/*
 * Ties the play screen's prefab nodes to the handlers that keep them current. Init publishes the
 * window through Instance, subscribes to the prop and score events, looks up the child nodes, and
 * then raises both events so that the same handlers that serve later changes also do the first
 * drawing. Only after that are the buttons connected and the four tray slots collected. The two
 * play area methods look up their own nodes and so do not depend on Init. OnDestroy undoes the
 * subscriptions and gives up Instance.
 */
using System.Numerics;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The screen layer of play: top bar, tray slots and prop bars around the board.</summary>
public partial class GameWindow : Component
{
    /// <summary>
    /// The tray slots in order, with index 0 holding Pos1 and index 3 holding Pos4; empty until
    /// Init has run.
    /// </summary>
    public List<Node> shapePositionTransformList = new();
    public bool IsbtnOnClick;

    private Node? top;
    private Node? bgShaps;
    /// <summary>
    /// True from the subscription in Init until OnDestroy, so a window destroyed without Init has
    /// nothing to unsubscribe.
    /// </summary>
    private bool listening;

    /// <summary>
    /// Instance is static and would outlive an engine reset, so the reset handler clears it.
    /// </summary>
    static GameWindow()
    {
        Engine.Resetting += () => Instance = null;
    }

    /// <summary>
    /// Null until Init has run, since creating the component alone does not set it.
    /// </summary>
    public static GameWindow? Instance { get; private set; }

    /// <summary>Finds the window's parts, wires its buttons and listeners and fills it from the profile. Runs once.</summary>
    public void Init()
    {
        Instance = this;
        TrelEventManager.Instance.AddListener(TrelEventType.DaojvChanged, Refresh);
        TrelEventManager.Instance.AddListener(TrelEventType.SorceChanged, Refresh1);
        listening = true;
        // Must come before the two notifications below: their handlers skip null fields, so
        // drawing earlier would leave the texts and buttons untouched without any error.
        FindChildren();
        // Each completion adds one prop and raises DaojvChanged, which makes Refresh swap the
        // video offer for the new count.
        WindowServices.InitAdsButton(propsBombADSBtn1?.Node, AdsFinshPropsBomb);
        WindowServices.InitAdsButton(propsAllRefreshADSBtn2?.Node, AdsFinshPropsAllRefresh);
        WindowServices.InitAdsButton(propsRotateADSBtn3?.Node, AdsFinshPropsRotate);
        // Both handlers ignore the argument and read the profile, so null is enough here.
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        TrelEventManager.Instance.Notify(TrelEventType.SorceChanged, null);
        WireButtons();
        shapePositionTransformList.Clear();
        for (int i = 1; i <= 4; i++)
        {
            shapePositionTransformList.Add(Node.FindRequired("bg_shaps/Pos" + i));
        }
    }

    /// <summary>Height of the play area: from the tray's top edge up to the top bar's lower edge.</summary>
    public float GetPlayAreaHeight()
    {
        FindPlayArea();
        // With the top bar at Y 4 and the tray at Y -3 this gives 7, and GetPlayAreaPosition gives
        // the middle, 0.5.
        return top!.Transform.Position.Y - bgShaps!.Transform.Position.Y;
    }

    public Vector3 GetPlayAreaPosition()
    {
        FindPlayArea();
        return new Vector3(0f, (top!.Transform.Position.Y + bgShaps!.Transform.Position.Y) / 2f, 0f);
    }

    /// <summary>A window that goes with its scene stops listening, so a later scene's window is the only one redrawn.</summary>
    protected override void OnDestroy()
    {
        DestroyStageBanner();
        if (listening)
        {
            TrelEventManager.Instance.RemoveListener(TrelEventType.DaojvChanged, Refresh);
            TrelEventManager.Instance.RemoveListener(TrelEventType.SorceChanged, Refresh1);
        }
        listening = false;
        // A newer window may already have taken Instance in its own Init; clearing it without this
        // check would drop that one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Looks each node up once and keeps it, so the play area can be measured before or after Init.
    /// </summary>
    private void FindPlayArea()
    {
        top ??= Node.FindRequired("top");
        bgShaps ??= Node.FindRequired("bg_shaps");
    }

    private void FindChildren()
    {
        FindPlayArea();
        propsBombBtn1 = Find<Button>("bg_props1/Btn1_propsBomb");
        propsAllRefreshBtn2 = Find<Button>("bg_props2/Btn2_propsAllRefresh");
        propsRotateBtn3 = Find<Button>("bg_props3/Btn3_propsRotate");
        // Uses the trigger already on the bomb button or adds one; it stays null when the button
        // itself is missing.
        BoomTuchDown = propsBombBtn1 is null ? null : propsBombBtn1.Node.GetComponent<PointerTrigger>() ?? propsBombBtn1.Node.AddComponent<PointerTrigger>();
        propsBombVideo = Find<Image>("bg_props1/Btn1_propsBomb/video");
        propsAllRefreshVideo = Find<Image>("bg_props2/Btn2_propsAllRefresh/video");
        propsRotateVideo = Find<Image>("bg_props3/Btn3_propsRotate/video");
        propsBombNum1 = Find<Text>("bg_props1/Btn1_propsBomb/Text");
        propsAllRefreshNum2 = Find<Text>("bg_props2/Btn2_propsAllRefresh/Text");
        propsRotateNum3 = Find<Text>("bg_props3/Btn3_propsRotate/Text");
        propsBombADSBtn1 = Find<Button>("bg_props1/Btn1_propsBomb/btn_ads");
        propsAllRefreshADSBtn2 = Find<Button>("bg_props2/Btn2_propsAllRefresh/btn_ads");
        propsRotateADSBtn3 = Find<Button>("bg_props3/Btn3_propsRotate/btn_ads");
        shopBtn = Find<Button>("top/Btn_shop");
        settingBtn = Find<Button>("top/Btn_setting");
        dollars = Find<Text>("top/dollars/Text");
        coins = Find<Text>("top/coins/Text");
        dollarBtn = Find<Button>("top/dollars");
        coinBtn = Find<Button>("top/coins");
        target = Find<Text>("top/targets");
        score = Find<Text>("top/score/Text");
        FindGoalParts();
        stage = Find<Text>("top/stage");
        // These landing points are looked up without logging: when one is missing, the reward
        // flight is skipped and the payment still goes through.
        coinItem = Node.Find("top/coins/item");
        dollarItem = Node.Find("top/dollars/item");
        coinJia = coinBtn?.Node.Find("jia");
        EnsureDisplay<CoinDisPlay>(coins);
        EnsureDisplay<DollarsDisPlay>(dollars);
    }

    private void WireButtons()
    {
        coinBtn?.AddListener(OpenCashOut);
        dollarBtn?.AddListener(OpenCashOut);
        shopBtn?.AddListener(OpenShop);
        settingBtn?.AddListener(OpenSettings);
        // The pause button has no field because nothing else here needs it; if it is absent, no
        // listener is added and nothing is logged.
        Node.Find("top/Btn_pause")?.GetComponent<Button>()?.AddListener(OpenPause);
        propsBombBtn1?.AddListener(PropsBombBtnClick);
        // A tap arms the bomb for the next touch; dragging out of the button arms it for the touch under way.
        BoomTuchDown?.AddBeginDrag(_ => PropsBombBtnClick());
        propsAllRefreshBtn2?.AddListener(PropsAllRefreshBtnClick);
        propsRotateBtn3?.AddListener(PropsRotateBtnClick);
    }

    /// <summary>
    /// Shared by the coin and dollar counters; the layout without cash features disables the first
    /// and hides the second.
    /// </summary>
    private void OpenCashOut()
    {
        WindowServices.Push(new PaypalViewContext());
        WindowServices.PlayTone("button_click");
    }

    private void OpenShop()
    {
        WindowServices.Push(new ShopViewContext());
        WindowServices.PlayTone("button_click");
    }

    private static void OpenPause()
    {
        // The scene manager is looked up when the callback runs, not when the menu opens, so the
        // call does nothing if there is none by then.
        WindowServices.Push(new PauseViewContext(() => GameSceneManager.Instance?.LeaveToHome()));
        WindowServices.PlayTone("button_click");
    }

    private void OpenSettings()
    {
        WindowServices.Push(new SettingViewContext());
        WindowServices.PlayTone("button_click");
    }

    /// <summary>A display component on the text's node, whether the template put one there or not.</summary>
    private static void EnsureDisplay<T>(Text? text)
        where T : Component, new()
    {
        if (text is not null && text.Node.GetComponent<T>() is null)
        {
            text.Node.AddComponent<T>();
        }
    }

    /// <summary>
    /// A missing part is logged with its type and path and returned as null, so the rest of the
    /// window still gets set up. Code using these fields therefore has to allow for null.
    /// </summary>
    private T? Find<T>(string path)
        where T : Component
    {
        T? found = Node.Find(path)?.GetComponent<T>();
        if (found is null)
        {
            Log.Error($"GameWindow has no {typeof(T).Name} at {path}");
        }
        return found;
    }
}
