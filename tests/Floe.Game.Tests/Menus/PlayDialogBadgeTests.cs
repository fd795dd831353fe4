/*
 * Reads the label on the badge beside a button and compares it with the key or gamepad button in
 * force. Each test starts a level world, steps it, then goes through BadgeText, which looks the
 * dialog up by name, searches below it with Find and takes the text of the child whose name starts
 * with "Key ". The rebinding test also uses ShowAll, and its order matters: bind, store, show,
 * step, then read.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Menus;

/// <summary>
/// The dialogs of play name the key that answers their main button, as the menus do, and name the
/// key the player bound, not the default one.
/// </summary>
public sealed class PlayDialogBadgeTests
{
    [Theory]
    [InlineData("ObjectiveDialog", "OK button", "Enter")]
    [InlineData("PauseDialog", "Resume button", "Esc")]
    [InlineData("FailDialog", "Restart button", "Enter")]
    [InlineData("CompleteDialog", "Next button", "Enter")]
    [InlineData("Intro UI", "Skip", "Tab")]
    public void The_main_button_of_each_dialog_names_its_key(string dialog, string button, string key)
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step();

        Assert.Equal(key, BadgeText(w.World, dialog, button));
    }

    [Fact]
    public void A_rebound_key_is_the_one_named()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step();
        Assert.True(w.World.Bindings.TryRebind(InputAction.Confirm, Key.Y, out _));
        Assert.True(w.World.Bindings.TryRebind(InputAction.Pause, Key.P, out _));
        // Stores the bindings only after both rebinds were accepted, so Y and P are both part of
        // what is stored.
        SettingsService.For(w.World).StoreBindings();
        ShowAll(w.World, "ObjectiveDialog");
        ShowAll(w.World, "PauseDialog");
        w.Step();

        Assert.Equal("Y", BadgeText(w.World, "ObjectiveDialog", "OK button"));
        Assert.Equal("P", BadgeText(w.World, "PauseDialog", "Resume button"));

        // Confirm is still bound to Y on the keyboard, so "A" proves that the badge follows the
        // device used last.
        w.Input.LastDevice = InputDevice.Gamepad;
        w.Step();
        Assert.Equal("A", BadgeText(w.World, "ObjectiveDialog", "OK button"));
    }

    /// <summary>
    /// Climbs from the named object to the root, because an object under a hidden parent is not
    /// active in the hierarchy. An unknown name shows nothing and raises no error here.
    /// </summary>
    private static void ShowAll(World world, string name)
    {
        for (SceneObject? p = world.FindByName(name); p is not null; p = p.Parent)
        {
            p.Show();
        }
    }

    private static string BadgeText(World world, string dialog, string button)
    {
        SceneObject root = world.FindByName(dialog) ?? throw new InvalidOperationException("no " + dialog);
        SceneObject owner = Find(root, button) ?? throw new InvalidOperationException("no " + button + " in " + dialog);
        SceneObject badge = owner.Children.ToArray().First(c => c.Name.StartsWith("Key ", StringComparison.Ordinal));
        return badge.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;
    }

    /// <summary>
    /// Depth-first search below o, which is not itself tested. A match deep inside an earlier child
    /// wins over a later direct child.
    /// </summary>
    private static SceneObject? Find(SceneObject o, string name)
    {
        foreach (SceneObject c in o.Children)
        {
            if (c.Name == name)
            {
                return c;
            }

            if (Find(c, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }
}
