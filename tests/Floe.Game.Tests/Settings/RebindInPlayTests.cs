/*
 * Plays a real level and rebinds keys through the same panels, clicks and key presses a player
 * would use, then checks play, hints and the stored settings. The tests share three helpers: Tap
 * presses a key, Click presses a named button at its place on the screen, and Text reads a visible
 * label. Other tests rebind directly on the world's Bindings where the panel is not the point.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Settings;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Settings;

/// <summary>A key rebound in the pause menu's controls panel works in play, shows on the hints and is stored.</summary>
public sealed class RebindInPlayTests
{
    [Fact]
    public void Attack_rebound_to_J_attacks_on_J_not_Space_and_the_hints_and_the_file_say_J()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.ConfirmObjective();
        Tap(w, Key.Escape);

        // Pausing may show a full-screen ad first; it takes every key until it closes.
        Assert.True(w.StepUntil(() => w.World.FindByName("FullScreenAd") is not { ActiveInHierarchy: true }, 40f));
        // O opens the settings from the pause menu and C opens the controls from there, so the
        // order matters.
        Tap(w, Key.O);
        Tap(w, Key.C);
        Assert.True(w.World.FindByName("PauseSettings controls")!.ActiveSelf);

        Click(w, "Bind Attack");
        Assert.Equal(InputAction.Attack, w.World.FindByName("PauseSettings controls")!.GetComponent<RebindPanel>()!.Waiting);
        // W already moves the player forward, so the panel refuses it and names the action that
        // holds it.
        Tap(w, Key.W);
        Assert.Contains("already used by Move forward", Text(w, "Message"), StringComparison.Ordinal);

        // F picks things up in play and Tab skips: bound to Attack as well, one press would do both.
        foreach ((Key key, string use) in new[] { (Key.F, "Pick"), (Key.Tab, "Skip") })
        {
            Click(w, "Bind Attack");
            Tap(w, key);
            Assert.Contains($"is kept for {use}; nothing changed", Text(w, "Message"), StringComparison.Ordinal);
            Assert.Equal(Key.Space, w.World.Bindings.KeyFor(InputAction.Attack));
        }

        Click(w, "Bind Attack");
        Tap(w, Key.J);
        Assert.Equal(Key.J, w.World.Bindings.KeyFor(InputAction.Attack));

        // Back out: controls, settings, then the pause menu; Esc closes one panel at a time.
        Tap(w, Key.Escape);
        Tap(w, Key.Escape);
        Assert.True(w.Handler.PauseDialog!.ActiveSelf);
        Tap(w, Key.Escape);
        Assert.False(w.Handler.PauseDialog!.ActiveSelf);

        AnimalController bear = w.World.FindObjectsOfType<AnimalController>().First(c => c.PlayerControlled && c.IsActiveAndEnabled);
        // Steps a single frame, not the two that Tap runs, so IsAttacking is read right after the
        // press. Space goes first to show that the old key is dead; the 30 frames after it keep
        // the two presses apart.
        w.Input.Tap(Key.Space);
        w.Step();
        Assert.False(bear.IsAttacking);
        w.Step(30);
        w.Input.Tap(Key.J);
        w.Step();
        Assert.True(bear.IsAttacking);

        Assert.StartsWith("W A S D move   Shift run   J attack", Text(w, "Controls"), StringComparison.Ordinal);
        // Loads the file again from disk, so this proves that the binding was stored and not just
        // held in memory.
        GameSettings stored = SettingsFile.Load(w.Platform.DataFolder, w.Log, out _);
        Assert.Equal("J", stored.Bindings["Attack"]);
    }

    [Fact]
    public void Reset_to_defaults_gives_Space_back()
    {
        using LevelWorld w = LevelWorld.Start(3);
        Assert.True(w.World.Bindings.TryRebind(InputAction.Attack, Key.J, out _));
        Floe.Engine.Scenes.SceneObject controls = w.World.FindByName("PauseSettings controls")!;
        // Shows the panel directly, without pausing or going through the menus.
        controls.Show();
        w.Step();
        Click(w, "Reset keys");
        Assert.Equal(Key.Space, w.World.Bindings.KeyFor(InputAction.Attack));
        // Default keys are not written out: after a reset the stored bindings are empty, not
        // Attack set to Space.
        Assert.Empty(SettingsFile.Load(w.Platform.DataFolder, w.Log, out _).Bindings);
    }

    [Fact]
    public void A_power_rebound_to_Z_answers_Z_and_its_button_says_Z()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.ConfirmObjective();
        Button power = w.World.Ui.Buttons.First(b => b.SceneObject.Name == "Power 1");
        Assert.True(w.World.Bindings.TryRebind(InputAction.Power1, Key.Z, out _));
        w.Step();
        Assert.Equal("Z", power.SceneObject.GetComponentsInChildren<TextLabel>().First(l => l.SceneObject.Name == "Key").Text);

        // Counts clicks relative to this value: the old key 1 must leave it alone and Z must raise
        // it by exactly one.
        int before = power.ClickCount;
        Tap(w, Key.Alpha1);
        Assert.Equal(before, power.ClickCount);
        Tap(w, Key.Z);
        Assert.Equal(before + 1, power.ClickCount);
    }

    /// <summary>
    /// Uses new bindings, so the expected lines show the default keys and buttons.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Keyboard, "W A S D move   Shift run   Space attack   Q/E or drag: camera   1-5 powers   Esc pause")]
    [InlineData(InputDevice.Gamepad, "Stick move   LT run   X attack   LB/RB camera   Y/RT/Back powers   Start pause")]
    public void The_controls_line_names_the_keys_of_the_device_in_use(InputDevice device, string expected) =>
        Assert.Equal(expected, Floe.Game.Menus.ControlsLine.Text(new ActionBindings(), device));

    /// <summary>
    /// Runs two frames, so the press and what it sets off are handled before the caller checks
    /// anything.
    /// </summary>
    private static void Tap(LevelWorld w, Key key)
    {
        w.Input.Tap(key);
        w.Step(2);
    }

    /// <summary>
    /// Finds the active button with this name, works out its screen point and first asks the UI
    /// what a click there would hit. If a dialog covers the button, the test stops with the names
    /// of what was hit and the top modal, and the click does not land on something else.
    /// </summary>
    private static void Click(LevelWorld w, string name)
    {
        Button b = w.World.Ui.Buttons.First(x => x.SceneObject.Name == name && x.IsActiveAndEnabled);
        Vector2 at = AutoplayPilot.ScreenPointOf(w.World, b)!.Value;
        Button? hit = w.World.Ui.HitTest(at);
        Assert.True(ReferenceEquals(hit, b), $"{name} at {at}: hit {hit?.SceneObject.Name} under {w.World.Ui.TopModal()?.SceneObject.Name}");
        w.Input.ClickAt(at);
        w.Step(2);
    }

    /// <summary>
    /// Takes only active labels, since hidden panels may hold one of the same name, and throws when
    /// none is showing.
    /// </summary>
    private static string Text(LevelWorld w, string name) =>
        w.World.FindObjectsOfType<TextLabel>().First(l => l.SceneObject.Name == name && l.IsActiveAndEnabled).Text;
}
