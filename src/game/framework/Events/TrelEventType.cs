namespace TrelGame;

/// <summary>What the bus announces. Only the member names leave the process (in log lines).</summary>
public enum TrelEventType
{
    ROTATE_SLOW_START,
    ROTATE_SLOW_END,
    SceneLoadingStart,
    MoneyChanged,
    CoinChanged,
    DaojvChanged,
    SorceChanged,
}
