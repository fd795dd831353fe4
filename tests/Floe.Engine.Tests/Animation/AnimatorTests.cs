using Floe.Engine.Animation;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A machine of parameter-only transitions is not checked while nothing changed, so every way its
    /// answer can change must still be seen: a parameter set, a state played by hand, a timed exit,
    /// a parameter set while switched off, a transition added later.
    /// </summary>
    [Theory]
    [InlineData("set")]
    [InlineData("play")]
    [InlineData("timed exit")]
    [InlineData("set while off")]
    [InlineData("added later")]
    public void Parameter_transitions_fire_after_every_kind_of_change(string change)
    {
        Animator animator = null!;
        World world = TestWorld.Create(w =>
        {
            animator = w.CreateRoot("deer").AddComponent(new Animator());
            animator.AddState("Idle");
            animator.AddState("Walk");
            animator.AddState("Hit", duration: 0.2f, exitTo: "Idle");
            animator.AddParameterTransition("Idle", "Walk", a => a.GetBool("walk"));
            animator.AddParameterTransition(null, "Idle", a => !a.GetBool("walk") && a.CurrentStateName == "Walk");
        });
        world.StepSeconds(0.5f);
        Assert.Equal("Idle", animator.CurrentStateName);

        switch (change)
        {
            case "set":
                animator.SetBool("walk", true);
                break;
            case "play":
                // Walking already, played into Hit: the timed exit back to Idle leads on to Walk.
                animator.SetBool("walk", true);
                world.Step(TestWorld.Dt);
                animator.Play("Hit");
                break;
            case "timed exit":
                animator.Play("Hit");
                world.Step(TestWorld.Dt);
                animator.SetBool("walk", true);
                Assert.Equal("Hit", animator.CurrentStateName);
                break;
            case "set while off":
                animator.Enabled = false;
                animator.SetBool("walk", true);
                world.StepSeconds(0.2f);
                Assert.Equal("Idle", animator.CurrentStateName);
                animator.Enabled = true;
                break;
            case "added later":
                animator.SetBool("run", true);
                world.StepSeconds(0.2f);
                animator.AddState("Run");
                animator.AddParameterTransition("Idle", "Run", a => a.GetBool("run"));
                break;
        }

        world.StepSeconds(0.5f);
        Assert.Equal(change == "added later" ? "Run" : "Walk", animator.CurrentStateName);
    }

    /// <summary>
    /// An animator left idle is passed over by the world and works its state time out when read; the
    /// time must be what stepping it every frame gives, through every change that stops or alters its
    /// clock: hidden for a second (the clock stops), switched off (stops too), slowed, sent to another state.
    /// </summary>
    [Theory]
    [InlineData("runs", 3f, "Idle")]
    [InlineData("hidden", 2f, "Idle")]
    [InlineData("switched off", 2f, "Idle")]
    [InlineData("slowed", 1.5f, "Idle")]
    [InlineData("walks", 2f, "Walk")]
    public void An_idle_animator_keeps_its_state_time_through_every_change(string change, float expected, string state)
    {
        Animator animator = null!;
        World world = TestWorld.Create(w =>
        {
            animator = w.CreateRoot("deer").AddComponent(new Animator());
            animator.AddState("Idle");
            animator.AddState("Walk");
            animator.AddParameterTransition("Idle", "Walk", a => a.GetBool("walk"));
        });
        world.StepSeconds(1f);
        Assert.Equal(1f, animator.StateTime, 3);

        switch (change)
        {
            case "hidden":
                animator.SceneObject.Hide();
                world.StepSeconds(1f);
                animator.SceneObject.Show();
                break;
            case "switched off":
                animator.Enabled = false;
                world.StepSeconds(1f);
                animator.Enabled = true;
                break;
            case "slowed":
                animator.Speed = 0.25f;
                world.StepSeconds(1f);
                break;
            case "walks":
                animator.SetBool("walk", true);
                world.StepSeconds(1f);
                break;
            default:
                world.StepSeconds(1f);
                break;
        }

        world.StepSeconds(1f);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(expected, animator.StateTime, 3);
    }
}
