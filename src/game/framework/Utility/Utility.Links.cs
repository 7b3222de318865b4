using System.Text;
using Trel.Platform.Diagnostics;
using Trel.Platform.Services;

namespace TrelGame;

public static partial class Utility
{
    public const string StoreListingPath = "/store/apps/details?id=";

    public const string NoBrowserToast = "No browser could be opened:\n";
    public const string NoMailProgramToast = "No mail program could be opened:\n";

    private const string HexUpper = "0123456789ABCDEF";
    private const string MailScheme = "mailto:";

    /// <summary>The store page of this game: the store URL prefix, the listing path and the application id.</summary>
    public static string StoreListingUrl => BuildSettings.StoreUrlPrefix + StoreListingPath + BuildSettings.ApplicationId;

    /// <summary>Opens the store page and never offers the rating prompt again.</summary>
    public static void RateUs()
    {
        OpenUrl(StoreListingUrl);
        UtilityConfig.DisallowRateUsPopup();
    }

    /// <summary>Opens a mail to the developer with the product in the subject.</summary>
    public static void SendEmail()
    {
        string url = "mailto:" + UtilityConfig.DeveloperEmail()
            + "?subject=" + MyEscapeURL("To:" + UtilityConfig.ProductName)
            + "&body=" + MyEscapeURL("To the developer team!");
        OpenUrl(url);
    }

    public static void FollowUs() => OpenUrl(UtilityConfig.FacebookMainPage());

    public static void PrivacyPolicy() => OpenUrl(UtilityConfig.PolicyAddress());

    public static void TermOfUse() => OpenUrl(UtilityConfig.TermAddress());

    /// <summary>
    /// Opens an http, https or mailto link with the desktop's opener; anything else is logged and refused. When no
    /// program takes a good link (no browser or mail program), its address is shown in a toast, so the tap is not lost.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (UrlOpener.Open(url))
        {
            return true;
        }
        if (UrlOpener.IsAllowed(url))
        {
            Log.Warning($"no program opened the link; its address is shown to the player: '{UrlOpener.ForLog(url)}'");
            MakeToast(LinkNotOpenedToast(url));
        }
        return false;
    }

    /// <summary>What a player is told when a link could not be opened: the web address, or the mail address alone.</summary>
    public static string LinkNotOpenedToast(string url)
    {
        if (!url.StartsWith(MailScheme, StringComparison.OrdinalIgnoreCase))
        {
            return NoBrowserToast + url;
        }
        string address = url[MailScheme.Length..];
        int query = address.IndexOf('?');
        return NoMailProgramToast + Uri.UnescapeDataString(query >= 0 ? address[..query] : address);
    }

    /// <summary>
    /// Form escaping of the UTF-8 text (letters, digits and "*-._" kept, space as "+", the rest as %XX),
    /// after which every "+" becomes "%20" so mail clients show spaces.
    /// </summary>
    public static string MyEscapeURL(string url)
    {
        var escaped = new StringBuilder(url.Length * 3 / 2);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            char ch = (char)b;
            if (char.IsAsciiLetterOrDigit(ch) || ch is '*' or '-' or '.' or '_')
            {
                escaped.Append(ch);
            }
            else if (ch == ' ')
            {
                escaped.Append('+');
            }
            else
            {
                escaped.Append('%').Append(HexUpper[b >> 4]).Append(HexUpper[b & 0xF]);
            }
        }
        return escaped.Replace("+", "%20").ToString();
    }

    /// <summary>
    /// The invitation text with the store link. The desktop has no share sheet, so it goes to the
    /// clipboard; the text is returned too.
    /// </summary>
    public static string Share(string invitationCode)
    {
        string text = "Come and play this game that can make money in your spare time! Invitation code:  "
            + invitationCode + "   LINK:" + StoreListingUrl;
        ClipboardExtension.CopyToClipboard(text);
        return text;
    }
}
