namespace Trel.Platform.Services.Ads;

/// <summary>Scripting for tests and for trying the game on the desktop: readiness, failures with codes, counters.</summary>
public static partial class AdMediation
{
    /// <summary>The next loads of the unit fail with the code, one load per count.</summary>
    public static void FailLoads(AdKind kind, string adUnitId, int errorCode, int count = 1)
    {
        AdUnit unit = UnitOf(kind, adUnitId);
        for (int i = 0; i < count; i++)
        {
            unit.ScriptedLoadFailures.Enqueue(errorCode);
        }
    }

    /// <summary>Every load of every unit fails with the code from now on; null lets loads succeed again.</summary>
    public static void FailAllLoads(int? errorCode) => defaultLoadFailure = errorCode;

    /// <summary>Gives the unit a loaded ad at once (a pending load ends with it); the loaded event follows.</summary>
    public static void MakeReady(AdKind kind, string adUnitId)
    {
        AdUnit unit = UnitOf(kind, adUnitId);
        unit.Loading = false;
        if (unit.Ready)
        {
            return;
        }
        unit.Ready = true;
        PostLoaded(unit);
    }

    /// <summary>Drops the unit's loaded ad and any load in progress, as an expired ad would.</summary>
    public static void Expire(AdKind kind, string adUnitId)
    {
        if (Find(kind, adUnitId) is { } unit)
        {
            unit.Ready = false;
            unit.Loading = false;
        }
    }

    /// <summary>The next show of the unit fails with the code (and uses up its loaded ad).</summary>
    public static void FailNextDisplay(AdKind kind, string adUnitId, int errorCode) =>
        UnitOf(kind, adUnitId).NextDisplayFailure = errorCode;

    /// <summary>How many loads the unit was asked for, counting those that found it loaded or loading.</summary>
    public static int LoadRequestCount(AdKind kind, string adUnitId) => Find(kind, adUnitId)?.LoadRequests ?? 0;

    public static bool IsLoading(AdKind kind, string adUnitId) => Find(kind, adUnitId)?.Loading == true;
}
