namespace TrelGame;

public partial class TrelGameFramework
{
    /// <summary>Boot steps after the tables and the configuration: server time, timers, components, texts.</summary>
    private IEnumerable<object?> BootServices()
    {
        yield return TimeManager.Instance.Init();
        ClaimTimerHelper.Instance.Init();
        Node.AddComponent<AudioManager>();
        LTLocalization.Init();
    }

    private void OnBackKey()
    {
    }
}
