/// <summary>A prop the game-over dialog offers in place of the revive video, to play on with the same board.</summary>
public enum GameOverProp
{
    Bomb,
    Refresh,
}
