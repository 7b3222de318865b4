using Trel.Platform.Scene;
using Trel.Tests.Web;
using TrelGame;

namespace Trel.Tests.Online.Net;

/// <summary>An online world with the server link and the account sync on the framework object, pointed at a base URL.</summary>
public sealed class NetWorld : IDisposable
{
    private readonly OnlineWorld online = new();

    public NetWorld(string baseUrl, bool withAccountSync = true)
    {
        Framework = TrelGameFramework.Instance;
        Net = Framework.Node.AddComponent<NetManager>();
        Net.SetUrl(baseUrl + ProtocolConstants.AuthPath, baseUrl + ProtocolConstants.JobPath);
        if (withAccountSync)
        {
            Sync = Framework.Node.AddComponent<ServerController>();
        }
        Codes = new List<string?>();
        Net.AddHandler(typeof(Msg.ResultCode), m => Codes.Add(((Msg.ResultCode)m).Code));
    }

    public TrelGameFramework Framework { get; }

    public NetManager Net { get; }

    public ServerController? Sync { get; }

    /// <summary>Every result code given to the handlers, in order.</summary>
    public List<string?> Codes { get; }

    public Profile Player => online.Player;

    public OnlineWorld Online => online;

    public static void StepUntil(Func<bool> condition, string what) => WebPump.StepUntil(condition, what);

    /// <summary>Steps a few frames with real pauses, for answers that must not come.</summary>
    public static void Settle(int frames = 20)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    public void Dispose() => online.Dispose();
}
