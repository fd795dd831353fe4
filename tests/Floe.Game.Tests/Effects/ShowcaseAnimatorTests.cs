/*
 * Checks the stepping, wrapping, resetting and spinning that the showcase animator classes share.
 * Build puts one stepper on a model beside a configured Animator and runs one frame. The tests
 * then call the step methods or set the number directly, and step the world again when the number
 * has to reach the Animator. Reflection over the game assembly checks that the subclasses agree on
 * their defaults.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class ShowcaseAnimatorTests
{
    /// <summary>
    /// Size and rot are written onto a passed stepper too, replacing what it held. The model starts
    /// away from the origin and already turned, so a reset to zero would not pass for a reset to
    /// the start.
    /// </summary>
    private static (World World, ShowcaseAnimator Stepper, SceneObject Model, Animator Animator) Build(int size = 10, bool rot = false, ShowcaseAnimator? stepper = null)
    {
        ShowcaseAnimator s = stepper ?? new Demo_Animator_Bear();
        s.size = size;
        s.rot = rot;
        SceneObject? model = null;
        Animator? animator = null;
        World world = EffectsWorld.Create(w =>
        {
            model = w.CreateRoot("bear");
            model.Transform.Position = new Vector3(3, 0, -2);
            model.Transform.EulerAngles = new Vector3(0, 40, 0);
            animator = model.AddComponent(new Animator());
            ShowcaseStates.Configure(animator, null);
            model.AddComponent(s);
        });
        world.Step(EffectsWorld.Dt);
        return (world, s, model!, animator!);
    }

    /// <summary>
    /// With size 3 the number goes 1, 2, 3, 4 and only then back to 1, because one step past size
    /// is let through. Size 0 therefore stays at 1.
    /// </summary>
    [Theory]
    [InlineData(10, "1 2 3 4 5 6 7 8 9 10 11 1 2")]
    [InlineData(3, "1 2 3 4 1 2")]
    [InlineData(0, "1 1 1")]
    public void Forward_runs_past_size_once_then_wraps_to_one(int size, string expected)
    {
        (_, ShowcaseAnimator s, _, _) = Build(size);
        var seen = new List<int>();
        for (int n = 0; n < expected.Split(' ').Length; n++)
        {
            s.NextAnimation();
            seen.Add(s.i);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    /// <summary>
    /// Stepping back can reach 0, which stepping forward skips when it wraps. From 0 the next step
    /// back gives size, and from the extra number 11 it gives 10.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 11, 10)]
    [InlineData(10, 1, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 4, 3)]
    public void Back_steps_down_and_wraps_below_zero_to_size(int size, int from, int expected)
    {
        (_, ShowcaseAnimator s, _, _) = Build(size);
        s.i = from;

        s.BackAnimation();

        Assert.Equal(expected, s.i);
    }

    [Fact]
    public void The_number_reaches_the_animator_every_frame_and_picks_its_state()
    {
        (World world, ShowcaseAnimator s, _, Animator animator) = Build();
        s.NextAnimation();
        s.NextAnimation();
        s.NextAnimation();
        world.Step(EffectsWorld.Dt);
        Assert.Equal(3, animator.GetInteger(ShowcaseAnimator.NumberParameter));
        Assert.Equal(ShowcaseStates.StateFor(3), animator.CurrentStateName);

        animator.SetInteger(ShowcaseAnimator.NumberParameter, 7); // someone else writes it
        world.Step(EffectsWorld.Dt);
        Assert.Equal(3, animator.GetInteger(ShowcaseAnimator.NumberParameter));
    }

    [Fact]
    public void Each_press_puts_the_model_back_where_it_started_without_turning_it()
    {
        (_, ShowcaseAnimator s, SceneObject model, _) = Build();
        Quaternion turned = Transform.FromEuler(new Vector3(0, 130, 0));
        // Both directions get the same check, and the position is spoiled again before each press
        // so the second cannot pass on the first one's reset.
        foreach (Action press in new Action[] { s.NextAnimation, s.BackAnimation })
        {
            model.Transform.Position = new Vector3(9, 1, 9); // carried off by the last animation
            model.Transform.Rotation = turned;
            press();
            Assert.Equal(new Vector3(3, 0, -2), model.Transform.Position);
            Assert.Equal(turned, model.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 50f)]
    public void Spins_fifty_degrees_a_second_only_when_asked(bool rot, float degreesPerSecond)
    {
        (World world, _, SceneObject model, _) = Build(rot: rot);
        float before = model.Transform.EulerAngles.Y;

        world.StepSeconds(1f);

        // Adding 360 before the remainder keeps the difference positive when the angle wraps: from
        // 350 to 40 is -310, which becomes 50.
        float turned = (model.Transform.EulerAngles.Y - before + 360f) % 360f;
        Assert.Equal(degreesPerSecond, turned, 0.5f);
        Assert.Equal(0f, model.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void The_nineteen_showcase_classes_share_one_behaviour()
    {
        // IsSubclassOf leaves out ShowcaseAnimator itself, so 19 counts only derived classes.
        // Adding or removing one means changing this number.
        Type[] family = typeof(ShowcaseAnimator).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ShowcaseAnimator)))
            .ToArray();

        Assert.Equal(19, family.Length);
        Assert.All(family, t =>
        {
            Assert.StartsWith("Demo_Animator", t.Name);
            var s = (ShowcaseAnimator)Activator.CreateInstance(t)!;
            Assert.Equal(10, s.size);
            Assert.False(s.rot);
            Assert.Equal(0, s.i);
        });
    }

    [Fact]
    public void Numbers_outside_the_table_play_the_first_state()
    {
        (World world, ShowcaseAnimator s, _, Animator animator) = Build(size: 40);
        // Size is 40, so 30 lies within the stepping range but has no entry of its own in the
        // state table.
        s.i = 30;
        world.Step(EffectsWorld.Dt);

        Assert.Equal(ShowcaseStates.Table[0].State, animator.CurrentStateName);
    }
}
