using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Menus;

/// <summary>The topmost open panel takes every click and shortcut: nothing beneath it reacts.</summary>
public sealed class ModalRuleTests
{
    public static TheoryData<string, string, string> Beneath => new()
    {
        // open panel, what the player does beneath it, which button name must not have been pressed
        { "Settings", "click Upgrades", "Upgrades" },
        { "Settings", "key U", "Upgrades" },
        { "Settings", "key D", "Daily" },
        { "Exit", "key B", "Bears" },
        { "Exit", "click Bears", "Bears" },
        { "Calendar", "key R", "RateUs" },
        { "Calendar", "key M", "MoreApps" },
        { "Calendar", "click Settings", "Settings" },
        { "Gift", "key O", "Settings" },
        { "Gift", "click Levels", "Levels" },
        { "Levels", "key B", "Bears" },
        { "Levels", "click Settings", "Settings" },
    };

    [Theory]
    [MemberData(nameof(Beneath))]
    public void A_click_or_key_beneath_the_open_panel_does_nothing(string panel, string action, string beneath)
    {
        using MenuRig rig = MenuRig.Menu();
        SceneObject open = Open(rig, panel);
        Button target = ButtonNamed(rig.World, beneath);
        int before = target.ClickCount;
        int links = rig.Platform.OpenedLinks.Count;

        if (action.StartsWith("click ", StringComparison.Ordinal))
        {
            // The point lies on the button beneath (or on the dimmer over it), as a player would aim.
            Vector2 point = AutoplayPilot.ScreenPointOf(rig.World, ButtonNamed(rig.World, action[6..]))!.Value;
            rig.Input.ClickAt(point);
            rig.Step(2);
        }
        else
        {
            rig.Press(Enum.Parse<Key>(action[4..]));
        }

        Assert.Equal(before, target.ClickCount);
        Assert.True(open.ActiveSelf, panel + " should stay open");
        Assert.Equal(links, rig.Platform.OpenedLinks.Count);
        Assert.False(rig.Platform.QuitRequested);
    }

    [Fact]
    public void The_open_panel_still_takes_its_own_keys_and_Esc_closes_only_the_topmost()
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Parts.ExitDialog.Show();
        rig.Step();
        rig.Parts.SettingsDialog.Show();
        rig.Step();

        // Both are dialogs at one sort order: the one opened later (Settings) is on top, and Esc closes it alone.
        rig.Press(Key.Escape);
        Assert.False(rig.Parts.SettingsDialog.ActiveSelf);
        Assert.True(rig.Parts.ExitDialog.ActiveSelf);

        rig.Press(Key.Escape);
        Assert.False(rig.Parts.ExitDialog.ActiveSelf);
        Assert.False(rig.Parts.SettingsDialog.ActiveSelf);
    }

    [Fact]
    public void The_Bear_shop_Enter_cannot_be_reached_through_the_exit_question()
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Parts.ExitDialog.Show();
        rig.Step();
        rig.Press(Key.B);
        Assert.False(rig.Parts.BearsPanel.ActiveSelf);

        // Enter answers the question on top ("Quit"), as its badge says, and nothing else.
        rig.Press(Key.Enter);
        Assert.True(rig.Platform.QuitRequested);
        Assert.False(rig.Parts.BearsPanel.ActiveSelf);
    }

    private static SceneObject Open(MenuRig rig, string panel)
    {
        SceneObject open = panel switch
        {
            "Settings" => rig.Parts.SettingsDialog,
            "Exit" => rig.Parts.ExitDialog,
            "Calendar" => rig.Parts.CalendarDialog,
            "Gift" => rig.Parts.GiftDialog,
            "Levels" => rig.Parts.LevelsPanel,
            _ => throw new ArgumentException(panel),
        };
        if (panel == "Levels")
        {
            rig.Press(Key.L);
        }
        else
        {
            open.Show();
            rig.Step();
        }

        Assert.True(open.ActiveSelf);
        return open;
    }

    private static Button ButtonNamed(World world, string name) =>
        world.Ui.Buttons.First(b => b.SceneObject.Name == name);
}
