using Floe.Engine.Animation;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// The level selection panel: levels 1 to "totalLevels" are open (lock markers hidden), the newest
/// open entry is highlighted, and a picked level is stored as "CurrentLevel" and the gameplay
/// scene loads 2.1 s later, after an interstitial for every level but 1. A count above the 20
/// entries opens every entry and highlights the last; a count below 1 still opens level 1.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    public const string ScreenBearSelection = "Screen 3 Bear Selection";

    /// <summary>The level entries; each carries an animator used as its highlight.</summary>
    public SceneObject?[] Levels = Array.Empty<SceneObject?>();

    /// <summary>The lock markers; entry i covers level i + 1.</summary>
    public SceneObject?[] locks = Array.Empty<SceneObject?>();

    public SceneObject? Loading;
    public int curentLevel;

    /// <summary>The finale's levels (21 to 25) in a row of their own, shown once the campaign is finished.</summary>
    public SceneObject? ReplayRow;

    /// <summary>The line that says where levels 21 to 25 are, shown while the replay row is not.</summary>
    public SceneObject? FinaleHint;

    /// <summary>A line on the panel that says why it opened (hidden when empty).</summary>
    public TextLabel? NoticeText;

    /// <summary>Whether the level is about to load: further picks are ignored.</summary>
    public bool IsLoadingLevel => IsScheduled(nameof(LoadAd)) || IsScheduled(nameof(LoadLevel));

    /// <summary>How many entries the stored count opens, within 1 and the number of entries.</summary>
    public int OpenEntries => Math.Clamp(Store.GetInt(PrefKeys.TotalLevels, PrefKeys.TotalLevelsDefault), 1, Math.Max(1, locks.Length));

    protected override void OnEnable()
    {
        Clock.TimeScale = 1f;
        bool finished = CampaignProgress.IsFinished(Store);
        ReplayRow?.SetActive(finished);
        FinaleHint?.SetActive(!finished);
        ShowNotice(string.Empty);
        int n = OpenEntries;
        foreach (SceneObject? l in locks)
        {
            l?.Show();
        }

        for (int i = 0; i < n && i < locks.Length; i++)
        {
            locks[i]?.Hide();
        }

        int highlight = Math.Min(n, Levels.Length) - 1;
        if (highlight >= 0 && Levels[highlight]?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }

    /// <summary>Shows <paramref name="text"/> on the panel until it next opens; empty hides the line.</summary>
    public void ShowNotice(string text)
    {
        if (NoticeText is not null)
        {
            NoticeText.Text = text;
            NoticeText.SceneObject.SetActive(text.Length > 0);
        }
    }

    public void LevelButtonClicked(int level)
    {
        if (IsLoadingLevel)
        {
            return;
        }

        AdsManager.Instance?.ShowMrec();
        Store.SetInt(PrefKeys.CurrentLevel, level);
        Loading?.Show();
        Schedule(nameof(LoadAd), 0.1f);
        GameAnalytics.ReportProgress(ProgressionStatus.Start, ScreenBearSelection);
    }

    public void LoadAd()
    {
        curentLevel = LevelStartAd.ShowFor(Store);

        Schedule(nameof(LoadLevel), 2f);
    }

    public void LoadLevel() => Game.LoadScene(SceneNames.GamePlay);
}
