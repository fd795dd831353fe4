using Floe.Engine.Packages.Analytics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>Completion (banner, dialog, rewards, unlock, reward video) and failure.</summary>
public sealed partial class GameplayHandlerScript
{
    // The first outcome decides the play, at the moment it is asked for: a fatal blow, the timer
    // running out, stamina gone or a lost race decide a failure before its dialog shows; a kill rule
    // or a goal reached decides completion before its banner does. Whatever comes later is dropped,
    // and each final step runs once. Without this a late request ran its steps again: a second
    // unlock skipped a level, a kill behind the failure banner still completed a lost level, and
    // analytics heard of both outcomes.
    private bool _completionDecided;
    private bool _completing;
    private bool _completed;
    private bool _failureDecided;
    private bool _failed;
    private bool _finalRequested;
    private bool _rewardVideoPaid;

    /// <summary>Whether the play's outcome is decided (completion asked for, under way or done; failure asked for or shown).</summary>
    public bool OutcomeDecided => _completionDecided || _completing || _completed || _failureDecided || _failed;

    /// <summary>Whether the decided outcome is a failure.</summary>
    internal bool FailureDecided => _failureDecided || _failed;

    /// <summary>Why the play failed, once a failure is decided.</summary>
    internal FailureReason FailReason { get; private set; }

    /// <summary>
    /// Decides the play as completed unless a failure was decided first; true when completion stands
    /// (also when it had been decided already). The level clock stops here.
    /// </summary>
    public bool DecideCompletion()
    {
        if (FailureDecided)
        {
            return false;
        }

        _completionDecided = true;
        timerIsRunning = false;
        return true;
    }

    /// <summary>
    /// Decides a failure for <paramref name="reason"/> unless an outcome was decided first: the
    /// clock stops, the banner shows and the failure dialog follows after <paramref name="delay"/> seconds.
    /// </summary>
    public void RequestFailure(float delay, FailureReason reason)
    {
        if (!DecideFailure(reason))
        {
            return;
        }

        FailSplash?.Show();
        Schedule(nameof(GameFail), delay);
    }

    private bool DecideFailure(FailureReason reason)
    {
        if (OutcomeDecided)
        {
            return false;
        }

        _failureDecided = true;
        FailReason = reason;
        timerIsRunning = false;
        SetLabel(FailReasonText, FailureText(reason));
        return true;
    }

    /// <summary>What the failure dialog says about <paramref name="reason"/>.</summary>
    private static string FailureText(FailureReason reason) => reason switch
    {
        FailureReason.Time => "Time ran out.",
        FailureReason.Health => "Your health ran out.",
        FailureReason.Stamina => "Your stamina ran out.",
        FailureReason.Race => "The race was lost.",
        FailureReason.GaveUp => "You gave up the hunt.",
        _ => "The wild was stronger this time.",
    };

    /// <summary>Completion, first step: the level's end objects, then "Final" after 1, 3 or 7 s.</summary>
    public void Comp()
    {
        if (_completing || !DecideCompletion())
        {
            return;
        }

        _completing = true;
        GameplayButtons?.Hide();
        LevelFacts facts = LevelFacts.Of(curentLevel);
        StageCompletion(facts.Completion);
        Schedule(nameof(Final), facts.FinalDelay);
        CompleteSound?.Play();
    }

    // The level's end objects come out and the player's things leave the stage.
    private void StageCompletion(CompletionStaging staging)
    {
        foreach (int child in staging.Show)
        {
            LevelChild(child)?.Show();
        }

        foreach (int child in staging.Hide)
        {
            LevelChild(child)?.Hide();
        }

        if (staging.FreezePlayer)
        {
            SetComponentEnabled<AnimalController>(Player, false);
            CamBrain?.Hide();
        }

        if (staging.HideFamily)
        {
            Family?.Hide();
        }

        if (staging.HideAnimalVolume)
        {
            Game.FindWithTag(Tags.Animal)?.Hide();
        }

        if (staging.HidePlayer)
        {
            Player?.Hide();
        }
    }

    /// <summary>Completion, second step: the banner, then the dialog 3 s later.</summary>
    public void Final()
    {
        if (_finalRequested || !DecideCompletion())
        {
            return;
        }

        _finalRequested = true;
        _completing = true;
        CompleteSplash?.Show();
        Schedule(nameof(GameComplete), 3f);
    }

