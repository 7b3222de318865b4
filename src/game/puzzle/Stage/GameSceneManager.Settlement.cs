using System.Collections;
using System.Globalization;
using Trel.Platform.Storage;
using Trel.Platform.Timing;
using TrelGame;

/// <summary>
/// After a clearing or a bomb: the dollar dialog for a cleared gift, then the goal test (stage clear and the
/// coin dialog) or the deadlock test (the game-over dialog).
/// </summary>
public partial class GameSceneManager
{
    private const float SettleSeconds = 0.5f;

    private static readonly WaitForSeconds SettleWait = new(SettleSeconds);

    // One settlement at a time: drops made during a clearing settle after the one before them.
    private bool settling;

    // The stage has been cleared or lost and its dialog is up; nothing more is settled until the next start.
    private bool stageOver;

    private float dollarReward;
    private bool uiClose;

    /// <summary>True while a settlement routine runs or waits for its turn to end.</summary>
    public bool IsSettling => settling;

    /// <summary>True from the stage clear or the game over until the next stage start.</summary>
    public bool IsStageOver => stageOver;

    /// <summary>The settlement after a clearing or a bomb.</summary>
    public IEnumerator DollarAndJiesuanUI()
    {
        while (settling)
        {
            yield return null;
        }
        settling = true;
        if (isGiftBoxOpen && !stageOver)
        {
            yield return SettleWait;
            uiClose = false;
            List<StageData> stageDataList = GameData.Instance.stageDataList;
            dollarReward = stageDataList[ClampRewardRow(profile.DollarRewardStage, stageDataList.Count)].dollarReward;
            PushDialog(new GetDollarsViewContext(dollarReward, DollarAnswer), DollarAnswer);
            while (!uiClose)
            {
                yield return null;
            }
            yield return SettleWait;
        }

        if (stageOver || currentStageData is null)
        {
            settling = false;
            yield break;
        }
        if (profile.Score + currentScore < currentStageData.goal)
        {
            yield return DeadlockTest(true);
            settling = false;
            yield break;
        }

        // The stage is won from here: a deadlock test of a later drop must not end it during the wait.
        stageOver = true;
        yield return SettleWait;
        profile.Stage += 1;
        TrackingLevelComplete(profile.Stage);
        profile.CurrentStageRewardGet = 0;
        profile.Score += currentScore;
        currentScore = 0;
        int coins = (int)currentStageData.coinReward;
        settling = false;
        Action<bool> answer = watchAds => CoinAnswer(coins, watchAds);
        PushDialog(new GetCoinsViewContext(coins, answer), answer);
    }

    /// <summary>The deadlock test: when none of the three tray shapes fits, the game-over dialog.</summary>
    public IEnumerator IsToDeath() => DeadlockTest(false);

    /// <summary>
    /// A test started on its own gives way to a running settlement, which ends in a deadlock test or a stage
    /// clear of its own.
    /// </summary>
    private IEnumerator DeadlockTest(bool fromSettlement)
    {
        yield return SettleWait;
        if (stageOver || (settling && !fromSettlement))
        {
            yield break;
        }
        if (!shapeManager.UpdateShapePutAbleColor())
        {
            yield break;
        }
        stageOver = true;
        PushDialog(new GameOverViewContext(profile.Stage, profile.Score, GameOverAnswer), GameOverAnswer);
    }

    /// <summary>The settlement after a bomb, at once.</summary>
    public void BombExplode() => StartRoutine(DollarAndJiesuanUI());

    private void DollarAnswer(bool watchAds)
    {
        if (watchAds)
        {
            PayDollars(dollarReward);
            profile.DollarRewardStage = ClampRewardRow(profile.DollarRewardStage + 1, GameData.Instance.stageDataList.Count);
            dollarsGetKey = profile.Stage.ToString(CultureInfo.InvariantCulture);
            SettingsStore.SetInt(dollarsGetKey, 1);
            profile.CurrentStageRewardGet = 1;
        }
        isGiftBoxOpen = false;
        uiClose = true;
    }

    private void CoinAnswer(int coins, bool watchAds)
    {
        PayCoins(watchAds ? coins * 2 : coins);
        StartStage();
    }

    private void GameOverAnswer(bool watchAds)
    {
        if (watchAds)
        {
            // The revive keeps the attempt's points.
            profile.Score += currentScore;
            currentScore = 0;
            StartStage();
            return;
        }
        // Declined: the attempt's points go with it, so only the revive keeps them.
        currentScore = 0;
        PushDialog(new HomeViewContext(StartStage), null);
    }

    private static int ClampRewardRow(int row, int count) => Math.Clamp(row, 0, Math.Max(count - 1, 0));
}
