/*
 * Checks that an animator cloned along with its animal keeps parameters and state of its own.
 * Original and copy get different parameters in one world, and their state names are compared as
 * parameters are set and cleared.
 */
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Scenes;

public class AnimatorKitTests
{
    [Fact]
    public void An_animal_and_its_copy_each_play_the_state_their_own_parameters_ask_for()
    {
        Animator original = null!;
        var world = new World(new InMemoryPreferenceStore());
        world.AddScene(new DelegateSceneBuilder("Main", w => original = AnimatorKit.AddAnimalAnimator(w.CreateRoot("fox"))));
        world.LoadSceneNow(0);
        // The copy is made before any parameter is set, so later differences come from the calls
        // below.
        Animator copy = world.Instantiate(original.SceneObject).GetComponent<Animator>()!;

        original.SetBool(AnimatorKit.Moving, true);
        copy.SetBool(AnimatorKit.Fighting, true);
        world.Step(1f / 60f);
        Assert.Equal(AnimatorKit.Moving, original.CurrentStateName);
        Assert.Equal(AnimatorKit.Fighting, copy.CurrentStateName);

        // Higher-priority parameters win, and clearing them falls back, on each animal alone.
        original.SetBool(AnimatorKit.Dead, true);
        // No frame runs in between, so Dead must win as soon as it is set.
        Assert.Equal(AnimatorKit.Dead, original.CurrentStateName);
        Assert.Equal(AnimatorKit.Fighting, copy.CurrentStateName);
        original.SetBool(AnimatorKit.Dead, false);
        copy.SetBool(AnimatorKit.Fighting, false);
        world.Step(1f / 60f);
        // Moving was not cleared and takes over again; the copy has no parameter left and falls
        // back to Idle.
        Assert.Equal(AnimatorKit.Moving, original.CurrentStateName);
        Assert.Equal(AnimatorKit.Idle, copy.CurrentStateName);
    }
}
