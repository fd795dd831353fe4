/*
 * Checks that the key badges on menu buttons are renamed or hidden when the last used input device
 * changes. One test takes the scripted input from keyboard to gamepad and back within a single
 * rig, and steps a frame after each switch before it reads the badges.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Tests.Menus;

/// <summary>While a gamepad was the last device used, the badges name its buttons or step aside.</summary>
public sealed class GamepadGlyphTests
{
    [Fact]
    public void Badges_follow_the_last_device_used()
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Parts.ExitDialog.Show();
        rig.Step();
        SceneObject quitBadge = Badge(rig.World, "Quit button");
        SceneObject levelsBadge = Badge(rig.World, "Levels");
        Assert.Equal("Enter", Text(quitBadge));

        rig.Input.LastDevice = InputDevice.Gamepad;
        rig.Step();
        Assert.Equal("A", Text(quitBadge));
        Assert.Equal("B", Text(Badge(rig.World, "Stay button")));
        Assert.False(levelsBadge.ActiveSelf, "a key the pad has no button for is not shown");

        rig.Input.LastDevice = InputDevice.Keyboard;
        rig.Step();
        Assert.Equal("Enter", Text(quitBadge));
        Assert.True(levelsBadge.ActiveSelf);
    }

    private static SceneObject Badge(World world, string button)
    {
        // First throws when no button has this name, so a renamed button stops the test here.
        SceneObject owner = world.Ui.Buttons.First(b => b.SceneObject.Name == button).SceneObject;
        return owner.Children.ToArray().First(c => c.Name.StartsWith("Key ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Inactive children are searched too, so the label is found even while its badge is hidden.
    /// </summary>
    private static string Text(SceneObject badge) => badge.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;
}
