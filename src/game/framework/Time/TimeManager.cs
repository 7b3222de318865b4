using System.Collections;
using System.Globalization;
using Trel.Platform.Scene;
using Trel.Platform.Timing;
using Trel.Platform.Web;

namespace TrelGame;

/// <summary>
/// The game's clock: the server's time fetched once at start-up, advanced by the game's running time.
/// Without an answer it falls back to the device's local time. Also offers the device clock and a pause switch.
/// </summary>
public class TimeManager
{
    public const string TimePath = "/times.php";

    /// <summary>Seconds the time fetch waits for the server before falling back to the device clock.</summary>
    public const float DefaultFetchTimeout = 5f;

    public static readonly DateTime TimeZeroPoint = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private static TimeManager? instance;
    private static bool paused;

    private string timeUrl;
    private int timeStamp;

    static TimeManager()
    {
        Engine.Resetting += () =>
        {
            instance = null;
            paused = false;
            DeviceClock = LocalNow;
        };
    }

    protected TimeManager()
    {
        timeUrl = BuildSettings.ServerBaseUrl.TrimEnd('/') + TimePath;
    }

    public event EventHandler? GamePaused;

    public event EventHandler? GameUnPaused;

    public static TimeManager Instance => instance ??= new TimeManager();

    /// <summary>The device's local date and time; tests put a clock of their own here.</summary>
    internal static Func<DateTime> DeviceClock { get; set; } = LocalNow;

    /// <summary>The time service address: the server base URL followed by "/times.php".</summary>
    public string TimeUrl
    {
        get => timeUrl;
        internal set => timeUrl = value;
    }

    public float FetchTimeout { get; internal set; } = DefaultFetchTimeout;

    /// <summary>The server-based clock in seconds: the fetched time plus the whole seconds of game time since start.</summary>
    public int TimeStamp
    {
        get => timeStamp + (int)Time.TimeSinceStart;
        set => timeStamp = value;
    }

    /// <summary>Seconds from 1970-01-01 to the device's local date and time (the time-zone offset is kept), rounded.</summary>
    public int SystemTimeStamp => (int)Math.Round((DeviceClock() - TimeZeroPoint).TotalSeconds);

    public bool IsPaused => paused;

    public void InitTime() => timeStamp = SystemTimeStamp;

    /// <summary>
    /// The time fetch, run and waited for by the boot; any failure falls back to the device clock silently. A server
    /// in this process keeps the device clock itself, so it is not asked.
    /// </summary>
    public IEnumerator Init()
    {
        if (LaunchOptions.ServerInProcess)
        {
            InitTime();
            yield break;
        }
        using WebRequest request = WebRequest.Get(timeUrl);
        request.TimeoutSeconds = FetchTimeout;
        yield return request.Send();
        timeStamp = ReadServerTime(request) ?? SystemTimeStamp;
    }

    public void Pause(bool setTimeScale)
    {
        paused = true;
        if (setTimeScale)
        {
            Time.TimeScale = 0f;
        }
        OnGamePaused();
    }

    public void UnPause(bool setTimeScale)
    {
        paused = false;
        if (setTimeScale)
        {
            Time.TimeScale = 1f;
        }
        OnGameUnPaused();
    }

    public void TogglePause(bool setTimeScale)
    {
        if (paused)
        {
            UnPause(setTimeScale);
        }
        else
        {
            Pause(setTimeScale);
        }
    }

    protected virtual void OnGamePaused() => GamePaused?.Invoke(this, EventArgs.Empty);

    protected virtual void OnGameUnPaused() => GameUnPaused?.Invoke(this, EventArgs.Empty);

    private static int? ReadServerTime(WebRequest request)
    {
        if (request.Result != WebRequestResult.Success)
        {
            return null;
        }
        string body = request.Text;
        if (body.Length == 0 || !int.TryParse(body, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds))
        {
            return null;
        }
        return seconds;
    }

    private static DateTime LocalNow() => DateTime.Now;
}
