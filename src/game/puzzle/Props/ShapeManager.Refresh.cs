using System.Collections;
using Trel.Platform.Timing;
using TrelGame;

/// <summary>Refresh-all: the three tray shapes are discarded one after another and the conveyor deals anew.</summary>
public partial class ShapeManager
{
    private static readonly WaitForSeconds RefreshStep = new(0.5f);

    /// <summary>Starts a refresh unless one runs.</summary>
    public void ShapeAllRefresh()
    {
        if (ieShapeAllRefresh is not null)
        {
            return;
        }
        ieShapeAllRefresh = StartRoutine(IEShapeAllRefresh());
    }

    public IEnumerator IEShapeAllRefresh()
    {
        Profile profile = GameData.Instance.profileList[0];
        profile.DaojuCoun2 -= 1;
        TrelEventManager.Instance.Notify(TrelEventType.DaojvChanged, null);
        for (int i = 0; i < SHOW_COUNT; i++)
        {
            if (shapeArray[0] is { } discarded)
            {
                DiscardShape(discarded);
            }
            shapeArray[0] = null;
            AddShape(0);
            UpdateShapePutAbleColor();
            ShapeMoveToPos();
            // Stored at each step: the prop is already spent.
            GameSceneManager.Instance?.SaveRunningStage();
            yield return RefreshStep;
        }
        ieShapeAllRefresh = null;
        // Three new shapes may all fit nowhere; without the deadlock test play would stop with no way out.
        if (GameSceneManager.Instance is { } board)
        {
            board.StartRoutine(board.IsToDeath());
        }
    }
}
