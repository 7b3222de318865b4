using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;

namespace TrelGame;

/// <summary>The claim timers of the game, one per claim-timer row, found by name.</summary>
public sealed partial class ClaimTimerHelper
{
    private static ClaimTimerHelper? instance;

    private Dictionary<string, ClaimTimerObject> timerDic = new(StringComparer.Ordinal);

    static ClaimTimerHelper()
    {
        Engine.Resetting += () => instance = null;
    }

    private ClaimTimerHelper()
    {
    }

    public static ClaimTimerHelper Instance => instance ??= new ClaimTimerHelper();

    public IReadOnlyDictionary<string, ClaimTimerObject> Timers => timerDic;

    /// <summary>Creates one timer per claim-timer row, in table order; a repeated name is skipped.</summary>
    public void Init() => Init(ReadClaimTimerRows());

    /// <summary>The timer of that name, or null.</summary>
    public ClaimTimerObject? GetClaimTimer(string type) => timerDic.TryGetValue(type, out ClaimTimerObject? timer) ? timer : null;

    internal void Init(IEnumerable<ClaimTimerRow> rows)
    {
        timerDic = new Dictionary<string, ClaimTimerObject>(StringComparer.Ordinal);
        foreach (ClaimTimerRow row in rows)
        {
            if (timerDic.ContainsKey(row.TimerName))
            {
                Log.Info("Timer已经被添加，类型：" + row.TimerName);
                continue;
            }
            var timer = new ClaimTimerObject(row.TimerName, row.Period, row.StartAvailable == 1);
            timer.Init();
            timerDic.Add(row.TimerName, timer);
        }
    }
}
