using System.Collections;
using System.Globalization;
using Trel.Platform.Storage;
using Trel.Platform.Timing;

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

    // A gift's dollars are on their way to the counter; the stage is not settled before they land.
    private bool dollarsLanding;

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
            while (dollarsLanding)
            {
                yield return null;
            }
        }

        if (stageOver || currentStageData is null)
        {
            settling = false;
            yield break;
        }
        if ((long)profile.Score + currentScore < currentStageData.goal)
        {
            yield return DeadlockTest(true);
            settling = false;
            yield break;
        }

        // The stage is won from here: a deadlock test of a later drop must not end it during the wait.
        stageOver = true;
        yield return SettleWait;
        int coins = Saturating.ToInt(currentStageData.coinReward);
        int nextStage = Math.Min(profile.Stage + 1, ProfileFields.MaxStage);
        // The reward is stored before the stage moves on, so a game ended now offers it at the next start.
        StoreOwedCoins(nextStage, coins);
        // The stage, its gift flag and its points are one write: a kill between them cannot advance the stage
        // without banking its points.
        using (profile.BeginBatch())
        {
            profile.Stage = nextStage;
            profile.CurrentStageRewardGet = 0;
            profile.Score = Saturating.Add(profile.Score, currentScore);
        }
        TrackingLevelComplete(profile.Stage);
        currentScore = 0;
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
        // A lost stage is not resumed: a revive starts it afresh, and so does the next start.
        RunningStageFile.Remove();
        PushDialog(new GameOverViewContext(profile.Stage, profile.Score, GameOverAnswer, GameOverPropAnswer), GameOverAnswer);
    }

    /// <summary>The settlement after a bomb, at once.</summary>
    public void BombExplode() => StartRoutine(DollarAndJiesuanUI());

    private void DollarAnswer(bool watchAds)
    {
        if (watchAds)
        {
            // The dollars and the marks of the taken gift reach the file in one write when the dollars land; until
            // then a kill leaves the gift untaken, to be offered again.
            dollarsLanding = true;
            PayDollars(dollarReward, GiftPaid);
            dollarsGetKey = profile.Stage.ToString(CultureInfo.InvariantCulture);
            SettingsStore.SetInt(dollarsGetKey, 1);
        }
        isGiftBoxOpen = false;
        uiClose = true;
    }

    private void GiftPaid()
    {
        profile.DollarRewardStage = ClampRewardRow(profile.DollarRewardStage + 1, GameData.Instance.stageDataList.Count);
        profile.CurrentStageRewardGet = 1;
        dollarsLanding = false;
    }

    private void CoinAnswer(int coins, bool watchAds)
    {
        int paid = watchAds ? Saturating.Add(coins, coins) : coins;
        // Until the coins land they stay owed in the running stage's file, so a game ended meanwhile still pays them.
        coinsLanding = paid;
        StartStage();
        PayCoins(paid, CoinsLanded);
    }

    private void GameOverAnswer(bool watchAds)
    {
        if (watchAds)
        {
            // The revive keeps the attempt's points.
            profile.Score = Saturating.Add(profile.Score, currentScore);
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
