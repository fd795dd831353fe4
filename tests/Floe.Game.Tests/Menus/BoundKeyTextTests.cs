/*
 * Checks that key names inside menu texts follow the player's bindings. Each case builds bindings,
 * may rebind an action, and compares the text that BoundKeyText returns.
 */
using Floe.Engine.Input;
using Floe.Game.Menus;

namespace Floe.Game.Tests.Menus;

public class BoundKeyTextTests
{
    /// <summary>
    /// A null action leaves the default bindings, under which the text must come back unchanged.
    /// Key names match only as whole words, so Spaceship and Shifty stay.
    /// </summary>
    [Theory]
    [InlineData("strike twice (Space)", "Attack", "F", "strike twice (F)")]
    [InlineData("run them down (hold Shift) and strike (Space)", "Attack", "F", "run them down (hold Shift) and strike (F)")]
    [InlineData("run them down (hold Shift) and strike (Space)", "Run", "R", "run them down (hold R) and strike (Space)")]
    [InlineData("its OK button, or Enter", null, null, "its OK button, or Enter")]
    [InlineData("Press Esc to pause", "Pause", "P", "Press P to pause")]
    [InlineData("A Spaceship, Shifty, an Escape: no key names", "Attack", "F", "A Spaceship, Shifty, an Escape: no key names")]
    [InlineData("", "Attack", "F", "")]
    public void Key_names_in_a_text_follow_the_bindings(string text, string? action, string? key, string expected)
    {
        var bindings = new ActionBindings();
        if (action is not null)
        {
            Assert.True(bindings.TryRebind(Enum.Parse<InputAction>(action), Enum.Parse<Key>(key!), out _));
        }

        Assert.Equal(expected, BoundKeyText.Apply(text, bindings));
    }

    [Fact]
    public void Swapped_keys_are_replaced_in_one_pass_and_a_pad_shows_its_buttons()
    {
        // Attack moves to F, then Run takes Space: the text's Space (attack) must read F, not chain on.
        var bindings = new ActionBindings();
        // Attack leaves Space before Run takes it. Replacing Shift first and then Space would turn
        // "hold Shift" into "hold F".
        Assert.True(bindings.TryRebind(InputAction.Attack, Key.F, out _));
        Assert.True(bindings.TryRebind(InputAction.Run, Key.Space, out _));
        Assert.Equal("strike (F), hold Space to run", BoundKeyText.Apply("strike (Space), hold Shift to run", bindings));

        // With default bindings and the gamepad chosen, Space becomes X and Shift becomes LT.
        Assert.Equal("strike (X), hold LT", BoundKeyText.Apply("strike (Space), hold Shift", new ActionBindings(), InputDevice.Gamepad));
    }
}
