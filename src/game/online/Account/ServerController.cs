using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using TrelGame;

/// <summary>
/// Synchronises the account with the game's server (the copy with the higher save counter wins) and sends
/// cash-out requests on the synchronised account.
/// </summary>
public sealed partial class ServerController : Component
{
    public const string DeferredCopyLog = "account sync: the server's progress is applied when the stage in play ends";
    /// <summary>The server's answer to an upload it stored.</summary>
    public const string UploadStoredCode = "1004";

    public const string NoUserIdLog = "account sync: the server gave no user id; the cash-out is not sent";

    private static ServerController? instance;

    private Profile? profile;
    private Action? synchroCallback;
    private Msg.UserData? deferredServerCopy;

    static ServerController()
    {
        Engine.Resetting += () => instance = null;
    }

    public static ServerController? Instance => instance;

    /// <summary>The profile cached by the latest synchronisation of this run; none before it.</summary>
    public Profile? SyncedProfile => profile;

    /// <summary>Authenticates and settles the account; the callback runs once the server's account reply is handled.</summary>
    public void SynchroUserData(Action? callback)
    {
        synchroCallback = callback;
        StartSync();
    }

    /// <summary>The server's account reply: local progress that is as new or newer is uploaded, else the server's applied.</summary>
    public void AuthHandler(object message)
    {
        if (message is not Msg.UserData data)
        {
            return;
        }
        Profile player = profile ??= CurrentProfile();
        player.UserId = data.UserId ?? "";
        bool uploading = player.Version >= data.Version;
        if (uploading)
        {
            Upload(player);
        }
        else if (!string.IsNullOrEmpty(data.GameData))
        {
            ApplyServerCopy(data);
        }
        synchroCallback?.Invoke();
        if (!uploading)
        {
            SendWaitingCashOut();
        }
    }

    /// <summary>Applies a server copy held back while a stage was played; called as the next stage starts.</summary>
    public void ApplyDeferredServerCopy()
    {
        Msg.UserData? copy = deferredServerCopy;
        deferredServerCopy = null;
        if (copy?.GameData is { Length: > 0 } stored)
        {
            WriteServerCopy(stored, copy.UserId);
        }
    }

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnEnable()
    {
        NetManager? net = NetManager.Instance;
        if (net is null)
        {
            Log.Error("account sync needs the server link on the framework object");
            return;
        }
        net.AddHandler(typeof(Msg.UserData), AuthHandler);
        net.AddHandler(typeof(Msg.ResultCode), OnResultCode);
    }

    protected override void OnDisable()
    {
        NetManager.Instance?.RemoveHandler(typeof(Msg.UserData), AuthHandler);
        NetManager.Instance?.RemoveHandler(typeof(Msg.ResultCode), OnResultCode);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static Profile CurrentProfile() => GameData.Instance.profileList[0];

    private void StartSync()
    {
        profile = CurrentProfile();
        NetManager? net = NetManager.Instance;
        if (net is null)
        {
            Log.Error("account sync needs the server link on the framework object");
            return;
        }
        net.Auth(profile.FacebookId);
    }

    private void Upload(Profile player)
    {
        NetManager.Instance?.SendMessage(new Msg.UserData
        {
            UserId = player.UserId,
            Version = player.Version,
            Avatar = player.Avatar,
            UserName = player.FacebookName,
            Coin = player.Coin,
            Dollar = player.Dollar,
            Ads = player.AdsCount,
            GameData = GameData.Instance.ReadStorageJson(),
        },
        null,
        OnUploadReply);
    }

    // The server judges a cash-out on its own copy, so a request waiting for this sync follows the upload.
    private void OnUploadReply(object message)
    {
        if (message is Msg.ResultCode { Code: { } code } && code != UploadStoredCode)
        {
            Log.Warning($"account sync: the upload was answered with code {code}; the next synchronisation sends it again");
        }
        SendWaitingCashOut();
    }

    // Never under a running board: the stage in play would go on with cells and scores of another copy.
    private void ApplyServerCopy(Msg.UserData data)
    {
        if (GameSceneManager.IsStagePlaying)
        {
            Log.Info(DeferredCopyLog);
            deferredServerCopy = data;
            return;
        }
        deferredServerCopy = null;
        WriteServerCopy(data.GameData!, data.UserId);
    }

    // Progress stored before this device had its id may carry none: the id is the server's to give.
    // A board stored for CONTINUE belongs to the replaced progress, so the next stage starts from the server's.
    private static void WriteServerCopy(string stored, string? userId)
    {
        GameData.Instance.WriteStorageJson(stored);
        RunningStageFile.Remove();
        Profile player = CurrentProfile();
        if (!string.IsNullOrEmpty(userId) && player.UserId != userId)
        {
            player.UserId = userId;
        }
    }
}
