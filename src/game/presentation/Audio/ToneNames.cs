namespace TrelGame;

/// <summary>The tones the game asks for by name (a tone's name is its clip's name).</summary>
public static class ToneNames
{
    public const string ButtonClick = "button_click";
    public const string DiamondClick = "diamond_click";
    public const string Put = "put";
    public const string Erase = "erase";
    public const string Good = "good";
    public const string Great = "great";
    public const string Amazing = "amazing";
    public const string Appear = "appear";
    public const string Back = "back";
    public const string Bomb = "bomb";
    public const string CoinAppear = "coin_appear";
    public const string Success = "success";
    public const string OpenGiftBox = "open_gift_box";
    public const string GameFail = "game_fail";
    public const string UiIn = "ui_in";
    public const string WheelDing = "wheel_ding";

    /// <summary>The built-in tone catalogue, in catalogue order.</summary>
    public static IReadOnlyList<string> All { get; } = new[]
    {
        ButtonClick, DiamondClick, Put, Erase, Good, Great, Amazing, Appear, Back, Bomb, CoinAppear,
        Success, OpenGiftBox, GameFail, UiIn, WheelDing,
    };
}
