namespace TrelGame;

public partial class TrelGameFramework
{
    /// <summary>Boot steps after the tables and the configuration: server time, timers, components, texts.</summary>
    private IEnumerable<object?> BootServices()
    {
        yield return TimeManager.Instance.Init();
        ClaimTimerHelper.Instance.Init();
        PluginManager.Instance.Init();
        Node.AddComponent<AudioManager>();
        Node.AddComponent<NetManager>();
        Node.AddComponent<ServerController>();
        Node.AddComponent<RateManager>();
        LTLocalization.Init();
    }
}
