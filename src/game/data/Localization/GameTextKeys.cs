namespace TrelGame;

/// <summary>
/// The keys of the texts the game shows through <see cref="LTLocalization.GetText"/>: the exit question,
/// and the labels that view templates name on their localised text widgets ("textKey": "1012").
/// Every text table holds every one of them.
/// </summary>
public static class GameTextKeys
{
    /// <summary>"Do you really want to quit the game?"</summary>
    public const string ExitQuestion = "1000";

    /// <summary>"OK"</summary>
    public const string Ok = "1001";

    /// <summary>"Cancel"</summary>
    public const string Cancel = "1002";

    /// <summary>"Loading..."</summary>
    public const string Loading = "1003";

    /// <summary>"Close"</summary>
    public const string Close = "1004";

    /// <summary>"Stage"</summary>
    public const string Stage = "1010";

    /// <summary>"Total score"</summary>
    public const string TotalScore = "1011";

    /// <summary>"Shop"</summary>
    public const string Shop = "1012";

    /// <summary>"Cash out"</summary>
    public const string CashOut = "1013";

    /// <summary>"Ranking"</summary>
    public const string Ranking = "1014";

    /// <summary>"Settings"</summary>
    public const string Settings = "1015";

    /// <summary>"Bomb"</summary>
    public const string Bomb = "1020";

    /// <summary>"Refresh"</summary>
    public const string Refresh = "1021";

    /// <summary>"Rotate"</summary>
    public const string Rotate = "1022";

    /// <summary>"Free"</summary>
    public const string Free = "1023";

    /// <summary>"Game Over"</summary>
    public const string GameOver = "1030";

    /// <summary>"Revive"</summary>
    public const string Revive = "1031";

    /// <summary>"No, thanks"</summary>
    public const string NoThanks = "1032";

    /// <summary>"Stage Clear!"</summary>
    public const string StageClear = "1033";

    /// <summary>"Claim"</summary>
    public const string Claim = "1034";

    /// <summary>"Claim x2"</summary>
    public const string ClaimDouble = "1035";

    /// <summary>"Lucky Gift!"</summary>
    public const string LuckyGift = "1036";

    /// <summary>"Watch a video to collect it"</summary>
    public const string WatchToCollect = "1037";

    /// <summary>"Clears the blocks around it"</summary>
    public const string BombInfo = "1040";

    /// <summary>"Deals three new shapes"</summary>
    public const string RefreshInfo = "1041";

    /// <summary>"Lets you turn your shapes"</summary>
    public const string RotateInfo = "1042";

    /// <summary>"Sound"</summary>
    public const string Sound = "1050";

    /// <summary>"Vibration"</summary>
    public const string Vibration = "1051";

    /// <summary>"Rate us"</summary>
    public const string RateUs = "1052";

    /// <summary>"Contact us"</summary>
    public const string ContactUs = "1053";

    /// <summary>"Privacy Policy"</summary>
    public const string PrivacyPolicy = "1054";

    /// <summary>"Terms of Use"</summary>
    public const string TermsOfUse = "1055";

    /// <summary>"Sync account"</summary>
    public const string SyncAccount = "1056";

    /// <summary>"User ID"</summary>
    public const string UserId = "1057";

    /// <summary>"Music"</summary>
    public const string Music = "1058";

    /// <summary>"Blocks": the settings row that picks the blocks' look.</summary>
    public const string BlockTheme = "1059";

    /// <summary>"Enjoying the game? Please rate us!"</summary>
    public const string RateQuestion = "1060";

    /// <summary>"Submit"</summary>
    public const string Submit = "1061";

    /// <summary>"Classic": the first block theme.</summary>
    public const string ThemeClassic = "1065";

    /// <summary>"Colour-blind": the colour-blind-safe block theme.</summary>
    public const string ThemeColourSafe = "1066";

    /// <summary>"High contrast": the high-contrast block theme.</summary>
    public const string ThemeHighContrast = "1067";

    /// <summary>"Notice"</summary>
    public const string Notice = "1070";

    /// <summary>"Got it"</summary>
    public const string GotIt = "1071";

    /// <summary>"Collect coins and dollars while you play, then exchange them:"</summary>
    public const string NoticeMessage = "1072";

    /// <summary>"Wallet"</summary>
    public const string Wallet = "1080";

    /// <summary>"Cash"</summary>
    public const string Cash = "1081";

    /// <summary>"Rewards"</summary>
    public const string Rewards = "1082";

    /// <summary>"PayPal account"</summary>
    public const string PaypalAccount = "1083";

    /// <summary>"E-mail address"</summary>
    public const string EmailAddress = "1084";

    /// <summary>"Records"</summary>
    public const string CashRecords = "1085";

    /// <summary>"No cash-out records yet"</summary>
    public const string NoRecords = "1086";

    /// <summary>"Leaderboard"</summary>
    public const string Leaderboard = "1090";

    /// <summary>"No scores yet": the ranking before the first score is in.</summary>
    public const string NoScores = "1159";

    /// <summary>"Coins": the daily wheel's coin prize ("+200 Coins").</summary>
    public const string Coins = "1094";

    /// <summary>"Lucky Wheel"</summary>
    public const string LuckyWheel = "1095";

    /// <summary>"Spin"</summary>
    public const string Spin = "1096";

    /// <summary>"Daily Spin": the daily wheel's title.</summary>
    public const string DailySpin = "1097";

    /// <summary>"Spin again": the daily wheel's spin for a video.</summary>
    public const string SpinAgain = "1098";

    /// <summary>"Next free spin in", followed by the wait as hours:minutes:seconds.</summary>
    public const string NextFreeSpin = "1099";

    /// <summary>"Paused"</summary>
    public const string Paused = "1100";

    /// <summary>"Resume"</summary>
    public const string Resume = "1101";

    /// <summary>"Home"</summary>
    public const string Home = "1102";

    public static IReadOnlyList<string> All { get; } = new[]
    {
        ExitQuestion, Ok, Cancel, Loading, Close, Stage, TotalScore, Shop, CashOut, Ranking, Settings, Bomb,
        Refresh, Rotate, Free, GameOver, Revive, NoThanks, StageClear, Claim, ClaimDouble, LuckyGift,
        WatchToCollect, BombInfo, RefreshInfo, RotateInfo, Sound, Vibration, RateUs, ContactUs, PrivacyPolicy,
        TermsOfUse, SyncAccount, UserId, Music, BlockTheme, RateQuestion, Submit, ThemeClassic, ThemeColourSafe, ThemeHighContrast, Notice, GotIt, NoticeMessage, Wallet, Cash,
        Rewards, PaypalAccount, EmailAddress, CashRecords, NoRecords, Leaderboard, Coins, LuckyWheel, Spin, DailySpin, SpinAgain, NextFreeSpin,
        Paused, Resume, Home,
    };
}
