using System.Globalization;
using Trel.Platform.Diagnostics;
using Trel.Platform.Ui;
using TrelGame;

/// <summary>The three prop buttons: counts, video offers when a prop has run out, and their handlers.</summary>
public partial class GameWindow
{
    public const string PropsCatalogue = "daoju";
    public const string RotateSprite = "btn_rotate";
    public const string CanNotRotateSprite = "btn_CanNotrotate";

    public Button? propsBombBtn1;
    public Button? propsAllRefreshBtn2;
    public Button? propsRotateBtn3;
    public Button? propsBombADSBtn1;
    public Button? propsAllRefreshADSBtn2;
    public Button? propsRotateADSBtn3;
    public Image? propsBombVideo;
    public Image? propsAllRefreshVideo;
    public Image? propsRotateVideo;
    public Text? propsBombNum1;
    public Text? propsAllRefreshNum2;
    public Text? propsRotateNum3;
    public PointerTrigger? BoomTuchDown;

    /// <summary>Handler of <see cref="TrelEventType.DaojvChanged"/>: redraws the three prop buttons.</summary>
    public void Refresh(object? x)
    {
        if (WindowServices.Player is not { } player)
        {
            return;
        }
        ShowProp(player.DaojuCoun1, false, propsBombVideo, propsBombNum1, propsBombADSBtn1);
        ShowProp(player.DaojuCoun2, false, propsAllRefreshVideo, propsAllRefreshNum2, propsAllRefreshADSBtn2);
        // While rotating, the rotate button must stay pressable to end the mode, even at a count of 0.
        ShowProp(player.DaojuCoun3, WindowServices.IsRotating, propsRotateVideo, propsRotateNum3, propsRotateADSBtn3);
    }

    public void AdsFinshPropsBomb() => GrantProp(p => p.DaojuCoun1++);

    public void AdsFinshPropsAllRefresh() => GrantProp(p => p.DaojuCoun2++);

    public void AdsFinshPropsRotate() => GrantProp(p => p.DaojuCoun3++);

    /// <summary>Arms the bomb (on a click and on a drag out of the button; arming twice does nothing).</summary>
    public void PropsBombBtnClick()
    {
        if (WindowServices.Player is { DaojuCoun1: not 0 })
        {
            WindowServices.BoomMoveEvent();
        }
    }

    public void PropsAllRefreshBtnClick()
    {
        if (WindowServices.Player is { DaojuCoun2: not 0 } && !WindowServices.IsRotating)
        {
            WindowServices.PlayTone("button_click");
            WindowServices.ShapeAllRefresh();
        }
    }

    public void PropsRotateBtnClick()
    {
        if (WindowServices.IsRotating)
        {
            SetRotateSprite(RotateSprite);
            WindowServices.ToolRotation();
            return;
        }
        SetRotateSprite(CanNotRotateSprite);
        if (WindowServices.Player is not { DaojuCoun3: not 0 })
        {
            return;
        }
        WindowServices.PlayTone("button_click");
        WindowServices.ToolRotation();
    }

    /// <summary>Does nothing; kept for the callers that still name it.</summary>
    public void YeziActive()
    {
    }

    private static void ShowProp(int count, bool forceCount, Image? video, Text? num, Button? ads)
    {
        bool offerVideo = count <= 0 && !forceCount;
        video?.Node.SetActive(offerVideo);
        if (num is not null)
        {
            num.Content = offerVideo ? "" : count.ToString(CultureInfo.InvariantCulture);
            // The count's badge goes with the count, leaving its place to the video mark.
            if (num.Node.GetComponent<Image>() is { } badge)
            {
                badge.Enabled = !offerVideo;
            }
        }
        ads?.Node.SetActive(offerVideo);
    }

    private static void GrantProp(Action<Profile> add)
    {
        if (WindowServices.Player is { } player)
        {
            add(player);
        }
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
    }

    private void SetRotateSprite(string name)
    {
        if (propsRotateBtn3?.Node.GetComponent<Image>() is not { } image)
        {
            return;
        }
        if (WindowServices.PropSprite(name) is { } sprite)
        {
            image.Sprite = sprite;
        }
        else
        {
            Log.Warning($"the {PropsCatalogue} catalogue has no sprite {name}");
        }
    }
}
