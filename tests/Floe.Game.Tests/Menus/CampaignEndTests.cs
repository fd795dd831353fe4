/*
 * Covers what happens once the 25 levels are done, and what the menu makes of a stored level that
 * does not exist. CampaignProgress turns the stored number into a route and a caption, and the
 * menu tests check that play, the bear screen and the level selection obey it. Level 26 means the
 * campaign is complete and must survive these visits until a replay is chosen. The last tests load
 * the ending scene directly and follow its credits back to the main menu, by time or by a skip.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Scenes;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class CampaignEndTests
{
    /// <summary>
    /// The limits are 1 to 25 for a playable level and exactly 26 for the end. Anything else, on
    /// either side, leads to the level selection with a notice.
    /// </summary>
    [Theory]
    [InlineData(1, PlayRoute.PlayLevel, "Level 1")]
    [InlineData(25, PlayRoute.PlayLevel, "Level 25")]
    [InlineData(26, PlayRoute.LevelSelection, "Campaign complete")]
    [InlineData(27, PlayRoute.LevelSelectionWithNotice, "Choose a level")]
    [InlineData(0, PlayRoute.LevelSelectionWithNotice, "Choose a level")]
    [InlineData(-5, PlayRoute.LevelSelectionWithNotice, "Choose a level")]
    [InlineData(int.MaxValue, PlayRoute.LevelSelectionWithNotice, "Choose a level")]
    public void The_stored_level_decides_what_play_does_and_what_the_menu_says(int stored, PlayRoute route, string caption)
    {
        Assert.Equal(route, CampaignProgress.RouteFor(stored));
        Assert.Equal(caption, CampaignProgress.Caption(stored));
    }

    /// <summary>
    /// Either number is enough: 26 as the current level, or 26 as the total of open levels, as with
    /// 3 and 26. A current level of 27 counts as damaged, not as finished.
    /// </summary>
    [Theory]
    [InlineData(26, 26, true)]
    [InlineData(26, 1, true)]
    [InlineData(3, 26, true)]
    [InlineData(25, 25, false)]
    [InlineData(20, 20, false)]
    [InlineData(27, 5, false)]
    public void The_campaign_is_finished_at_stored_level_26_or_once_every_level_is_open(int current, int total, bool finished)
        => Assert.Equal(finished, CampaignProgress.IsFinished(current, total));

    [Fact]
    public void Play_after_the_end_opens_the_level_selection_with_the_replay_row_and_keeps_26()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.CurrentLevel, 26);
            s.SetInt(PrefKeys.TotalLevels, 26);
        });
        Assert.StartsWith("Campaign complete", Summary(rig));

        rig.Press(Key.Enter);

        // Enter plays from the main menu, but with 26 stored no scene load may begin.
        Assert.False(rig.World.LoadPending);
        Assert.True(rig.Parts.LevelsPanel.ActiveInHierarchy);
        LevelSelectionScript selection = rig.Parts.LevelSelection;
        Assert.True(selection.ReplayRow!.ActiveInHierarchy);
        Assert.False(selection.FinaleHint!.ActiveSelf);
        Assert.False(selection.NoticeText!.SceneObject.ActiveSelf);
        // The grid holds levels 1 to 20 and the replay row the last five, so all locks are off and
        // the hint about the finale is hidden.
        Assert.Equal(20, selection.Levels.Length);
        Assert.All(selection.locks, l => Assert.False(l!.ActiveSelf));
        Assert.Equal(26, rig.Store.GetInt(PrefKeys.CurrentLevel));

        // The row's levels play like the grid's: stored as the level, the gameplay scene 2.1 s later.
        Button replay23 = selection.ReplayRow.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Replay 23");
        Assert.True(replay23.Click());
        Assert.Equal(23, rig.Store.GetInt(PrefKeys.CurrentLevel));
        // Slightly more than the delay of 2.1 s, so that the scene has changed when it is read.
        rig.Seconds(2.2f);
        Assert.Equal(SceneNames.GamePlay, rig.World.ActiveSceneName);
    }

    [Fact]
    public void Select_and_play_on_the_bears_screen_after_the_end_chooses_the_bear_and_opens_the_level_selection()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.CurrentLevel, 26);
            s.SetInt(PrefKeys.TotalLevels, 26);
        });
        rig.Press(Key.B);
        Assert.True(rig.Parts.BearsPanel.ActiveInHierarchy);

        rig.Press(Key.Enter);

        Assert.False(rig.World.LoadPending);
        // The bear screen's own path to a level must not start either; it hands over to the level
        // selection.
        Assert.False(rig.Parts.Car.IsLoadingLevel);
        Assert.False(rig.Parts.BearsPanel.ActiveInHierarchy);
        Assert.True(rig.Parts.LevelsPanel.ActiveInHierarchy);
        Assert.Equal(26, rig.Store.GetInt(PrefKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(27)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Play_with_a_damaged_stored_level_opens_the_level_selection_with_a_notice(int stored)
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.CurrentLevel, stored);
            // Four open levels keep the campaign unfinished, so the replay row stays hidden and
            // the damaged number alone causes the notice.
            s.SetInt(PrefKeys.TotalLevels, 4);
        });

        rig.Parts.Menu.PlayBtnClicked();
        rig.Step();

        Assert.False(rig.World.LoadPending);
        LevelSelectionScript selection = rig.Parts.LevelSelection;
        Assert.True(rig.Parts.LevelsPanel.ActiveInHierarchy);
        Assert.True(selection.NoticeText!.SceneObject.ActiveInHierarchy);
        // The notice names the stored number in brackets, such as (27), and the log repeats it.
        Assert.Contains("(" + stored + ")", selection.NoticeText.Text);
        Assert.False(selection.ReplayRow!.ActiveSelf);
        Assert.True(selection.FinaleHint!.ActiveInHierarchy, "before the end, the grid says where levels 21 to 25 are");
        Assert.True(rig.Log.Contains("CurrentLevel " + stored + " has no level"));

        // The notice belongs to that opening only.
        rig.Press(Key.Escape);
        rig.Press(Key.L);
        Assert.False(selection.NoticeText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_arrow_keys_reach_the_replay_row_only_while_it_shows()
    {
        using (var unfinished = MenuRig.Menu(s => s.SetInt(PrefKeys.TotalLevels, 20)))
        {
            unfinished.Press(Key.L);
            var cursor = unfinished.Parts.LevelsPanel.GetComponent<MenuGridCursor>()!;
            // Focus counts from 0, so 19 is level 20, the last of the grid. Down has nowhere to go
            // while the replay row is hidden.
            Assert.Equal(19, cursor.Focus);
            unfinished.Press(Key.Down);
            Assert.Equal(19, cursor.Focus);
            // Pressing may well choose a level, but never one above 20.
            Assert.False(cursor.Press() && unfinished.Store.GetInt(PrefKeys.CurrentLevel) > 20);
        }

        using var finished = MenuRig.Menu(s => s.SetInt(PrefKeys.TotalLevels, 26));
        finished.Press(Key.L);
        var c = finished.Parts.LevelsPanel.GetComponent<MenuGridCursor>()!;
        // With the total at 26 the focus starts on 24, which is level 25. Up goes to 19, Down
        // returns to 24, Left moves to 23, and Enter therefore stores level 24.
        Assert.Equal(24, c.Focus);
        finished.Press(Key.Up);
        Assert.Equal(19, c.Focus);
        finished.Press(Key.Down);
        finished.Press(Key.Left);
        finished.Press(Key.Enter);
        Assert.Equal(24, finished.Store.GetInt(PrefKeys.CurrentLevel));
    }

    [Fact]
    public void The_ending_rolls_its_credits_and_returns_to_the_menu_by_itself()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.CurrentLevel, 26));
        rig.World.LoadSceneNow(EndingSceneBuilder.SceneName);
        // Time is stopped on purpose: the ending has to set the scale back to 1 itself, or the
        // credits would never move.
        rig.World.Clock.TimeScale = 0f;
        rig.Step();
        CreditsRoll roll = rig.World.FindObjectOfType<CreditsRoll>()!;
        Assert.Equal(1f, rig.World.Clock.TimeScale);
        Assert.Contains(rig.World.FindObjectsOfType<TextLabel>(), l => l.Text == "Floe team");
        float top = roll.Roll!.Position.Y;

        // Halfway through, the scene must still be the ending, and the roll's Y must have dropped
        // by more than 300.
        rig.Seconds(roll.Duration / 2f);
        Assert.Equal(EndingSceneBuilder.SceneName, rig.World.ActiveSceneName);
        Assert.True(roll.Roll.Position.Y < top - 300f);

        // The second half plus half a second passes the full duration, which brings the menu back
        // with no input.
        rig.Seconds(roll.Duration / 2f + 0.5f);
        Assert.Equal(MainMenuSceneBuilder.SceneName, rig.World.ActiveSceneName);
        Assert.Equal(26, rig.Store.GetInt(PrefKeys.CurrentLevel));
    }

    /// <summary>
    /// The null row stands for a mouse click, since a click has no key.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(null)]
    public void The_ending_is_skipped_by_esc_enter_or_a_click_but_not_in_its_first_moment(Key? key)
    {
        using var rig = MenuRig.Menu();
        rig.World.LoadSceneNow(EndingSceneBuilder.SceneName);
        void Skip()
        {
            if (key is { } k)
            {
                rig.Press(k);
            }
            else
            {
                rig.Input.ClickAt(new System.Numerics.Vector2(300, 300));
                rig.Step(2);
            }
        }

        // The first attempt falls within the grace time and is ignored. Waiting the whole of that
        // time puts the second one beyond it.
        Skip();
        Assert.Equal(EndingSceneBuilder.SceneName, rig.World.ActiveSceneName);
        rig.Seconds(CreditsRoll.SkipGrace);
        Skip();
        Assert.Equal(MainMenuSceneBuilder.SceneName, rig.World.ActiveSceneName);
    }

    private static string Summary(MenuRig rig)
        => rig.World.FindObjectsOfType<TextLabel>().Single(l => l.SceneObject.Name == "Summary").Text;
}
