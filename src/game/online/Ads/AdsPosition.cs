namespace TrelGame;

/// <summary>The point of play that asks for an interstitial; each has its own remote percentage.</summary>
public enum AdsPosition
{
    GameStart = 0,
    GameMiddle = 1,
    GameEnd = 2,
}
