/*
 * Holds eight integers that live in three places: the remote service, these fields and the local
 * settings store. The constructor fills the fields from the store, so an instance is usable at
 * once and offline. MaxAdsManager.HandleRemoteSettings later overwrites the fields and calls Save,
 * which the next construction reads back. Changing a field alone lasts only as long as the
 * instance.
 */
using Trel.Platform.Storage;

namespace TrelGame;

/// <summary>
/// The remotely tuned numbers: interstitial percentages and the cash-out switch, with their copy in the
/// settings store so the previous run's values apply until the remote settings answer.
/// </summary>
public sealed class RemoteData
{
    public const string BannerRemoteKey = "banner";
    public const string StartRemoteKey = "start";
    /// <summary>
    /// Unlike its neighbours this remote name carries a platform prefix, while the stored copy uses
    /// MiddleKey without one.
    /// </summary>
    public const string MiddleRemoteKey = "android_middle";
    public const string EndRemoteKey = "end";
    public const string CbiRemoteKey = "cbi";
    public const string CbrRemoteKey = "cbr";
    public const string AndroidDollarUIRemoteKey = "android_dollar_ui";
    public const string IosDollarUIRemoteKey = "ios_dollar_ui";

    public const int BannerRemoteDefault = 0;
    /// <summary>
    /// Used when the remote answer lacks the key; HandleRemoteSettings then saves this 100 over
    /// whatever the store held.
    /// </summary>
    public const int StartRemoteDefault = 100;
    public const int MiddleRemoteDefault = 100;
    public const int EndRemoteDefault = 100;
    public const int CbiRemoteDefault = 0;
    public const int CbrRemoteDefault = 0;
    public const int AndroidDollarUIRemoteDefault = 0;
    public const int IosDollarUIRemoteDefault = 0;

    public const string BannerKey = "remote_data_banner";
    public const string StartKey = "remote_data_start";
    public const string MiddleKey = "remote_data_middle";
    public const string EndKey = "remote_data_end";
    public const string CbiKey = "remote_data_cbi";
    public const string CbrKey = "remote_data_cbr";
    /// <summary>
    /// The same text as the remote key, without the remote_data_ prefix of the keys above; renaming
    /// it would orphan values already saved on devices.
    /// </summary>
    public const string AndroidDollarUIKey = "android_dollar_ui";
    public const string IosDollarUIKey = "ios_dollar_ui";

    // Before the first remote answer has been stored, the start percentage is 0 (the remote default is 100).
    public const int BannerStoredDefault = 0;
    /// <summary>
    /// RequestInterstitial skips the ad when its draw exceeds this value, so with 0 only a draw of
    /// 0 shows one.
    /// </summary>
    public const int StartStoredDefault = 0;
    public const int MiddleStoredDefault = 100;
    public const int EndStoredDefault = 100;
    public const int CbiStoredDefault = 0;
    public const int CbrStoredDefault = 0;
    public const int AndroidDollarUIStoredDefault = 0;
    public const int IosDollarUIStoredDefault = 0;

    public int banner;
    /// <summary>
    /// Compared unclamped with a draw from 0 to 99: 30 lets draws 0 to 30 through, 31 in 100.
    /// </summary>
    public int start;
    public int middle;
    public int end;
    public int cbi;
    public int cbr;
    /// <summary>
    /// Only exactly 1 turns the cash-out features on for organic installs; AttributionHandler reads
    /// it on each query.
    /// </summary>
    public int androidDollarUI;
    public int iosDollarUI;

    /// <summary>Reads all eight values from the settings store.</summary>
    public RemoteData()
    {
        banner = SettingsStore.GetInt(BannerKey, BannerStoredDefault);
        start = SettingsStore.GetInt(StartKey, StartStoredDefault);
        middle = SettingsStore.GetInt(MiddleKey, MiddleStoredDefault);
        end = SettingsStore.GetInt(EndKey, EndStoredDefault);
        cbi = SettingsStore.GetInt(CbiKey, CbiStoredDefault);
        cbr = SettingsStore.GetInt(CbrKey, CbrStoredDefault);
        androidDollarUI = SettingsStore.GetInt(AndroidDollarUIKey, AndroidDollarUIStoredDefault);
        iosDollarUI = SettingsStore.GetInt(IosDollarUIKey, IosDollarUIStoredDefault);
    }

    /// <summary>Writes all eight values to the settings store.</summary>
    public void Save()
    {
        // Each key must match the one the constructor reads, or that value falls back to its
        // stored default at the next start.
        SettingsStore.SetInt(BannerKey, banner);
        SettingsStore.SetInt(StartKey, start);
        SettingsStore.SetInt(MiddleKey, middle);
        SettingsStore.SetInt(EndKey, end);
        SettingsStore.SetInt(CbiKey, cbi);
        SettingsStore.SetInt(CbrKey, cbr);
        SettingsStore.SetInt(AndroidDollarUIKey, androidDollarUI);
        SettingsStore.SetInt(IosDollarUIKey, iosDollarUI);
    }
}
