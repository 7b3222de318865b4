using System.Globalization;
using Trel.Platform.Core;
using TrelGame;

/// <summary>Starting a stage: an empty board on the stage's map, a new tray, and the gift cell.</summary>
public partial class GameSceneManager
{
    /// <summary>Starts the stage of the profile (also a restart of the same stage).</summary>
    public void StartStage()
    {
        // A server copy that won while the last stage was played is applied here, before the board is built from it.
        ServerController.Instance?.ApplyDeferredServerCopy();
        settling = false;
        stageOver = false;
        dollarsLanding = false;
        currentTouchShape = null;
        CleanCellMatrix();
        currentStageData = StageTable.RowFor(profile.Stage);
        ShowScore(profile.Score);
        gameWindow.StageStarted(profile.Stage, profile.Score);
        ApplyCashLayout();

        // Past the end of the table the stage plays the map and shapes of a repeated row.
        string rowId = StageTable.SourceId(profile.Stage);
        mapManager.ClearMap();
        mapManager.GenerateMap(rowId);
        shapeManager.Init(rowId);
        dollarsGetKey = profile.Stage.ToString(CultureInfo.InvariantCulture);

        if (HaveCashOut && profile.CurrentStageRewardGet == 0 && currentStageData.dollarReward > 0)
        {
            GiftBorn(Rng.Range(0, MAX_WIDTH), Rng.Range(0, MAX_HEIGHT));
        }
        SaveRunningStage();
        // A first tray that fits nowhere ends the stage at once, as after a drop; play would stop with no way out.
        StartRoutine(IsToDeath());
    }

    /// <summary>True while a stage is on the board, that is from its start until the home screen is shown again.</summary>
    public static bool IsStagePlaying => Instance is not null && !ContextManager.Instance.Holds<HomeViewContext>();

    /// <summary>Puts a gift cell on (x, y); the map is not consulted.</summary>
    public void GiftBorn(int x, int y) => PlaceCell(x, y, CellColors.Gift);

    /// <summary>A board cell of the given colour on (x, y), as a drop or a gift makes one.</summary>
    internal Cell PlaceCell(int x, int y, int color)
    {
        Cell cell = TakeBoardCell(x, y);
        cell.SetColor(color);
        return cell;
    }
}
