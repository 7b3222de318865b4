/*
 * Checks which links UrlOpener lets through and what the Utility actions for rating, mail, web
 * pages and sharing make of their addresses. A RecordingLinkOpener stands behind UrlOpener in most
 * tests, so a link is noted instead of opened. One test puts the desktop opener there with a
 * program name that does not exist, to reach the path where opening fails. The backend is static,
 * so Dispose puts a recording one back.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Services;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Framework;

[Collection("World")]
public sealed class LinkTests : IDisposable
{
    private readonly TestWorld world = new();

    public LinkTests()
    {
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        // Without this the desktop opener set by one test would stay in place, and later tests
        // that expect a RecordingLinkOpener would fail.
        UrlOpener.Backend = new RecordingLinkOpener();
        Log.Capture = false;
        Log.ClearCaptured();
        world.Dispose();
    }

    /// <summary>
    /// The cases cover foreign schemes, blanks and control characters, a leading dash, and links
    /// with no host, recipient or scheme. Null must be refused like the others and not throw.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("https://example.com/a b; rm -rf ~")]
    [InlineData("https://example.com/`reboot` && echo $HOME | sh")]
    [InlineData("https://example.com/\nrm -rf /")]
    [InlineData("\thttps://example.com")]
    [InlineData("-https://example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("https:example.com")]
    [InlineData("https://")]
    [InlineData("mailto:")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Other_schemes_and_malformed_links_are_refused_and_logged(string? url)
    {
        var backend = new RecordingLinkOpener();
        UrlOpener.Backend = backend;

        Assert.False(UrlOpener.Open(url));

        // Two lists are checked: neither the opener's own record nor the backend may have seen the
        // link.
        Assert.Empty(UrlOpener.Opened);
        Assert.Empty(backend.Opened);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("link refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scheme is matched without regard to case, and characters such as ; &amp; $ and brackets
    /// are allowed inside an address, so they are not grounds for refusal by themselves.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/policy")]
    [InlineData("HTTP://example.com/?q=a;b&c=$(d)")]
    [InlineData("mailto:dev@example.com?subject=To%3AX")]
    public void Web_and_mail_links_reach_the_recording_opener_by_default(string url)
    {
        Assert.True(UrlOpener.Open(url));
        Assert.Equal(url, UrlOpener.LastOpened);
        // The test sets no backend, so IsType also pins the kind of opener that is in place by
        // default.
        Assert.Equal(url, Assert.IsType<RecordingLinkOpener>(UrlOpener.Backend).Opened[^1]);
    }

    [Fact]
    public void Rate_us_opens_the_store_listing_and_turns_the_prompt_off()
    {
        Utility.RateUs();

        Assert.Equal(BuildSettings.StoreUrlPrefix + "/store/apps/details?id=" + BuildSettings.ApplicationId, UrlOpener.LastOpened);
        Assert.StartsWith("https://", UrlOpener.LastOpened, StringComparison.Ordinal);
        // The fallback is 1, so reading 0 proves that RateUs stored the value.
        Assert.Equal(0, SettingsStore.GetInt("allow_rate_us", 1));
    }

    [Fact]
    public void The_mail_link_names_the_developer_and_escapes_subject_and_body()
    {
        UtilityConfig.DeveloperEmail = () => "dev@trelblocks.local";

        Utility.SendEmail();

        // Subject and body are percent-escaped, the colon as %3A, a space as %20 and the
        // exclamation mark as %21, while the address keeps its plain @.
        Assert.Equal("mailto:dev@trelblocks.local?subject=To%3ATrel%20Blocks&body=To%20the%20developer%20team%21", UrlOpener.LastOpened);
    }

    [Fact]
    public void Configured_pages_open_and_a_bad_configured_address_is_refused()
    {
        UtilityConfig.PolicyAddress = () => "https://example.com/policy";
        UtilityConfig.TermAddress = () => "https://example.com/terms";
        UtilityConfig.FacebookMainPage = () => "javascript:alert(1)";

        Utility.PrivacyPolicy();
        Utility.TermOfUse();
        Utility.FollowUs();

        // FollowUs was called as well, so exactly two entries, in call order, show that its
        // address was refused.
        Assert.Equal(new[] { "https://example.com/policy", "https://example.com/terms" }, UrlOpener.Opened);
    }

    /// <summary>
    /// A null toast marks the case where the link is refused before any opener is tried, so nothing
    /// may be shown to the player.
    /// </summary>
    [Theory]
    [InlineData("privacy", "No browser could be opened:\nhttps://example.com/policy")]
    [InlineData("mail", "No mail program could be opened:\ndev@trelblocks.local")]
    [InlineData("refused", null)]
    public void A_link_no_program_opens_shows_its_address_in_a_toast_and_the_log(string link, string? toast)
    {
        // The desktop's opener with no opener program on the machine.
        UrlOpener.Backend = new Trel.Desktop.Services.DesktopLinkOpener(new Trel.Desktop.Services.ProcessRunner(), "trelblocks-no-such-opener");
        UtilityConfig.PolicyAddress = () => "https://example.com/policy";
        UtilityConfig.DeveloperEmail = () => "dev@trelblocks.local";
        UtilityConfig.FacebookMainPage = () => "javascript:alert(1)";
        // The refused case compares this count instead of the text, since the list may already
        // hold toasts.
        int toasts = Toasts.Requested.Count;

        Action open = link switch
        {
            "privacy" => Utility.PrivacyPolicy,
            "mail" => Utility.SendEmail,
            _ => Utility.FollowUs,
        };
        open();

        if (toast is null)
        {
            Assert.Equal(toasts, Toasts.Requested.Count);
            return;
        }
        // The mail toast shows the bare address, while the log line below must hold the whole
        // link. LastOpened is therefore set even when no program took the link.
        Assert.Equal(toast, Toasts.Requested[^1]);
        Assert.Contains(Log.CapturedLines(), l => l.Contains("no program opened the link", StringComparison.Ordinal) && l.Contains(UrlOpener.LastOpened!, StringComparison.Ordinal));
    }

    [Fact]
    public void Sharing_puts_the_invitation_with_a_working_store_link_on_the_clipboard()
    {
        string text = Utility.Share("AB12");

        Assert.Equal(text, Clipboard.Text);
        Assert.StartsWith("Come and play this game that can make money in your spare time! Invitation code:  AB12   LINK:", text, StringComparison.Ordinal);
        Assert.EndsWith(Utility.StoreListingUrl, text, StringComparison.Ordinal);
        // A blank would cut the link short for programs that detect addresses in pasted text.
        Assert.DoesNotContain(' ', Utility.StoreListingUrl);
    }
}
