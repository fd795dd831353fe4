/*
 * Exercises the level's hazards and contact volumes: the pushable rock, the rock-fall trap, the
 * counted fish, the race finish and the per-frame water event. Tests build their objects on a
 * LevelFixture, call Begin to wake them, then move objects into contact and run frames. Objects
 * that should meet start far apart, because Begin already runs a frame and would otherwise report
 * a contact too early. Results are read from the scripts, from the visibility of scene objects and
 * from the shared level handler.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Creatures;

public sealed class HazardTests
{
    [Fact]
    public void The_rock_breaks_on_the_third_push_and_completes_two_seconds_later()
    {
        var f = new LevelFixture(12);
        Rock r = Rock.Build(f);
        f.Begin();

        for (int push = 1; push <= 2; push++)
        {
            f.Touch(r.Object);
            // hit starts at 1, so it reads 2 after the first push and 3 after the second.
            Assert.Equal(push + 1, r.Script.hit);
            Assert.False(r.Box.Enabled);
            Assert.True(r.Body.GetComponent<Animator>()!.Enabled);
            Assert.False(r.Prompt.ActiveSelf);
            Assert.True(r.Indicator.ActiveSelf);
            Assert.Equal(push, r.Shove.PlayedCount);

            // Leaning on the rock while it shakes does not count: its collider is off.
            f.Seconds(0.9f);
            Assert.Equal(push + 1, r.Script.hit);
            Assert.True(r.Fill.Fill > 0.8f);

            // The rock is taken away before its collider returns. Left in place, it would be
            // pushed again as soon as it was ready, as the standing test shows.
            r.Object.Transform.Position = LevelFixture.Away;
            f.Seconds(0.15f);
            // The recharge ends between the two checks: 0.9 seconds is too early, and 0.9 + 0.15 =
            // 1.05 seconds is enough.
            Assert.True(r.Box.Enabled);
            Assert.False(r.Body.GetComponent<Animator>()!.Enabled);
            Assert.True(r.Prompt.ActiveSelf);
            Assert.False(r.Indicator.ActiveSelf);
            Assert.True(r.Fill.Fill < 0.2f);
        }

        f.Touch(r.Object);
        Assert.Equal(1, r.Punch.PlayedCount);
        // Child 0 is the whole rock and child 1 the broken one, in the order Rock.Build creates
        // them.
        Assert.False(r.Object.GetChild(0).ActiveSelf);
        Assert.True(r.Object.GetChild(1).ActiveSelf);
        Assert.False(r.Prompt.GetComponent<Animator>()!.Enabled);
        Assert.False(r.Box.Enabled);

        // The outcome is settled at the moment of breaking, while Final is scheduled later,
        // between 1.9 and 2.1 seconds after the push.
        Assert.True(f.Handler.OutcomeDecided);
        f.Seconds(1.9f);
        Assert.False(f.Handler.IsScheduled(nameof(GameplayHandlerScript.Final)));
        f.Seconds(0.2f);
        Assert.True(f.Handler.IsScheduled(nameof(GameplayHandlerScript.Final)));
        Assert.True(f.Log.Contains("hit ..3"));
    }

    [Fact]
    public void Standing_against_the_rock_pushes_it_again_each_time_it_is_ready()
    {
        var f = new LevelFixture(12);
        Rock r = Rock.Build(f);
        f.Begin();

        f.Touch(r.Object);
        // Leaves time for two more pushes at roughly one second each after the first touch, so the
        // third one breaks the rock without anything moving.
        f.Seconds(2.2f);

        // The breaking push does not raise the counter further: it stays at the 3 reached by the
        // second push.
        Assert.Equal(3, r.Script.hit);
        Assert.Equal(2, r.Shove.PlayedCount);
        Assert.Equal(1, r.Punch.PlayedCount);
        Assert.True(r.Object.GetChild(1).ActiveSelf);
    }

    [Fact]
    public void Only_the_player_pushes_the_rock()
    {
        var f = new LevelFixture(12);
        Rock r = Rock.Build(f);
        SceneObject boar = f.Root("Boar");
        // Same collider radius as the fixture's player but without the Player tag, so the tag is
        // what differs. The rock is later brought to the boar, well away from the player.
        boar.AddComponent(Collider.Sphere(0.5f));
        boar.Transform.Position = new Vector3(-50f, 0f, 0f);
        f.Begin();

        r.Object.Transform.Position = boar.Transform.Position;
        f.Step();

        // 1 is the starting value, so no push was counted.
        Assert.Equal(1, r.Script.hit);
        Assert.True(r.Box.Enabled);
        Assert.Equal(0, r.Shove.PlayedCount);
    }

    [Fact]
    public void The_trap_fires_on_any_collider_once()
    {
        var f = new LevelFixture(13);
        SceneObject falling = f.Hidden("FallingRock");
        SceneObject trap = f.Root("Trap");
        trap.AddComponent(Collider.Sphere(1f));
        trap.AddComponent(new RockFallScript { rock = falling });
        trap.Transform.Position = LevelFixture.Away;
        SceneObject deer = f.Root("Deer");
        deer.Tag = "Deer";
        deer.AddComponent(Collider.Sphere(0.5f));
        deer.Transform.Position = new Vector3(80f, 0f, 0f);
        f.Begin();

        // The deer, not the player, sets the trap off, which shows that the trap does not depend
        // on the Player tag.
        trap.Transform.Position = deer.Transform.Position;
        f.Step();

        Assert.False(trap.ActiveSelf);
        Assert.True(falling.ActiveSelf);
        Assert.Equal(1, f.Handler.StoneFallSound!.PlayedCount);

        // The two still share a position, but the trap hid itself when it fired, so five more
        // frames must not play the sound again.
        f.Step(5);
        Assert.Equal(1, f.Handler.StoneFallSound.PlayedCount);
    }

    [Fact]
    public void Each_fish_counts_once_towards_the_kill_count()
    {
        var f = new LevelFixture(13);
        SceneObject fish = f.Volume("Untagged");
        fish.AddComponent<FishScript>();
        SceneObject other = f.Volume("Untagged");
        other.AddComponent<FishScript>();
        f.Begin();
        // Set above the two kills made here, so the count stays short of the level's total.
        f.Handler.LevelWiseTotalKillCount = 5;

        f.Touch(fish);
        Assert.False(fish.ActiveSelf);
        Assert.Equal(1, f.Handler.currentKillCount);

        // Leaving and touching again would be a fresh contact for an active volume. The fish is
        // hidden by its first contact, so the count stays at 1.
        f.Leave(fish);
        f.Touch(fish);
        Assert.Equal(1, f.Handler.currentKillCount);

        f.Touch(other);
        Assert.Equal(2, f.Handler.currentKillCount);
    }

    [Fact]
    public void The_tiger_first_at_the_finish_fails_the_level_three_seconds_later()
    {
        var f = new LevelFixture(15);
        (SceneObject finish, SceneObject tiger, SceneObject animal) = Race(f);
        f.Begin();

        // The finish is moved onto the racer instead of the other way round, so the other racer
        // stays out of reach.
        finish.Transform.Position = tiger.Transform.Position;
        f.Step();
        Assert.True(f.FailSplash.ActiveSelf);
        Assert.False(finish.ActiveSelf);

        // The animal now reaches the finish too, while the fail dialog is still pending. It must
        // neither cancel the failure nor show the completion splash.
        animal.Transform.Position = finish.Transform.Position;
        f.Seconds(2.9f);
        Assert.False(f.FailDialog.ActiveSelf);
        f.Seconds(0.2f);
        Assert.True(f.FailDialog.ActiveSelf);
        Assert.False(f.CompleteSplash.ActiveSelf);
    }

    [Fact]
    public void The_animal_first_at_the_finish_completes_and_a_later_tiger_changes_nothing()
    {
        var f = new LevelFixture(15);
        (SceneObject finish, SceneObject tiger, SceneObject animal) = Race(f);
        f.Begin();

        finish.Transform.Position = animal.Transform.Position;
        f.Step();
        Assert.True(f.CompleteSplash.ActiveSelf);
        Assert.False(finish.ActiveSelf);

        tiger.Transform.Position = animal.Transform.Position;
        // Four seconds is longer than the three-second delay of the fail dialog, so a late failure
        // would have shown by now.
        f.Seconds(4f);
        Assert.False(f.FailSplash.ActiveSelf);
        Assert.False(f.FailDialog.ActiveSelf);
    }

    [Fact]
    public void Both_arriving_in_one_frame_count_only_once()
    {
        var f = new LevelFixture(15);
        (SceneObject finish, SceneObject tiger, SceneObject animal) = Race(f);
        f.Begin();

        // Both racers are brought together first and get a frame of their own. Moving the finish
        // afterwards makes it meet both in the same frame.
        tiger.Transform.Position = animal.Transform.Position;
        f.Step();
        finish.Transform.Position = animal.Transform.Position;
        f.Step();

        // Unequal flags mean exactly one splash is shown. Which racer wins the tie is left open.
        Assert.NotEqual(f.FailSplash.ActiveSelf, f.CompleteSplash.ActiveSelf);
    }

    [Fact]
    public void The_water_event_calls_its_subscribers_once_a_frame_in_order()
    {
        var f = new LevelFixture(11);
        f.Root("Water").AddComponent<WaterHandlerScript>();
        f.Begin();
        var calls = new List<string>();
        // Declared ahead of first because that handler captures it.
        WaterHandlerScript.WaterOffset late = () => calls.Add("late");
        WaterHandlerScript.WaterOffset first = () =>
        {
            calls.Add("first");
            // Removing before adding keeps late subscribed once although first runs in each raise;
            // removing a handler that is not subscribed does nothing. Delegates are immutable, so
            // a change made during a raise reaches the next one, which is why late is missing from
            // the first list and last in the second.
            WaterHandlerScript.Water -= late;
            WaterHandlerScript.Water += late;
        };
        WaterHandlerScript.WaterOffset second = () => calls.Add("second");

        try
        {
            // This frame runs before the test subscribes anything, so it also covers raising the
            // event without these handlers.
            f.Step();
            WaterHandlerScript.Water += first;
            WaterHandlerScript.Water += second;
            f.Step();
            Assert.Equal(new[] { "first", "second" }, calls);
            calls.Clear();
            f.Step();
            Assert.Equal(new[] { "first", "second", "late" }, calls);
        }
        finally
        {
            // The event is static and outlives the fixture. Without this cleanup, a failed
            // assertion would leave the handlers attached for later tests.
            WaterHandlerScript.Water -= first;
            WaterHandlerScript.Water -= second;
            WaterHandlerScript.Water -= late;
        }
    }

    /// <summary>
    /// Builds the finish and both racers at three distant points, so none of them touch in the
    /// frame run by Begin. Call it before Begin, which is what adds the roots to the world.
    /// </summary>
    private static (SceneObject Finish, SceneObject Tiger, SceneObject Animal) Race(LevelFixture f)
    {
        SceneObject finish = f.Root("Cave finish");
        finish.AddComponent(Collider.Sphere(1f));
        finish.AddComponent(new EndScript { Game = f.Handler });
        finish.Transform.Position = LevelFixture.Away;
        SceneObject tiger = f.Root("Tiger");
        // The two racers differ to the finish by tag, as their colliders have the same size.
        tiger.Tag = "Tiger2";
        tiger.AddComponent(Collider.Sphere(0.5f));
        tiger.Transform.Position = new Vector3(-100f, 0f, 0f);
        SceneObject animal = f.Root("Animal volume");
        animal.Tag = "Animal";
        animal.AddComponent(Collider.Sphere(0.5f));
        animal.Transform.Position = new Vector3(100f, 0f, 0f);
        return (finish, tiger, animal);
    }

    /// <summary>
    /// Keeps the parts of one built rock at hand, so the tests can check them without searching the
    /// scene.
    /// </summary>
    private sealed record Rock(
        SceneObject Object, RockScript Script, Collider Box, SceneObject Body, SceneObject Prompt,
        SceneObject Indicator, FillImage Fill, SoundSource Shove, SoundSource Punch)
    {
        /// <summary>
        /// Must run before Begin. The tests depend on the child order here, whole and then broken,
        /// and on the starting state: shake animator off, broken rock and fill indicator hidden,
        /// prompt visible.
        /// </summary>
        public static Rock Build(LevelFixture f)
        {
            SceneObject o = f.Root("Boulder");
            o.Transform.Position = LevelFixture.Away;
            Collider box = o.AddComponent(Collider.Box(new Vector3(2f, 2f, 2f), trigger: false));
            SceneObject body = new SceneObject("whole", o);
            Animator shake = body.AddComponent<Animator>();
            shake.Enabled = false;
            new SceneObject("broken", o).Hide();
            SceneObject prompt = f.Root("MobileAttack");
            prompt.AddComponent<Animator>();
            SceneObject indicator = f.Hidden("FillAttack");
            FillImage fill = indicator.AddComponent<FillImage>();
            // Both sounds sit on the same object, so the references returned here are what tells
            // them apart.
            SoundSource shove = o.AddComponent<SoundSource>();
            SoundSource punch = o.AddComponent<SoundSource>();
            RockScript script = o.AddComponent(new RockScript
            {
                rock = body,
                MobileAttack = prompt,
                FillAttack = indicator,
                stoneMove = shove,
                punchRock = punch,
            });
            return new Rock(o, script, box, body, prompt, indicator, fill, shove, punch);
        }
    }
}
