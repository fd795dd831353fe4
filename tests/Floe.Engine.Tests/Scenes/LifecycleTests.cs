/*
 * Checks the order in which a world calls Awake, OnEnable, Start, Update, OnDisable and OnDestroy,
 * and how hiding, disabling, sleeping, destroying, loading a scene and copying change it. A
 * typical test builds its scene in the callback given to TestWorld.Create, keeps the objects it
 * needs in outer variables, and then advances frames with world.Step. The callback has finished by
 * the time Create returns, so those variables are set from then on. Recorders in one test write to
 * one shared list, which makes the order across objects comparable; Sleepers are judged by their
 * update counts.
 */
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// Awake and OnEnable run as a pair for each object, parent first, before Create returns and
    /// without a Step. The first Step then runs both Starts before either Update, so a Start may
    /// rely on the other object being awake but not on it having been updated.
    /// </summary>
    [Fact]
    public void Whole_scene_is_built_before_any_awake_and_starts_run_before_first_update()
    {
        var log = new List<string>();
        World world = TestWorld.Create(w =>
        {
            SceneObject a = w.CreateRoot("a");
            a.AddComponent(new Recorder { Journal = log });
            // Built after a's behaviour was attached: a's Awake must not have run yet.
            Assert.Empty(log);
            SceneObject b = new("b", a);
            b.AddComponent(new Recorder { Journal = log });
        });

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update" }, log);
    }

    /// <summary>
    /// The Recorder sits on the child while only the parent is hidden and shown, so the calls have
    /// to travel down the tree.
    /// </summary>
    [Fact]
    public void Hiding_a_parent_disables_children_and_showing_enables_them_without_a_second_awake_or_start()
    {
        var log = new List<string>();
        SceneObject parent = null!;
        World world = TestWorld.Create(w =>
        {
            parent = w.CreateRoot("p");
            new SceneObject("c", parent).AddComponent(new Recorder { Journal = log });
        });
        world.Step(TestWorld.Dt);
        log.Clear();

        parent.Hide();
        // Checked before the next Step: OnDisable runs inside Hide itself, not at the next frame.
        Assert.Equal(new[] { "c.OnDisable" }, log);
        world.Step(TestWorld.Dt);
        parent.Show();
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, log);
    }

    /// <summary>
    /// A behaviour that is disabled when built still gets its Awake, but OnEnable and Start are
    /// held back.
    /// </summary>
    [Fact]
    public void Start_waits_until_the_behaviour_is_enabled_and_runs_once()
    {
        var log = new List<string>();
        Recorder r = null!;
        World world = TestWorld.Create(w => r = w.CreateRoot("x").AddComponent(new Recorder { Journal = log, Enabled = false }));
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "x.Awake" }, log);

        r.Enabled = true;
        world.Step(TestWorld.Dt);
        // Off and on between two frames must not earn a second Start. The Step before this gave
        // Start and update 1, and the one after gives update 2.
        r.Enabled = false;
        r.Enabled = true;
        world.Step(TestWorld.Dt);
        Assert.Equal(1, log.Count(l => l == "x.Start"));
        Assert.Equal(2, r.Updates);
    }

    [Fact]
    public void Behaviours_switched_off_before_their_first_frame_skip_it_and_the_rest_keep_their_order()
    {
        var log = new List<string>();
        var rs = new List<Recorder>();
        World world = TestWorld.Create(w =>
        {
            for (int i = 0; i < 5; i++)
            {
                rs.Add(w.CreateRoot("r" + i).AddComponent(new Recorder { Journal = log }));
            }
        });

        // Still waiting for their first frame: off, off, and one off and on again.
        rs[3].Enabled = false;
        rs[0].Enabled = false;
        rs[1].Enabled = false;
        rs[1].Enabled = true;
        log.Clear();
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);

        // r1 keeps its place among the Starts, but being switched on again puts it last among the
        // Updates. Two frames ran and yet each Update is listed once, so the log shows the order
        // and the Updates counter shows how many frames were received.
        Assert.Equal(new[] { "r1.Start", "r2.Start", "r4.Start", "r2.Update", "r4.Update", "r1.Update" }, log);
        Assert.Equal(new[] { 0, 2, 2, 0, 2 }, rs.Select(r => r.Updates));
    }

    /// <summary>
    /// Sleeping belongs to the single behaviour: s stops while other, in the same world, keeps
    /// counting every frame.
    /// </summary>
    [Fact]
    public void A_sleeping_behaviour_gets_no_updates_until_woken_or_switched_on_again()
    {
        Sleeper s = null!;
        Sleeper other = null!;
        World world = TestWorld.Create(w =>
        {
            s = w.CreateRoot("s").AddComponent(new Sleeper { SleepAfter = 2 });
            other = w.CreateRoot("o").AddComponent(new Sleeper());
        });
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        // s sleeps at the end of its second update, so frames 3 and 4 pass it by while other
        // reaches 4.
        Assert.Equal((2, 4), (s.Updates, other.Updates));

        // Woken: it runs again from the next frame (and here sleeps again at once).
        s.SleepAfter = 4;
        // With the limit at 4, the next frame brings the count to 3 and leaves s awake, the one
        // after brings it to 4 and puts it to sleep, and the third adds nothing.
        s.WakeUp();
        s.WakeUp();
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Equal(4, s.Updates);

        // Switched off and on again: awake; off while asleep: it stays out of the frame.
        s.SleepAfter = int.MaxValue;
        s.Enabled = false;
        s.Enabled = true;
        world.Step(TestWorld.Dt);
        Assert.Equal(5, s.Updates);
        // A limit of 0 is already passed, so s runs once more (update 6) and sleeps. It is then
        // disabled, and WakeUp must not bring a disabled behaviour back into the frame.
        s.SleepAfter = 0;
        world.Step(TestWorld.Dt);
        s.Enabled = false;
        s.WakeUp();
        world.Step(TestWorld.Dt);
        Assert.Equal(6, s.Updates);
        // Ten Steps in all: 4, then 3, then 1, 1 and 1.
        Assert.Equal(10, other.Updates);
    }

    /// <summary>
    /// Needs the contact pass to come before the updates within one Step; the other way round, the
    /// count would still be 1 after the last Step.
    /// </summary>
    [Fact]
    public void A_behaviour_woken_in_the_contact_pass_is_updated_in_that_same_frame()
    {
        Sleeper s = null!;
        SceneObject visitor = null!;
        World world = TestWorld.Create(w =>
        {
            SceneObject o = w.CreateRoot("s");
            o.AddComponent(Floe.Engine.Physics.Collider.Sphere(1f));
            s = o.AddComponent(new Sleeper { SleepAfter = 1 });
            visitor = w.CreateRoot("visitor");
            // Two spheres of radius 1 touch within a distance of 2, so at 10 there is no contact
            // until the visitor is moved.
            visitor.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
            visitor.AddComponent(Floe.Engine.Physics.Collider.Sphere(1f));
        });
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Equal(1, s.Updates);

        visitor.Transform.Position = System.Numerics.Vector3.Zero;
        // Raised along with the move, so the expected count of 2 is one wake followed by one
        // update, after which s sleeps again.
        s.SleepAfter = 2;
        world.Step(TestWorld.Dt);
        Assert.Equal(2, s.Updates);
    }

    /// <summary>
    /// Hiding inside the callback comes before the Awake pass, so even Awake is put off. Show then
    /// runs Awake and OnEnable at once, without waiting for a Step.
    /// </summary>
    [Fact]
    public void Object_hidden_at_build_wakes_only_when_first_shown()
    {
        var log = new List<string>();
        SceneObject hidden = null!;
        World world = TestWorld.Create(w =>
        {
            hidden = w.CreateRoot("h");
            hidden.AddComponent(new Recorder { Journal = log });
            hidden.Hide();
        });
        world.Step(TestWorld.Dt);
        Assert.Empty(log);

        hidden.Show();
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, log);
    }

    /// <summary>
    /// Destroy only marks the object: it stays usable until the Step that follows has ended, and
    /// then leaves the world's roots.
    /// </summary>
    [Fact]
    public void Destroy_happens_at_end_of_frame_with_disable_then_destroy()
    {
        var log = new List<string>();
        SceneObject o = null!;
        World world = TestWorld.Create(w => o = w.CreateRoot("o"));
        o.AddComponent(new Recorder { Journal = log });
        world.Step(TestWorld.Dt);
        log.Clear();

        world.Destroy(o);
        Assert.False(o.IsDestroyed);
        world.Step(TestWorld.Dt);
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "o.OnDisable", "o.OnDestroy" }, log);
        Assert.DoesNotContain(o, world.Roots);
    }

    /// <summary>
    /// LoadScene is a request too, carried out by the next Step, which is why the index is still 0
    /// right after the call.
    /// </summary>
    [Fact]
    public void Scene_load_keeps_only_surviving_objects()
    {
        var log = new List<string>();
        SceneObject keep = null!, drop = null!;
        World world = TestWorld.Create(
            w =>
            {
                keep = w.CreateRoot("keep");
                keep.AddComponent(new Recorder { Journal = log });
                drop = w.CreateRoot("drop");
                drop.AddComponent(new Recorder { Journal = log });
                w.SurviveLoads(keep);
            },
            ("Next", w => w.CreateRoot("fresh")));
        world.Step(TestWorld.Dt);
        log.Clear();

        world.LoadScene("Next");
        Assert.Equal(0, world.ActiveSceneIndex);
        world.Step(TestWorld.Dt);

        Assert.Equal(1, world.ActiveSceneIndex);
        Assert.Equal("Next", world.ActiveSceneName);
        Assert.True(drop.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Contains(keep, world.Survivors);
        // The survivor is listed under Survivors and no longer under Roots, and the log holds no
        // call for it: surviving a load is neither a disable nor an enable.
        Assert.Equal(new[] { "fresh" }, world.Roots.Select(r => r.Name));
        Assert.Equal(new[] { "drop.OnDisable", "drop.OnDestroy" }, log);
    }

    /// <summary>
    /// A reference to something inside the copied tree must lead to its counterpart in the copy, or
    /// the copy would act on the original's child. References that lead out of the tree stay as
    /// they are.
    /// </summary>
    [Fact]
    public void Copy_re_points_references_inside_the_copied_subtree_and_keeps_outside_ones()
    {
        SceneObject outside = null!, original = null!, child = null!;
        World world = TestWorld.Create(w =>
        {
            outside = w.CreateRoot("outside");
            original = w.CreateRoot("original");
            child = new SceneObject("child", original);
        });
        var rec = original.AddComponent(new Recorder { Buddy = child });
        rec.Friends.Add(child);
        rec.Friends.Add(outside);

        SceneObject copy = world.Instantiate(original, new System.Numerics.Vector3(5, 0, 0));
        Recorder copied = copy.GetComponent<Recorder>()!;

        Assert.NotSame(rec, copied);
        Assert.Same(copy.GetChild(0), copied.Buddy);
        // The list has to be a new one; with a shared list, re-pointing the copy's entries would
        // change the original's friends too.
        Assert.NotSame(rec.Friends, copied.Friends);
        Assert.Same(copy.GetChild(0), copied.Friends[0]);
        Assert.Same(outside, copied.Friends[1]);
        Assert.Equal(5, copy.Transform.Position.X);
        Assert.Contains("original.Awake", copied.Journal);
    }

    /// <summary>
    /// Making a parent the child of its own child would close a loop, and a walk up or down the
    /// tree would not end. No world is needed for this check.
    /// </summary>
    [Fact]
    public void Reparenting_under_own_child_is_refused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
