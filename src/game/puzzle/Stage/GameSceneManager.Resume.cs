using System.Collections;
using System.Globalization;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;

/// <summary>
/// The running stage kept in its own file: stored after every drop and prop, resumed by the home screen's play
/// button, removed when the stage is lost or given up. A won stage's file keeps only the coins owed.
/// </summary>
public partial class GameSceneManager
{
    // Coins of a stage clear on their way to the counter.
    private int? coinsLanding;

    /// <summary>Stores the board, the tray, the stage's points and the random state as they are now.</summary>
    public void SaveRunningStage()
    {
        if (currentStageData is null || stageOver)
        {
            return;
        }
        var stage = new RunningStage { Stage = profile.Stage, Score = currentScore, Random = Rng.SaveState(), CoinsLanding = coinsLanding };
        for (int x = 0; x < MAX_WIDTH; x++)
        {
            for (int y = 0; y < MAX_HEIGHT; y++)
            {
                // Cells of a line being cleared are already paid for and leave within the clearing.
                if (cellMatrix[x, y] is { canRemove: false } cell)
                {
                    stage.Cells.Add(new[] { x, y, cell.color });
                }
            }
        }
        shapeManager.Capture(stage);
        RunningStageFile.Save(stage);
    }

    /// <summary>
    /// Leaves play for the home screen (the pause menu's home): the stage is stored as it stands and resumed from
    /// its file when the home screen closes. Work under way (a clearing, a settlement, a refresh) stops here and
    /// is taken up again by the resume.
    /// </summary>
    public void LeaveToHome()
    {
        if (stageOver)
        {
            return;
        }
        if (shapeManager.isRotatin)
        {
            shapeManager.ToolRotation(null);
        }
        shapeManager.DisarmBomb();
        if (currentTouchShape is { } held)
        {
            currentTouchShape = null;
            shapeManager.ReturnShape(held);
            MatrixRestoreColor();
        }
        SaveRunningStage();
        StopAllRoutines();
        shapeManager.StopAllRoutines();
        shapeManager.ieShapeAllRefresh = null;
        PushDialog(new HomeViewContext(ResumeOrStartStage), null);
    }

    /// <summary>
    /// The home screen's play: the stored stage when there is one for the profile's stage (or the coins a won stage
    /// still owes), else the stage afresh.
    /// </summary>
    public void ResumeOrStartStage()
    {
        RunningStage? stored = RunningStageFile.Load();
        if (stored is not null && stored.Stage != profile.Stage)
        {
            Log.Info($"the stored running stage is for stage {stored.Stage + 1}, not {profile.Stage + 1}; starting afresh");
            stored = null;
        }
        if (stored?.CoinsOwed is { } coins)
        {
            OfferOwedCoins(coins);
            return;
        }
        if (stored is null)
        {
            StartStage();
            return;
        }
        ResumeStage(stored);
    }

    private void ResumeStage(RunningStage stored)
    {
        settling = false;
        stageOver = false;
        currentTouchShape = null;
        CleanCellMatrix();
        currentStageData = StageTable.RowFor(profile.Stage);
        currentScore = stored.Score;
        gameWindow.StageStarted(profile.Stage, profile.Score + currentScore);
        ApplyCashLayout();
        string rowId = StageTable.SourceId(profile.Stage);
        mapManager.ClearMap();
        mapManager.GenerateMap(rowId);
        foreach (int[] c in stored.Cells)
        {
            PlaceCell(c[0], c[1], c[2]);
        }
        shapeManager.Restore(rowId, stored);
        shapeManager.ShapeMoveToPos();
        dollarsGetKey = profile.Stage.ToString(CultureInfo.InvariantCulture);
        if (!Rng.RestoreState(stored.Random))
        {
            Log.Warning("the running stage's random state could not be restored; later shapes are dealt afresh");
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"stage {profile.Stage + 1} resumed with {stored.Cells.Count} cells and {currentScore} points"));
        // Coins still flying in this very process are paid by their own flight.
        if (stored.CoinsLanding is { } landing && coinsLanding is null)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"paying the {landing} coins that were on their way when the game ended"));
            coinsLanding = landing;
            PayCoins(landing, CoinsLanded);
        }
        // A stage stored at its goal, or stuck, goes on as its last drop would have.
        StartRoutine(AfterResume());
    }

    /// <summary>The coins are about to reach the profile: they are no longer owed.</summary>
    private void CoinsLanded()
    {
        coinsLanding = null;
        SaveRunningStage();
    }

    private IEnumerator AfterResume()
    {
        if (currentStageData is not null && profile.Score + currentScore >= currentStageData.goal)
        {
            return DollarAndJiesuanUI();
        }
        return IsToDeath();
    }

    /// <summary>A won stage whose coin dialog was never answered: the dialog again, then the next stage.</summary>
    private void OfferOwedCoins(int coins)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"offering the {coins} coins of the stage won before the game ended"));
        settling = false;
        stageOver = true;
        CleanCellMatrix();
        Action<bool> answer = watchAds => CoinAnswer(coins, watchAds);
        PushDialog(new GetCoinsViewContext(coins, answer), answer);
    }

    /// <summary>A won stage: its board is gone, the coins its dialog owes are kept until answered.</summary>
    private static void StoreOwedCoins(int nextStage, int coins) =>
        RunningStageFile.Save(new RunningStage { Stage = nextStage, CoinsOwed = coins });
}
