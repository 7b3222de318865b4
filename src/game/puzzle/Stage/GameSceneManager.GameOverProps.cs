using TrelGame;

/// <summary>A prop chosen in the game-over dialog: the stage goes on with the same board, tray and score.</summary>
public partial class GameSceneManager
{
    private void GameOverPropAnswer(GameOverProp prop)
    {
        stageOver = false;
        switch (prop)
        {
            case GameOverProp.Bomb:
                // Armed as from its button: the next touch aims it; let go off the board, the deadlock test runs again.
                shapeManager.BoomMoveEvent();
                break;
            case GameOverProp.Refresh:
                // The refresh ends in a deadlock test of its own.
                AudioManager.Instance?.PlayTone("button_click");
                shapeManager.ShapeAllRefresh();
                break;
        }
    }
}
