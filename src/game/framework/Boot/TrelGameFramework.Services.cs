using System.Collections;

namespace TrelGame;

public partial class TrelGameFramework
{
    /// <summary>
    /// Boot steps after the tables and the configuration: server time, timers, components, texts and the view
    /// templates. Each one that fails stops the boot with its name and reason.
    /// </summary>
    private IEnumerator BootServices(Action? callback)
    {
        IEnumerator? timeFetch = null;
        if (!RunStep("server time", () => timeFetch = TimeManager.Instance.Init()))
        {
            yield break;
        }
        // The fetch is stepped here rather than handed to the routine runner, so that a failure in it ends the boot.
        while (true)
        {
            bool more = false;
            if (!RunStep("server time", () => more = timeFetch!.MoveNext()))
            {
                yield break;
            }
            if (!more)
            {
                break;
            }
            yield return timeFetch!.Current;
        }
        bool ready = RunStep("claim timers", static () => ClaimTimerHelper.Instance.Init())
            && RunStep("plug-ins", static () => PluginManager.Instance.Init())
            && RunStep("audio", () => Node.AddComponent<AudioManager>())
            && RunStep("server link", () => Node.AddComponent<NetManager>())
            && RunStep("account sync", () => Node.AddComponent<ServerController>())
            && RunStep("rating", () => Node.AddComponent<RateManager>())
            && RunStep("frame-rate label", static () => ShowFPS.Create())
            && RunStep("localised texts", static () => LTLocalization.Init())
            && RunStep("view templates", static () => ViewTemplates.CheckAll());
        if (ready && callback is not null)
        {
            RunStep("start scene", callback);
        }
    }
}
