/*
 * Checks the level selection screen and the ways of starting a level from it and from the bear
 * screen. Each test seeds the preferences before the menu is built, opens a screen by its key, and
 * then reads the locks, the cursor, the stored level or the count of interstitials. Levels are
 * numbered from 1 in the preferences but from 0 in the arrays and in the cursor's focus.
 */
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// With null the key is left unset, which opens level 1 as a stored 1 does. Stored counts are
    /// held to 1 to 20: 26 gives 20, while 0 and -4 give 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 7)]
    [InlineData(20, 20, 20)]
    [InlineData(26, 20, 20)]
    [InlineData(0, 1, 1)]
    [InlineData(-4, 1, 1)]
    public void Open_levels_lose_their_locks_and_the_newest_is_highlighted(int? stored, int open, int highlighted)
    {
        using var rig = MenuRig.Menu(s =>
        {
            if (stored is { } n)
            {
                s.SetInt(PrefKeys.TotalLevels, n);
            }
        });
        rig.Press(Key.L);
        LevelSelectionScript levels = rig.Parts.LevelSelection;
        Assert.Equal(20, levels.locks.Length);
        for (int i = 0; i < 20; i++)
        {
            // Index i is level i + 1: with 7 open levels, locks 0 to 6 are hidden and locks 7 to
            // 19 are shown.
            Assert.Equal(i >= open, levels.locks[i]!.ActiveSelf);
        }

        Animator?[] highlights = levels.Levels.Select(l => l!.GetComponent<Animator>()).ToArray();
        Assert.Single(highlights, a => a!.Enabled);
        Assert.True(highlights[highlighted - 1]!.Enabled);
        Assert.Contains((ProgressionStatus.Start, MainMenuScript.ScreenLevelSelection), rig.Analytics.Progression);
    }

    [Fact]
    public void A_lock_marker_takes_the_click_of_its_level()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.TotalLevels, 3));
        rig.Press(Key.L);
        // With three levels open, index 5 (level 6) is locked and its marker is hit. Index 1
        // (level 2) has its marker hidden, so the click reaches the level button.
        Assert.Same(rig.Parts.LevelSelection.locks[5]!.GetComponent<Button>(), rig.World.Ui.HitTest(Centre(rig.Parts.LevelSelection.locks[5]!)));
        Assert.Same(rig.Parts.LevelSelection.Levels[1]!.GetComponent<Button>(), rig.World.Ui.HitTest(Centre(rig.Parts.LevelSelection.Levels[1]!)));
    }

    [Fact]
    public void The_arrow_keys_browse_the_open_levels_and_Enter_skips_a_locked_one()
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.TotalLevels, 2));
        rig.Press(Key.L);
        var cursor = rig.Parts.LevelsPanel.GetComponent<MenuGridCursor>()!;
        Assert.Equal(1, cursor.Focus);
        // Down moves the focus by a row of five, from index 1 to 6. That is level 7, which is
        // locked, so Enter must not bring up the loading screen.
        rig.Press(Key.Down);
        Assert.Equal(6, cursor.Focus);
        rig.Press(Key.Enter);
        Assert.False(rig.Parts.Loading.SceneObject.ActiveSelf);

        rig.Press(Key.Up);
        rig.Press(Key.Enter);
        Assert.Equal(2, rig.Store.GetInt(PrefKeys.CurrentLevel, 1));
        Assert.True(rig.Parts.Loading.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 1)]
    public void Starting_a_level_from_the_list_asks_for_an_interstitial_for_every_level_but_the_first(int level, int interstitials)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.TotalLevels, 20));
        rig.Press(Key.L);
        int before = rig.Interstitials;
        rig.Parts.LevelSelection.LevelButtonClicked(level);
        // The repeated click must not ask for another interstitial, which the exact count below
        // would reveal.
        rig.Parts.LevelSelection.LevelButtonClicked(level);
        Assert.Equal(level, rig.Store.GetInt(PrefKeys.CurrentLevel, 1));
        Assert.Contains((ProgressionStatus.Start, LevelSelectionScript.ScreenBearSelection), rig.Analytics.Progression);

        rig.Seconds(2.0f);
        Assert.Equal("MainMenu", rig.World.ActiveSceneName);
        // Counted while the menu is still the active scene and again after the change, so a
        // request made by the load itself would show.
        Assert.Equal(interstitials, rig.Interstitials - before);
        Assert.True(rig.World.StepUntil(() => rig.World.ActiveSceneName == "GamePlay", MenuRig.Dt, 30));
        Assert.Equal(interstitials, rig.Interstitials - before);
    }

    /// <summary>
    /// Each count is one higher than for the same level started from the list: 1 instead of 0 for
    /// level 1, and 2 instead of 1 for level 7.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    public void Starting_a_level_from_the_bear_screen_asks_once_more(int level, int interstitials)
    {
        using var rig = MenuRig.Menu(s => s.SetInt(PrefKeys.CurrentLevel, level));
        rig.Press(Key.B);
        int before = rig.Interstitials;
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);
        Assert.True(rig.Parts.Loading.SceneObject.ActiveSelf);
        Assert.True(rig.World.StepUntil(() => rig.World.ActiveSceneName == "GamePlay", MenuRig.Dt, 200));
        Assert.Equal(interstitials, rig.Interstitials - before);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.SelectedBus, 1));
    }

    private static System.Numerics.Vector2 Centre(Floe.Engine.Scenes.SceneObject o) =>
        o.GetComponent<RectTransform>()!.ComputeRect(new System.Numerics.Vector2(1280, 720)).Center;
}
