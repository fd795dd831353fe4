using Floe.Engine.Packages.Analytics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Game.Menus;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>Completion (banner, dialog, rewards, unlock, reward video) and failure.</summary>
public sealed partial class GameplayHandlerScript
{
    // The first outcome decides the play: once completion has begun, failures are dropped, and
    // once the level has failed, completion is; each final step runs once. Without this a late
    // request ran its steps again: a second unlock skipped a level, a kill behind the failure
    // dialog still completed the level, and analytics heard of both outcomes.
    private bool _completing;
    private bool _completed;
    private bool _failed;
    private bool _finalRequested;

    /// <summary>Whether the play's outcome is decided (completion under way or done, or failed).</summary>
    public bool OutcomeDecided => _completing || _completed || _failed;

    /// <summary>Shows the failure banner and requests the failure, unless the outcome is already decided.</summary>
    private void RequestFailure(float delay)
    {
        if (OutcomeDecided)
        {
            return;
        }

        FailSplash?.Show();
        Schedule(nameof(GameFail), delay);
    }

    /// <summary>Completion, first step: the level's end objects, then "Final" after 1, 3 or 7 s.</summary>
    public void Comp()
    {
        if (_completing || _failed)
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

    /// <summary>Seconds from <see cref="Comp"/> to <see cref="Final"/>: room for the level's end cutscene.</summary>
    public static float FinalDelay(int level) => LevelFacts.Of(level).FinalDelay;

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
            Game.FindWithTag("Animal")?.Hide();
        }

        if (staging.HidePlayer)
        {
            Player?.Hide();
        }
    }

    /// <summary>Completion, second step: the banner, then the dialog 3 s later.</summary>
    public void Final()
    {
        if (_finalRequested || _failed)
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
        if (_completed || _failed)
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
        Adcall();
        Schedule(nameof(nextbtnTrue), 4f);

        GameAnalytics.ReportProgress(ProgressionStatus.Complete, "Level Complete " + FormatInt(currentLevelAnalytics));
    }

    /// <summary>Shows the completion dialog's Next button (runs once the time scale is raised again).</summary>
    public void nextbtnTrue() => NextBtn?.Show();

    /// <summary>The reward video: shown only when one is ready; its reward pays the total again.</summary>
    public void VideoButtonClicked()
    {
        AdsManager? ads = AdsManager.Instance;
        if (ads is not null && ads.IsrewardedAdReady())
        {
            ads.ShowRewarded(() => CompleteMethod(true));
        }
    }

    public void CompleteMethod(bool completed)
    {
        if (!completed)
        {
            return;
        }

        SetLabel(TotalRewardText, FormatInt(totalreward * 2));
        AddCash(totalreward);
    }

    /// <summary>Failure: the dialog, the sound, an interstitial and the report. The time scale stays 1.</summary>
    public void GameFail()
    {
        if (OutcomeDecided)
        {
            FailSplash?.Hide();
            return;
        }

        _failed = true;
        FailSplash?.Hide();
        FailDialog?.Show();
        isGameStart = false;
        FailSound?.Play();
        Adcall();
        GameAnalytics.ReportProgress(ProgressionStatus.Fail, "Level Fail " + FormatInt(currentLevelAnalytics));
    }

    public void FinalFail()
    {
        FailSplash?.Hide();
        GameFail();
    }

    /// <summary>Opens the store page of the cross-promoted product.</summary>
    public void CP() => LinkNotice.Open(Game, new StoreLinks { CrossPromotionPackageId = CrossPromotionPackage }.CrossPromotion, LinkFailedNotice);
}
