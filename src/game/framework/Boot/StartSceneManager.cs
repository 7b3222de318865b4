/*
 * Drives the start screen from boot to game scene. Awake finds the widgets and starts the
 * framework's boot, handing it Init as the callback for success. Init then starts the scene load,
 * and Update shows its progress each frame. A failed boot step leads to ShowBootFailure instead,
 * so the async field stays null unless Init got as far as loading.
 */
using System.Globalization;
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Ui;

namespace TrelGame;

/// <summary>The start scene: spins the loading mark, boots the framework, then loads the game scene with progress.</summary>
public class StartSceneManager : Component
{
    private const int MessageLength = 160;

    private Node? barTransform;
    private Text? progressText;
    private Text? messageText;
    private SceneLoadOperation? async;

    /// <summary>Inactive until the game scene starts loading.</summary>
    public Node? attributionObject;

    public SceneLoadOperation? Loading => async;

    /// <summary>
    /// Runs as the boot's last step, inside RunStep, so an exception here is also reported through
    /// BootFailed.
    /// </summary>
    public void Init()
    {
        UIManager.Instance.Init();
        async = Engine.LoadSceneAsync(GameScene.Name);
        async.AllowSceneActivation = true;
        attributionObject?.SetActive(true);
        AchievementController.Instance.Init();
        AchievementController.Instance.Refresh();
    }

    protected override void Awake()
    {
        barTransform = Engine.Find("startview/loading/load");
        progressText = Engine.Find("startview/loading/progress")?.GetComponent<Text>();
        messageText = Engine.Find("startview/message")?.GetComponent<Text>();
        TrelGameFramework framework = TrelGameFramework.Instance;
        // Subscribed before Init, because the boot's first steps can fail before that call
        // returns.
        framework.BootFailed += ShowBootFailure;
        framework.Init(Init);
    }

    protected override void OnDestroy()
    {
        // The framework survives scene changes; without this its event would keep calling into a
        // destroyed component.
        TrelGameFramework.Instance.BootFailed -= ShowBootFailure;
    }

    protected override void Update()
    {
        if (async is null)
        {
            return;
        }
        if (barTransform is not null)
        {
            barTransform.Transform.LocalRotation -= 20f;
        }
        if (progressText is not null)
        {
            // Halves go to the even number: 0.125 gives 12.5 and shows 12%.
            int percent = (int)Math.Round(async.Progress * 100f, MidpointRounding.ToEven);
            progressText.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>
    /// The ellipsis counts towards the limit: 161 characters become 159 plus the mark, 160 in all.
    /// </summary>
    private static string Abbreviate(string text) => text.Length <= MessageLength ? text : text[..(MessageLength - 1)] + "…";

    private void ShowBootFailure(Exception e)
    {
        barTransform?.SetActive(false);
        if (progressText is not null)
        {
            progressText.Content = "";
        }
        if (messageText is not null)
        {
            // RunStep stores the failure in BootState before raising the event, so the message
            // already names the step that stopped.
            messageText.Content = "The game could not start.\n" + Abbreviate(BootState.Message) + "\nSee the log for details.";
            messageText.Node.SetActive(true);
        }
    }
}
