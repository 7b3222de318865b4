/*
 * Covers the services that stand between the game and the machine: the stored device id, the
 * language taken from the locale, the clipboard and the request to end the process. A test world
 * is set up for each case, and Engine.Reset serves to tell what outlives a world, such as the id
 * file, from what does not, such as copied text. Tests that change the environment or the log
 * capture restore them in a finally block.
 */
using Trel.Platform.Diagnostics;
using Trel.Platform.Scene;
using Trel.Platform.Services;
using Trel.Platform.Storage;
using Trel.Tests.TestSupport;
using TrelGame;

namespace Trel.Tests.Framework;

[Collection("World")]
public sealed class PlatformServiceTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        string id = DeviceInfo.DeviceId;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DeviceInfo.IdFilePath).Trim());

        // The id must be the same after the reset, so it may not be made anew for each world.
        Engine.Reset();
        Assert.Equal(id, DeviceInfo.DeviceId);
    }

    [Fact]
    public void A_damaged_device_id_file_is_kept_aside_and_replaced()
    {
        // The text does not have the form of 32 lower-case hex digits, so it cannot pass as an id.
        File.WriteAllText(DeviceInfo.IdFilePath, "not an id\0");

        string id = DeviceInfo.DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DeviceInfo.IdFilePath));
        // The damaged file is renamed with a .broken- suffix and not deleted, and this happens
        // once.
        Assert.Single(Directory.GetFiles(AppPaths.DataDir, DeviceInfo.IdFileName + ".broken-*"));
    }

    /// <summary>
    /// Encoding and modifier suffixes are ignored. The region matters for Chinese, where CN and TW
    /// give different scripts and a bare zh neither.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("tr_TR.UTF-8", SystemLanguage.Turkish)]
    [InlineData("th_TH", SystemLanguage.Thai)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void The_system_language_comes_from_the_locale(string locale, SystemLanguage expected)
    {
        DeviceInfo.LocaleOverride = locale;
        Assert.Equal(expected, DeviceInfo.SystemLanguage);
    }

    [Fact]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG()
    {
        // These variables belong to the whole process. A null saved here means the variable was
        // not set, and writing null back removes it again.
        string?[] saved = { Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LC_MESSAGES"), Environment.GetEnvironmentVariable("LANG") };
        try
        {
            Environment.SetEnvironmentVariable("LC_ALL", "");
            Environment.SetEnvironmentVariable("LC_MESSAGES", "fr_FR.UTF-8");
            Environment.SetEnvironmentVariable("LANG", "it_IT.UTF-8");
            // Each variable names a different language, so the answer shows which one was read.
            Assert.Equal(SystemLanguage.French, DeviceInfo.SystemLanguage);

            Environment.SetEnvironmentVariable("LC_ALL", "ru_RU.UTF-8");
            Assert.Equal(SystemLanguage.Russian, DeviceInfo.SystemLanguage);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved[0]);
            Environment.SetEnvironmentVariable("LC_MESSAGES", saved[1]);
            Environment.SetEnvironmentVariable("LANG", saved[2]);
        }
    }

    [Fact]
    public void Copied_text_is_kept_until_the_world_is_reset()
    {
        "invite AB12".CopyToClipboard();
        Assert.Equal("invite AB12", Clipboard.GetText());

        Engine.Reset();
        Assert.Equal("", Clipboard.GetText());
    }

    [Fact]
    public void Ending_the_own_process_asks_the_frame_loop_to_quit_and_other_ids_are_refused()
    {
        Log.Capture = true;
        try
        {
            // The refused call has to come first: once the own id has set QuitRequested, the flag
            // could no longer show that a foreign id was ignored.
            AppProcess.KillProcess(AppProcess.MyPid() + 1);
            Assert.False(Engine.QuitRequested);
            Assert.Contains(Log.CapturedLines(), l => l.Contains("refused to end process", StringComparison.Ordinal));

            AppProcess.KillProcess(AppProcess.MyPid());
            // Only a flag for the frame loop is set, so the test process lives on to check it.
            Assert.True(Engine.QuitRequested);
            Assert.Equal(0, Engine.QuitExitCode);
        }
        finally
        {
            Log.Capture = false;
            Log.ClearCaptured();
        }
    }
}
