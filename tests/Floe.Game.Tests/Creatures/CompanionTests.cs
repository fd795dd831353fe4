/*
 * Covers the creatures that move beside the player: the tiger that halts close by, the bear that
 * walks to an end point, the follower that keeps its distance, and the family members that are
 * counted when found. Tests lay out their objects on a LevelFixture, call Begin to start play,
 * then move objects by hand and step to see the reaction. The level number given to the fixture
 * matters, since the tiger and the bear act differently on certain levels. Tiger and Bear build
 * the creatures with the parts their scripts work on.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Tests.Creatures;

public sealed class CompanionTests
{
    /// <summary>
    /// The limit itself still counts as near: 2.8 freezes the tiger and 2.81 lets it go.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true)]
    [InlineData(2.8f, true)]
    [InlineData(2.81f, false)]
    [InlineData(9f, false)]
    public void The_tiger_stands_still_within_2_8_of_the_player(float distance, bool frozen)
    {
        var f = new LevelFixture(8);
        (SceneObject tiger, AnimalController controller, PhysicsBody body, _) = Tiger(f);
        f.Begin();
        f.Player.Transform.Position = Vector3.Zero;
        tiger.Transform.Position = new Vector3(distance, 0f, 0f);
        // Both switches start opposite to the expected result, so the test passes only if the step
        // really flips them.
        controller.Enabled = frozen;
        body.IsKinematic = !frozen;

        f.Step();

        Assert.Equal(!frozen, controller.Enabled);
        Assert.Equal(frozen, body.IsKinematic);
    }

    [Fact]
    public void The_tiger_runs_on_as_soon_as_the_player_gets_away()
    {
        var f = new LevelFixture(8);
        (SceneObject tiger, AnimalController controller, _, _) = Tiger(f);
        f.Begin();
        f.Player.Transform.Position = Vector3.Zero;
        tiger.Transform.Position = new Vector3(1f, 0f, 0f);
        f.Step();
        Assert.False(controller.Enabled);

        // The gap grows from 1 to 11, and a single step is enough to wake the tiger.
        f.Player.Transform.Position = new Vector3(-10f, 0f, 0f);
        f.Step();
        Assert.True(controller.Enabled);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(15, false)]
    public void The_tiger_chases_the_player_except_on_level_15(int level, bool targetsPlayer)
    {
        var f = new LevelFixture(level);
        SceneObject cave = f.Root("Cave");
        (_, _, _, AiSteering steering) = Tiger(f);
        // Set before Begin, so the test can tell a target that was replaced (level 8) from one
        // that was left alone (level 15).
        steering.Target = cave.Transform;
        f.Begin();

        Assert.Same(targetsPlayer ? f.Player.Transform : cave.Transform, steering.Target);
    }

    [Fact]
    public void On_level_19_the_bear_waits_for_the_cutscene_and_stops_for_good_at_BearStop()
    {
        var f = new LevelFixture(19);
        (SceneObject bear, bearRuning walker, Animator animator) = Bear(f, new Vector3(0f, 0f, 20f));
        SceneObject stop = f.Root("BearStop");
        stop.Tag = "BearStop";
        stop.AddComponent(Collider.Sphere(1f));
        // Parked at z 200, well beyond the end point at 20, so the bear cannot touch it until the
        // test moves it.
        stop.Transform.Position = new Vector3(0f, 0f, 200f);
        f.Begin();

        f.Seconds(2f);
        Assert.Equal(Vector3.Zero, bear.Transform.Position);
        Assert.False(animator.GetBool("isWalk"));

        // This call is the only change between standing and walking; the two seconds before it
        // show that time alone does not start the bear on level 19.
        f.Interactions.bearWalk();
        f.Seconds(1f);
        // About 63 % of the way a second.
        Assert.InRange(bear.Transform.Position.Z, 12.4f, 12.8f);
        Assert.True(animator.GetBool("isWalk"));

        // Bringing the stop to the bear makes them touch on the next step, wherever the walk has
        // got to.
        stop.Transform.Position = bear.Transform.Position;
        f.Step();
        Assert.False(walker.walk);
        Assert.True(animator.GetBool("isStop"));
        Assert.True(f.Log.Contains("walktrue..."));

        Vector3 stoppedAt = bear.Transform.Position;
        // The bear is still short of its end point, so it would keep creeping on if the stop had
        // not held.
        f.Seconds(2f);
        Assert.Equal(stoppedAt, bear.Transform.Position);
    }

    [Fact]
    public void On_other_levels_the_bear_drifts_to_its_end_point_without_being_told()
    {
        var f = new LevelFixture(5);
        (SceneObject bear, bearRuning walker, Animator animator) = Bear(f, new Vector3(0f, 0f, 20f));
        f.Begin();

        f.Seconds(1f);

        Assert.False(walker.walk);
        // Between 1.85 and 2 of the 20 units in the first second, under a tenth of the gap,
        // against some 63 % on level 19. It moves although walk and isWalk stay false.
        Assert.InRange(bear.Transform.Position.Z, 1.85f, 2.0f);
        Assert.False(animator.GetBool("isWalk"));
    }

    [Fact]
    public void A_follower_closes_in_at_one_unit_a_second_and_rests_within_three()
    {
        var f = new LevelFixture(5);
        SceneObject target = f.Root("Target");
        SceneObject follower = f.Root("Follower");
        follower.Transform.Position = new Vector3(10f, 0f, 0f);
        var follow = follower.AddComponent(new FollowScript { Target = target.Transform });
        f.Begin();

        f.Seconds(2f);
        // From 10 at one unit a second, two seconds lead to 8; isDis is true while the follower
        // still has ground to cover.
        Assert.InRange(follower.Transform.Position.X, 7.9f, 8.1f);
        Assert.True(follow.isDis);

        // Eight seconds in all would lead to 2 without the rest distance. The last step may carry
        // the follower just under 3, by at most a frame's 1/60 unit.
        f.Seconds(6f);
        Assert.InRange(follower.Transform.Position.X, 2.95f, 3.0f);
        Assert.False(follow.isDis);
    }

    [Fact]
    public void A_follower_that_starts_within_three_moves_one_step_and_rests()
    {
        var f = new LevelFixture(5);
        SceneObject target = f.Root("Target");
        SceneObject follower = f.Root("Follower");
        follower.Transform.Position = new Vector3(2f, 0f, 0f);
        follower.AddComponent(new FollowScript { Target = target.Transform });
        f.Begin();
        // Begin already includes one frame of movement, so the follower is at 2 - 1/60, about
        // 1.983, before the test steps any further.
        float afterFirst = follower.Transform.Position.X;

        f.Seconds(1f);

        Assert.Equal(2f - LevelFixture.Frame, afterFirst, 4);
        Assert.Equal(afterFirst, follower.Transform.Position.X);
    }

    [Fact]
    public void Family_members_count_once_each_and_the_third_opens_the_way_home()
    {
        var f = new LevelFixture(6);
        SceneObject home = f.Hidden("HomeBox");
        var volumes = new List<(SceneObject Volume, SceneObject Marked)>();
        // Four members, one more than the way home needs, so the test also sees that a further
        // find still counts and leaves it open.
        for (int i = 0; i < 4; i++)
        {
            SceneObject member = f.Root("Member" + i);
            // The marker hangs two levels below the member, under its model, and starts hidden so
            // that its appearance can be checked.
            SceneObject marked = new SceneObject("marked", new SceneObject("model", member));
            marked.Hide();
            SceneObject volume = f.Root("FamilyVolume" + i);
            volume.Transform.Position = LevelFixture.Away;
            volume.AddComponent(Collider.Sphere(1f));
            volume.AddComponent(new FamilyScript { bear = member, HomeBox = home });
            volumes.Add((volume, marked));
        }

        SceneObject animal = f.Root("Animal volume");
        animal.Tag = "Animal";
        animal.AddComponent(Collider.Sphere(0.5f));
        // Visitor and stranger stand 600 units apart, so a volume moved to one cannot touch the
        // other.
        animal.Transform.Position = new Vector3(-300f, 0f, 0f);
        SceneObject stranger = f.Root("Stranger");
        stranger.AddComponent(Collider.Sphere(0.5f));
        stranger.Transform.Position = new Vector3(300f, 0f, 0f);
        f.Begin();

        // A visitor without the "Animal" tag changes nothing.
        volumes[0].Volume.Transform.Position = stranger.Transform.Position;
        f.Step();
        Assert.True(volumes[0].Volume.ActiveSelf);
        Assert.Equal(0, f.Handler.Bear);

        for (int i = 0; i < 4; i++)
        {
            // Each found volume hides itself, which is why it counts once although the next volume
            // comes to the same spot. Home opens at i = 2, the third find.
            volumes[i].Volume.Transform.Position = animal.Transform.Position;
            f.Step();
            Assert.False(volumes[i].Volume.ActiveSelf);
            Assert.True(volumes[i].Marked.ActiveSelf);
            Assert.Equal(i + 1, f.Handler.Bear);
            Assert.Equal(i >= 2, home.ActiveSelf);
        }

        Assert.True(f.Log.Contains("bear...3"));
    }

    /// <summary>
    /// The tiger starts 50 units out, beyond its 2.8 limit. Its steering sits two levels down,
    /// under the model, and TigerNCp is added last, when the parts it switches are in place.
    /// </summary>
    private static (SceneObject Tiger, AnimalController Controller, PhysicsBody Body, AiSteering Steering) Tiger(LevelFixture f)
    {
        SceneObject tiger = f.Root("Tiger");
        tiger.Transform.Position = new Vector3(50f, 0f, 0f);
        tiger.AddComponent<CharacterMover>();
        tiger.AddComponent<Animator>();
        // Standing still while it runs, so the distance a test sets is the distance measured.
        AnimalController controller = tiger.AddComponent(new AnimalController { PlayerControlled = false, WalkSpeed = 0f, RunSpeed = 0f });
        PhysicsBody body = tiger.AddComponent<PhysicsBody>();
        var ai = new SceneObject("ai", new SceneObject("model", tiger));
        AiSteering steering = ai.AddComponent<AiSteering>();
        tiger.AddComponent<TigerNCp>();
        return (tiger, controller, body, steering);
    }

    /// <summary>
    /// The bear starts at the origin, so its z reads directly as distance covered. Its sphere is
    /// what meets the BearStop volume.
    /// </summary>
    private static (SceneObject Bear, bearRuning Walker, Animator Animator) Bear(LevelFixture f, Vector3 end)
    {
        SceneObject endPoint = f.Root("EndPoint");
        endPoint.Transform.Position = end;
        SceneObject bear = f.Root("OldBear");
        bear.AddComponent(Collider.Sphere(0.5f));
        Animator animator = bear.AddComponent<Animator>();
        bearRuning walker = bear.AddComponent(new bearRuning { Endpoint = endPoint.Transform });
        return (bear, walker, animator);
    }
}
