using System.Collections;
using Trel.Platform.Diagnostics;
using Trel.Platform.Input;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>
/// The always-alive framework object: boots the game's services in a fixed order, counts starts and
/// watches the Back key. Other parts run their long-lived routines on it.
/// </summary>
public partial class TrelGameFramework : Component
{
    public const string BootUpTimesKey = "boot_up_times";
    public const string AllowRateUsKey = "allow_rate_us";

    private static TrelGameFramework? instance;
    private int bootUpTimes;

    static TrelGameFramework()
    {
        Engine.Resetting += () => instance = null;
    }

    public static TrelGameFramework Instance
    {
        get
        {
            if (instance is null || instance.Destroyed)
            {
                Node node = Engine.CreateNode("TrelFramework");
                Engine.DontDestroyOnLoad(node);
                Time.TargetFrameRate = 60;
                Screen.SleepTimeout = -1;
                instance = node.AddComponent<TrelGameFramework>();
            }
            return instance;
        }
    }

    public int BootUpTimes => bootUpTimes;

    /// <summary>Raised when a boot step fails; the start scene shows a message instead of spinning forever.</summary>
    public event Action<Exception>? BootFailed;

    public bool AllowRateUsPopup
    {
        get => SettingsStore.GetInt(AllowRateUsKey, 1) == 1 && bootUpTimes > 9;
        set => SettingsStore.SetInt(AllowRateUsKey, value ? 1 : 0);
    }

    public void Init(Action? finishCallback)
    {
        StartRoutine(Do(finishCallback));
        bootUpTimes = SettingsStore.GetInt(BootUpTimesKey, 0) + 1;
        SettingsStore.SetInt(BootUpTimesKey, bootUpTimes);
    }

    /// <summary>The boot routine: each step relies on the ones before it.</summary>
    public IEnumerator Do(Action? callback)
    {
        if (!RunStep("game tables", static () => GameData.Instance.Init()))
        {
            yield break;
        }
        if (!RunStep("configuration", static () => TrelGameData.Init()))
        {
            yield break;
        }
        yield return BootServices(callback);
    }

    protected override void Update()
    {
        if (TouchInput.BackKeyDown)
        {
            OnBackKey();
        }
    }

    private bool RunStep(string what, Action step)
    {
        try
        {
            step();
            StartTrace.Mark(what);
            return true;
        }
        catch (Exception e)
        {
            // The data folder is the player's, not the game's: its problems are named as such.
            string where = e is DataFolderException ? "data folder" : what;
            Log.Error($"boot stopped at {where}: {e.Message}");
            Log.Debug(e.ToString());
            BootState.Fail($"{where}: {e.Message}");
            BootFailed?.Invoke(e);
            return false;
        }
    }
}
