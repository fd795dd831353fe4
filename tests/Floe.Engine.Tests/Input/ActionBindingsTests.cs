/*
 * Exercises the key table through its public calls, with a new ActionBindings in each test so that
 * no rebind leaks into another. Changes enter either one at a time through TryRebind, which
 * reports who holds a refused key, or as a set of stored names through LoadOverrides, which
 * returns the entries it skipped. Both ways must leave each action on a key of its own.
 */
using Floe.Engine.Input;

namespace Floe.Engine.Tests.Input;

/// <summary>The controls table: rebinding, refused clashes, reset, and loading stored bindings.</summary>
public sealed class ActionBindingsTests
{
    /// <summary>
    /// Attack to Space is accepted because Attack already holds Space. Up is refused in favour of
    /// MoveForward although its main key is W, so second keys count as held too. The last three
    /// rows are refused with no holder, because no action owns those keys.
    /// </summary>
    public static TheoryData<InputAction, Key, bool, InputAction?> Rebinds => new()
    {
        // action, key, accepted, the action named as holding the key
        { InputAction.Attack, Key.J, true, null },
        { InputAction.Attack, Key.Space, true, null },
        { InputAction.Attack, Key.W, false, InputAction.MoveForward },
        { InputAction.Attack, Key.Up, false, InputAction.MoveForward },
        { InputAction.Power1, Key.Alpha2, false, InputAction.Power2 },
        { InputAction.Pause, Key.F11, false, null },
        { InputAction.Pause, Key.GamepadA, false, null },
        { InputAction.Run, Key.None, false, null },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebind_is_refused_when_another_action_or_the_game_holds_the_key(InputAction action, Key key, bool accepted, InputAction? holder)
    {
        var b = new ActionBindings();
        // Read before the attempt, so that a refused rebind can be shown to leave the old key in
        // place.
        Key before = b.KeyFor(action);
        Assert.Equal(accepted, b.TryRebind(action, key, out InputAction? conflict));
        Assert.Equal(holder, conflict);
        Assert.Equal(accepted ? key : before, b.KeyFor(action));
    }

    [Fact]
    public void Reset_puts_every_key_back_and_a_swap_round_trips_through_the_stored_form()
    {
        var b = new ActionBindings();
        Assert.True(b.TryRebind(InputAction.Attack, Key.J, out _));
        Assert.True(b.TryRebind(InputAction.MoveForward, Key.I, out _));
        Assert.True(b.TryRebind(InputAction.Attack, Key.W, out _));
        Dictionary<string, string> stored = b.ToOverrides();
        // Only actions that differ from their defaults are stored, and Attack's first stop on J
        // leaves no trace.
        Assert.Equal(new Dictionary<string, string> { ["MoveForward"] = "I", ["Attack"] = "W" }, stored);

        var reloaded = new ActionBindings();
        // Attack may take W here although W is MoveForward's default, since the same set moves
        // MoveForward to I. An empty result means nothing was skipped.
        Assert.Empty(reloaded.LoadOverrides(stored));
        Assert.Equal(Key.W, reloaded.KeyFor(InputAction.Attack));
        Assert.Equal(Key.I, reloaded.KeyFor(InputAction.MoveForward));

        reloaded.ResetDefaults();
        Assert.All(ActionBindings.Actions, a => Assert.Equal(ActionBindings.DefaultKey(a), reloaded.KeyFor(a)));
        Assert.Empty(reloaded.ToOverrides());
    }

    [Fact]
    public void Stored_bindings_that_are_unknown_unbindable_or_clashing_are_skipped_and_leave_no_two_actions_on_one_key()
    {
        var b = new ActionBindings();
        List<string> skipped = b.LoadOverrides(new Dictionary<string, string>
        {
            ["Attack"] = "S",        // held by MoveBack, which stays
            ["Fly"] = "K",           // no such action
            ["Run"] = "Banana",      // no such key
            ["Pause"] = "F4",        // kept for the game
            ["Power1"] = "P",        // fine
        });

        // The refused entry leaves Attack on its own default instead of unbinding it.
        Assert.Equal(Key.Space, b.KeyFor(InputAction.Attack));
        Assert.Equal(Key.S, b.KeyFor(InputAction.MoveBack));
        Assert.Equal(Key.P, b.KeyFor(InputAction.Power1));
        Assert.Equal(Key.LeftShift, b.KeyFor(InputAction.Run));
        Assert.Equal(Key.Escape, b.KeyFor(InputAction.Pause));
        Assert.Contains("Fly", skipped);
        Assert.Contains("Attack", skipped);
        var keys = ActionBindings.Actions.Select(b.KeyFor).ToList();
        // Equal counts before and after Distinct prove that no key is shared by two actions.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Glyphs_follow_the_binding_and_the_device()
    {
        var b = new ActionBindings();
        Assert.Equal("Space", b.Glyph(InputAction.Attack, InputDevice.Keyboard));
        Assert.Equal("X", b.Glyph(InputAction.Attack, InputDevice.Gamepad));
        Assert.True(b.TryRebind(InputAction.Attack, Key.J, out _));
        // The keyboard glyph is looked up from the current binding, so it changes from Space to J
        // with the rebind.
        Assert.Equal("J", b.Glyph(InputAction.Attack, InputDevice.Keyboard));
        Assert.Equal("Start", b.Glyph(InputAction.Pause, InputDevice.Gamepad));
    }
}