    /// <summary>Completion, last step: the dialog, the unlock, the rewards and the report.</summary>
    public void GameComplete()
    {
        if (_completed || !DecideCompletion())
        {
            return;
        }

        _completed = true;
        Clock.TimeScale = 0f;
        CompleteSplash?.Hide();
        CompleteDialog?.Show();
        isGameStart = false;

        currentMode = Store.GetInt(PrefKeys.SelectedMode, PrefKeys.SelectedModeDefault);
        curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        totalLevels = Store.GetInt(PrefKeys.TotalLevels, PrefKeys.TotalLevelsDefault);
        if (curentLevel <= LastLevel)
        {
            // The last level's completion finishes the campaign: the dialog's way on is its ending.
            CampaignFinishedNow = curentLevel == LastLevel;
            curentLevel += 1;
            if (totalLevels <= LastLevel)
            {
                totalLevels += 1;
            }

            Store.SetInt(PrefKeys.CurrentLevel, curentLevel);
            Store.SetInt(PrefKeys.TotalLevels, totalLevels);
        }

        staminareward = Game.Random.Range(100, 400);
        SetLabel(StaminaRewardText, FormatInt(staminareward));
        coinsreward = Game.Random.Range(100, 400);
        SetLabel(CoinsRewardText, FormatInt(coinsreward));
        Killsreward = Game.Random.Range(100, 200) * currentKillCount;
        SetLabel(KilsRewardText, FormatInt(Killsreward));
        totalreward = staminareward + coinsreward + Killsreward;
        SetLabel(TotalRewardText, FormatInt(totalreward));

        AddCash(totalreward);
        ShowCashCredited();
        AdsManager.Instance?.ReportRewardedOffer(AdPlacements.DoubleReward);
        Adcall(AdPlacements.LevelComplete);
        Schedule(nameof(nextbtnTrue), 4f);

        ReportLevelEnd(ProgressionStatus.Complete, "Level Complete " + FormatInt(currentLevelAnalytics));
    }

    /// <summary>Whether this play completed the last level, so Next and Home lead to the campaign's ending.</summary>
    public bool CampaignFinishedNow { get; private set; }

    /// <summary>Shows the completion dialog's Next button (runs once the time scale is raised again).</summary>
    public void nextbtnTrue() => NextBtn?.Show();

    /// <summary>The reward video: shown only when one is ready; its reward pays the total again.</summary>
    public void VideoButtonClicked()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads is not null && ads.IsrewardedAdReady())
        {
            ads.ShowRewarded(() => CompleteMethod(true), AdPlacements.DoubleReward);
        }
    }

    public void CompleteMethod(bool completed)
    {
        if (!completed)
        {
            return;
        }

        _rewardVideoPaid = true;
        SetLabel(TotalRewardText, FormatInt(totalreward * 2));
        AddCash(totalreward, EconomyEvents.RewardedVideo);
        ShowCashCredited();
    }

    /// <summary>The completion dialog's cash from the hunt (the kills' cash, credited during play).</summary>
    public TextLabel? HuntCashText;

    /// <summary>
    /// The completion dialog's total: every coin this play credited, the hunt's and the completion's
    /// (and the reward video's), so it reads the same as the heads-up "EARNED".
    /// </summary>
    public TextLabel? CashCreditedText;

    private void ShowCashCredited()
    {
        int fromCompletion = _rewardVideoPaid ? totalreward * 2 : totalreward;
        SetLabel(HuntCashText, FormatInt(Math.Max(0, CashEarned - fromCompletion)));
        SetLabel(CashCreditedText, FormatInt(CashEarned));
    }

    /// <summary>Failure: the dialog, the sound, an interstitial and the report. The time scale stays 1.</summary>
    public void GameFail()
    {
        // A direct call (stamina gone, the scene's own failure) decides the failure now; a call
        // requested earlier finds its failure decided. Either way a decided completion wins.
        if (_failed || (!_failureDecided && !DecideFailure(stamina < 0f ? FailureReason.Stamina : FailureReason.Other)))
        {
            FailSplash?.Hide();
            return;
        }

        _failed = true;
        FailSplash?.Hide();
        FailDialog?.Show();
        isGameStart = false;
        FailSound?.Play();
        Adcall(AdPlacements.LevelFailed);
        ReportLevelEnd(ProgressionStatus.Fail, "Level Fail " + FormatInt(currentLevelAnalytics));
    }

    /// <summary>Gives the level up: a failure decided now (unless an outcome already was), its dialog at once.</summary>
    internal void GiveUp()
    {
        DecideFailure(FailureReason.GaveUp);
        FinalFail();
    }

    public void FinalFail()
    {
        FailSplash?.Hide();
        GameFail();
    }

    /// <summary>Opens the store page of the cross-promoted product.</summary>
    public void CP() => LinkNotice.Open(Game, new StoreLinks { CrossPromotionPackageId = CrossPromotionPackage }.CrossPromotion, LinkFailedNotice);
}
