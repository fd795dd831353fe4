/*
 * Checks three components that act after a stretch of game time: AgainActiveScript shows a first
 * child after a random delay, DisabledParticals hides its object two seconds after each showing,
 * and DestroyScript removes its object one second after it starts. ScriptedRandom hands out queued
 * numbers, so the random delay is known in advance. StepTo runs to an absolute game time, and the
 * checks sit shortly before and after the moment when the change is due.
 */
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

/// <summary>Objects that hide, reveal or remove themselves after a delay.</summary>
public class DelayedBehaviourTests
{
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    public void Reveal_shows_the_first_child_after_the_drawn_whole_seconds(int seconds)
    {
        var random = new ScriptedRandom();
        // Queued before the world is built, because the component draws its delay while the scene
        // loads; the range is checked below before any step.
        random.Ints.Enqueue(seconds);
        SceneObject? holder = null, first = null, second = null;
        World world = EffectsWorld.Create(w =>
        {
            holder = w.CreateRoot("holder");
            first = new SceneObject("first", holder);
            second = new SceneObject("second", holder);
            first.Hide();
            second.Hide();
            holder.AddComponent(new AgainActiveScript());
        }, random);

        Assert.Equal((15, 20), random.IntRanges.Single()); // whole numbers 15 to 19 inclusive
        // The margin of 0.05 s is three frames at 60 a second, enough to absorb the rounding of
        // summed frame times.
        world.StepTo(seconds - 0.05);
        Assert.False(first!.ActiveSelf);

        world.StepTo(seconds + 0.05);
        Assert.True(first.ActiveSelf);
        Assert.False(second!.ActiveSelf);
        Assert.False(holder!.GetComponent<AgainActiveScript>()!.Enabled);
    }

    [Fact]
    public void Reveal_delays_are_whole_seconds_from_fifteen_to_nineteen()
    {
        var seen = new HashSet<int>();
        // A fixed seed gives the same 200 draws on each run, so the test cannot fail now and then
        // by bad luck.
        var random = new SeededRandom(5);
        for (int i = 0; i < 200; i++)
        {
            // Range leaves out its upper bound, hence the + 1; without it 19 would not be drawn.
            seen.Add(random.Range(AgainActiveScript.MinDelay, AgainActiveScript.MaxDelay + 1));
        }

        Assert.Equal(new[] { 15, 16, 17, 18, 19 }, seen.Order());
    }

    [Fact]
    public void Reveal_works_once_until_the_behaviour_is_enabled_again()
    {
        var random = new ScriptedRandom();
        random.Ints.Enqueue(15);
        SceneObject? holder = null, child = null;
        World world = EffectsWorld.Create(w =>
        {
            holder = w.CreateRoot("holder");
            child = new SceneObject("child", holder);
            child.Hide();
            holder.AddComponent(new AgainActiveScript());
        }, random);
        world.StepTo(15.1);
        Assert.True(child!.ActiveSelf);

        child.Hide();
        // Hiding and showing the object does not set the component's Enabled again, so no second
        // delay is drawn. Running to 40 s outlasts the longest one possible: 15.1 + 19 = 34.1.
        holder!.Hide();
        holder.Show();
        world.StepTo(40);

        Assert.False(child.ActiveSelf);
        Assert.Single(random.IntRanges);
    }

    [Fact]
    public void Reveal_without_children_only_switches_itself_off()
    {
        var random = new ScriptedRandom();
        random.Ints.Enqueue(15);
        AgainActiveScript? reveal = null;
        World world = EffectsWorld.Create(w => reveal = w.CreateRoot("empty").AddComponent(new AgainActiveScript()), random);

        // The delay runs its course even with no child to show, and the missing child must not be
        // logged as an error.
        world.StepTo(15.1);

        Assert.False(reveal!.Enabled);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == Floe.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Effect_hides_two_seconds_after_each_showing()
    {
        SceneObject? effect = null;
        World world = EffectsWorld.Create(w =>
        {
            effect = w.CreateRoot("power effect");
            effect.AddComponent(new DisabledParticals());
        });

        world.StepTo(1.95);
        Assert.True(effect!.ActiveSelf);
        world.StepTo(2.05);
        Assert.False(effect.ActiveSelf);

        effect.Show(); // shown again at about 2.05 s
        // The two seconds count from the new showing, so the effect is due to hide at about 4.05
        // s, between the two checks.
        world.StepTo(4.0);
        Assert.True(effect.ActiveSelf);
        world.StepTo(4.1);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Effect_hidden_while_paused_waits_for_game_time()
    {
        SceneObject? effect = null;
        World world = EffectsWorld.Create(w =>
        {
            effect = w.CreateRoot("power effect");
            effect.AddComponent(new DisabledParticals());
        });

        world.Clock.TimeScale = 0f;
        // Frames go by but game time stands still, so the full two seconds still lie ahead when
        // the clock runs again.
        world.StepSeconds(5f);
        Assert.True(effect!.ActiveSelf);

        world.Clock.TimeScale = 1f;
        world.StepSeconds(2.1f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Notice_removes_itself_one_second_after_it_starts()
    {
        SceneObject? notice = null;
        World world = EffectsWorld.Create(w =>
        {
            notice = w.CreateRoot("notice");
            notice.AddComponent(new DestroyScript());
        });

        world.StepTo(0.9);
        Assert.False(notice!.IsDestroyed);
        world.StepTo(1.1);
        Assert.True(notice.IsDestroyed);
    }

    [Fact]
    public void Notice_built_hidden_waits_until_it_is_shown()
    {
        SceneObject? notice = null;
        World world = EffectsWorld.Create(w =>
        {
            notice = w.CreateRoot("notice");
            notice.AddComponent(new DestroyScript());
            // Hidden while the scene is being built, so the component has not started and its
            // second does not run. It begins with Show at about 3 s and ends at about 4 s.
            notice.Hide();
        });

        world.StepTo(3);
        Assert.False(notice!.IsDestroyed);

        notice.Show();
        world.StepTo(4.1);
        Assert.True(notice.IsDestroyed);
    }
}
