using Floe.Engine.Input;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Menus;

public class MenuFlowTests
{
    [Fact]
    public void From_the_start_up_screen_through_the_menu_and_level_selection_into_level_one()
    {
        using var rig = MenuRig.Startup();
        rig.Seconds(9.4f);
        Assert.Equal("Startup", rig.World.ActiveSceneName);
        rig.Seconds(0.2f);
        Assert.Equal("MainMenu", rig.World.ActiveSceneName);

        // The intro plays out by itself and the menu appears, with the first day's reward waiting.
        rig.Seconds(3.5f);
        Assert.True(rig.Parts.Items.ActiveInHierarchy);
        Assert.True(rig.Parts.CalendarDialog.ActiveSelf);
        ClickOn(rig, "Collect");
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.CollectClick));
        ClickOn(rig, "OK");
        ClickOn(rig, "Close");
        Assert.False(rig.Parts.CalendarDialog.ActiveSelf);

        // Level selection by the pointer: level 1 is open and highlighted, level 2 locked.
        ClickOn(rig, "Levels");
        Assert.True(rig.Parts.LevelsPanel.ActiveInHierarchy);
        Assert.True(rig.Parts.LevelSelection.locks[1]!.ActiveSelf);
        ClickOn(rig, "1");
        Assert.True(rig.Parts.Loading.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt(PrefKeys.CurrentLevel, 1));

        rig.Seconds(2.0f);
        Assert.Equal("MainMenu", rig.World.ActiveSceneName);
        rig.Seconds(0.15f);
        Assert.Equal("GamePlay", rig.World.ActiveSceneName);
        Assert.Equal(0, rig.Interstitials);
    }

    /// <summary>Clicks the centre of the shown button with this label, as the pointer would.</summary>
    private static void ClickOn(MenuRig rig, string label)
    {
        Button button = rig.World.Ui.FindButton(label) ?? throw new InvalidOperationException("no button '" + label + "' is shown");
        System.Numerics.Vector2 centre = button.SceneObject.GetComponent<RectTransform>()!.ComputeRect(rig.World.Ui.CanvasSize).Center;
        Assert.Same(button, rig.World.Ui.HitTest(centre));
        rig.Input.ClickAt(centre);
        rig.Step(2);
    }
}
