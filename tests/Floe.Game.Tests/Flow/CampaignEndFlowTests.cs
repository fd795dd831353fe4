using Floe.Engine.Input;
using Floe.Game.Autoplay;
using Floe.Game.Menus;
using Floe.Game.Scenes;
using Floe.Game.State;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Flow;

/// <summary>The campaign's last level played to its end, headless with the real scenes: the ending, then a PLAY that works.</summary>
public class CampaignEndFlowTests
{
    [Fact]
    public void Level_25_won_leads_through_the_ending_to_a_menu_whose_play_opens_the_level_selection()
    {
        using LevelWorld w = LevelWorld.Start(25, setup: s => s.SetInt(PrefKeys.TotalLevels, 25));
        AutoplayPilot pilot = w.Play(25);
        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(25).Describe());
        Assert.Equal(26, w.Store.GetInt(PrefKeys.CurrentLevel));

        Assert.True(w.StepUntil(() => w.Handler.NextBtn!.ActiveInHierarchy, 6f), "no Next button");
        // The completion's interstitial closes by itself in the bot's world; then Enter is Next.
        for (int i = 0; i < 600 && w.World.ActiveSceneName != EndingSceneBuilder.SceneName; i++)
        {
            w.Input.Tap(Key.Enter);
            w.Step(2);
        }

        Assert.Equal(EndingSceneBuilder.SceneName, w.World.ActiveSceneName);

        CreditsRoll roll = w.World.FindObjectOfType<CreditsRoll>()!;
        Assert.True(w.StepUntil(() => w.World.ActiveSceneName == MainMenuSceneBuilder.SceneName, roll.Duration + 2f), "the ending did not return to the menu");
        Assert.Equal(26, w.Store.GetInt(PrefKeys.CurrentLevel));

        // Past the menu's intro, then PLAY (Enter).
        w.StepSeconds(1f);
        w.Input.Tap(Key.Space);
        w.Step(2);
        Assert.True(w.StepUntil(() => w.World.FindObjectOfType<MainMenuScript>()?.MainMenuItems?.ActiveInHierarchy == true, 5f));
        w.World.FindObjectOfType<MainMenuScript>()!.PlayBtnClicked();
        w.Step(2);

        LevelSelectionScript selection = w.World.FindObjectOfType<LevelSelectionScript>()!;
        Assert.True(selection.ReplayRow!.ActiveInHierarchy);
        Assert.False(w.World.LoadPending);
        Assert.Empty(w.Errors);
    }
}
