using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Ui;
using Trel.Tests.Server;
using Trel.Tests.TestSupport;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Account;

/// <summary>
/// The real game booted headless to its home screen, its server link pointed at a real game server on
/// loopback (or at a port where nothing listens).
/// </summary>
public sealed class OnlineGame : IAsyncDisposable
{
    private readonly TestWorld world = new();

    private OnlineGame(TestServer? server, string baseUrl)
    {
        Server = server;
        Log.Capture = true;
        Log.ClearCaptured();
        // The cash features are on: the remote switch of an organic install.
        File.WriteAllText(Path.Combine(world.DataDir, "remote_settings.json"), "{\"android_dollar_ui\":1}");
        GameEntry.Start();
        GameBoot.WaitForGameScene();
        PointAt(baseUrl);
    }

    public TestServer? Server { get; }

    public static Profile Player => GameData.Instance.profileList[0];

    public static string DeviceId => PluginManager.Instance.DeviceId;

    public static Node Canvas => UIManager.Instance.Canvas.Node;

    public static async Task<OnlineGame> StartAsync(string storage)
    {
        TestServer server = await TestServer.StartAsync(storage);
        return new OnlineGame(server, server.BaseAddress.ToString().TrimEnd('/'));
    }

    /// <summary>A game whose server does not answer: every exchange fails in transport.</summary>
    public static OnlineGame WithoutServer() => new(null, "http://127.0.0.1:" + LocalHttpServer.FreePort());

    public static void PointAt(string baseUrl) =>
        NetManager.Instance!.SetUrl(baseUrl + ProtocolConstants.AuthPath, baseUrl + ProtocolConstants.JobPath);

    /// <summary>The settings' update button, then frames until the user id shows.</summary>
    public static void SyncFromSettings()
    {
        Click("HomeView/btn_setting");
        Click("SettingView/update_btn");
        WebPump.StepUntil(() => Canvas.Find("SettingView/user/uuid")!.GetRequiredComponent<Text>().Content.Length > 0, "the user id in the settings");
        ContextManager.Instance.Pop();
        TestWorld.Step();
    }

    public static PaypalView OpenWalletFromHome()
    {
        Click("HomeView/button/btn_paypal");
        return Canvas.Find("PaypalView")!.GetRequiredComponent<PaypalView>();
    }

    public static void Click(string path)
    {
        Node? node = Canvas.Find(path);
        Assert.True(node is not null && node.ActiveInHierarchy, $"{path} is not showing");
        node!.GetRequiredComponent<Button>().Click();
        TestWorld.Step();
    }

    public static void WaitForToast(string text) =>
        WebPump.StepUntil(() => Toasts.Requested.Contains(text), $"the toast \"{text}\"");

    public async ValueTask DisposeAsync()
    {
        Log.Capture = false;
        world.Dispose();
        if (Server is not null)
        {
            await Server.DisposeAsync();
        }
    }
}
