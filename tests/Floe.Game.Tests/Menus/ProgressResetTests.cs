/*
 * Drives the progress reset from the settings dialog: declined once with Esc, then confirmed. The
 * store is seeded with both progress and settings values, so one run shows which keys are cleared
 * and which survive. Checks after each step show that only the confirming button changes the
 * store.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Kit;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// MenuRig resets the game's statics.
/// </summary>
[Collection("GameStatics")]
public sealed class ProgressResetTests
{
    [Fact]
    public void Reset_asks_first_then_forgets_progress_but_keeps_the_settings()
    {
        using var rig = MenuRig.Menu(s =>
        {
            s.SetInt(PrefKeys.Cash, 9000);
            s.SetInt(PrefKeys.CurrentLevel, 14);
            s.SetInt(PrefKeys.Quality, 3);
            s.SetInt(PrefKeys.Sound, 1);
            s.SetFloat(PrefKeys.Experience, 500f);
        });
        SaveNoticeScript notice = SaveNoticeKit.Create(rig.World);
        rig.Press(Key.O);
        Assert.True(rig.Parts.SettingsDialog.ActiveSelf);

        Click(rig.World, "Reset progress button");
        SceneObject confirm = rig.World.FindByName("Reset progress dialog")!;
        Assert.True(confirm.ActiveSelf);
        Assert.Equal(9000, rig.Store.GetInt(PrefKeys.Cash)); // nothing yet

        rig.Press(Key.Escape); // "Keep progress"
        Assert.False(confirm.ActiveSelf);
        Assert.Equal(14, rig.Store.GetInt(PrefKeys.CurrentLevel));

        Click(rig.World, "Reset progress button");
        Click(rig.World, "Reset button");
        rig.Step(3);

        // The level is read with default 1, so a removed key and a stored 1 both pass.
        Assert.Equal((0, 1, 0f), (rig.Store.GetInt(PrefKeys.Cash), rig.Store.GetInt(PrefKeys.CurrentLevel, 1), rig.Store.GetFloat(PrefKeys.Experience)));
        Assert.Equal((3, 1), (rig.Store.GetInt(PrefKeys.Quality), rig.Store.GetInt(PrefKeys.Sound)));
        Assert.StartsWith("Progress reset", notice.Showing);
        // Parts looks up the last build on each read, so this is the rebuilt menu's label.
        Assert.Equal("0", rig.Parts.Menu.cashText[0]!.Text.Trim()); // the menu opened again on the fresh values
    }

    /// <summary>
    /// Presses the button directly, without pointer or hit test, hence the visibility check first.
    /// </summary>
    private static void Click(World world, string name)
    {
        Button button = world.FindByName(name)!.GetComponent<Button>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy, name + " is not on screen");
        button.Click();
    }
}
