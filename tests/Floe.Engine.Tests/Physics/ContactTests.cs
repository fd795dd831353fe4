/*
 * Checks how the world finds collider contacts and reports them as enter and exit calls.
 * TestWorld.Create builds a scene, World.Step runs a pass, and the reports are read back from a
 * text list filled by Recorder components or from counts kept by ContactCounter. Hand-placed cases
 * fix the rules: one of the two must be a trigger, touching counts as overlapping, and a hidden or
 * disabled volume leaves without an exit. A randomised case compares the pass with a plain test of
 * every pair, and the last one changes volumes that had been at rest.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.Tests.Scenes;

namespace Floe.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Gives two unit spheres 10 apart, well beyond the 2 at which they would touch; b is solid in
    /// both variants and a is a trigger unless bothSolid is set. One step is run and the log
    /// cleared before returning, so a test sees only the reports its own moves cause. The null!
    /// placeholders are filled inside the setup callback.
    /// </summary>
    private static (World World, SceneObject A, SceneObject B, List<string> Log) Pair(bool bothSolid = false)
    {
        var log = new List<string>();
        SceneObject a = null!, b = null!;
        World world = TestWorld.Create(w =>
        {
            a = w.CreateRoot("a");
            a.AddComponent(Collider.Sphere(1f, trigger: !bothSolid));
            a.AddComponent(new Recorder { Journal = log });
            b = w.CreateRoot("b");
            b.Transform.Position = new Vector3(10, 0, 0);
            b.AddComponent(Collider.Sphere(1f, trigger: false));
            b.AddComponent(new Recorder { Journal = log });
        });
        world.Step(TestWorld.Dt);
        log.Clear();
        return (world, a, b, log);
    }

    [Fact]
    public void Enter_and_exit_reach_both_objects_once()
    {
        (World world, _, SceneObject b, List<string> log) = Pair();
        // 1.5 is less than the radii together (1 + 1), so they overlap; the second step shows that
        // a contact that lasts is not reported again.
        b.Transform.Position = new Vector3(1.5f, 0, 0);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "a.Enter(b)", "b.Enter(a)" }, log);

        b.Transform.Position = new Vector3(30, 0, 0);
        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "a.Enter(b)", "b.Enter(a)", "a.Exit(b)", "b.Exit(a)" }, log);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        (World world, _, SceneObject b, List<string> log) = Pair(bothSolid: true);
        b.Transform.Position = Vector3.Zero;
        world.Step(TestWorld.Dt);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hidden_or_disabled_volume_drops_silently_and_enters_again_when_back(bool hide)
    {
        (World world, SceneObject a, SceneObject b, List<string> log) = Pair();
        b.Transform.Position = new Vector3(1, 0, 0);
        world.Step(TestWorld.Dt);
        log.Clear();

        Collider ca = a.GetComponent<Collider>()!;
        if (hide)
        {
            a.Hide();
        }
        else
        {
            ca.Enabled = false;
        }

        world.Step(TestWorld.Dt);
        Assert.DoesNotContain(log, l => l.Contains("Exit"));

        if (hide)
        {
            a.Show();
        }
        else
        {
            ca.Enabled = true;
        }

        world.Step(TestWorld.Dt);
        // The silent drop must also forget the contact, otherwise the pair would count as still
        // touching and no new enter would come.
        Assert.Contains("b.Enter(a)", log);
    }

    /// <summary>
    /// Sphere radius and half the box edge are both 0.5, so the shapes meet at a distance of 1:
    /// 0.99 overlaps, 1.01 does not, and spheres at exactly 1.0 count as overlapping. No world is
    /// involved, as Overlaps is called directly.
    /// </summary>
    [Theory]
    [InlineData(ColliderShape.Sphere, ColliderShape.Box, 0.99f, true)]
    [InlineData(ColliderShape.Sphere, ColliderShape.Box, 1.01f, false)]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 0.99f, true)]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.01f, false)]
    [InlineData(ColliderShape.Sphere, ColliderShape.Sphere, 1.0f, true)]
    public void Overlap_by_shape(ColliderShape sa, ColliderShape sb, float distance, bool overlaps)
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(distance, 0, 0);
        Collider ca = a.AddComponent(new Collider { Shape = sa, Radius = 0.5f, Size = Vector3.One });
        Collider cb = b.AddComponent(new Collider { Shape = sb, Radius = 0.5f, Size = Vector3.One });
        Assert.Equal(overlaps, Collider.Overlaps(ca, cb));
    }

    [Fact]
    public void Pairs_in_far_apart_cells_never_meet_and_neighbours_across_a_cell_edge_do()
    {
        var log = new List<string>();
        World world = TestWorld.Create(w =>
        {
            for (int i = 0; i < 50; i++)
            {
                SceneObject o = w.CreateRoot($"o{i}");
                o.Transform.Position = new Vector3(i * 40, 0, 0);
                o.AddComponent(Collider.Sphere(1f));
            }

            SceneObject left = w.CreateRoot("left");
            // These two sit 1 apart on either side of x = 8 with radii adding up to 1.2, so they
            // overlap; z = 20 keeps them clear of the row at z = 0.
            left.Transform.Position = new Vector3(7.5f, 0, 20);
            left.AddComponent(Collider.Sphere(0.6f));
            left.AddComponent(new Recorder { Journal = log });
            SceneObject right = w.CreateRoot("right");
            right.Transform.Position = new Vector3(8.5f, 0, 20);
            right.AddComponent(Collider.Sphere(0.6f));
        });
        world.Step(TestWorld.Dt);
        Assert.Equal(1, world.Contacts.ContactCount);
        Assert.Equal(new[] { "left.Enter(right)" }, log.Where(l => l.Contains("Enter")));
    }

    /// <summary>
    /// A crowd of volumes (spheres and boxes, triggers and solids, some pairs on one object, a few
    /// spanning far more cells than the rest, some far out on negative coordinates) moving each
    /// frame: after every pass the contacts opened and not closed are exactly the overlapping pairs
    /// that count, each once, as a test of every pair would find them.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, false)]
    [InlineData(2, 0.3f, false)] // most volumes cover many cells, the big ones are tested against all
    [InlineData(3, 60f, false)] // crowded cells
    [InlineData(4, 4f, true)] // volumes swell past the cells a volume may span and shrink back
    public void Broad_phase_finds_exactly_the_pairs_a_test_of_every_pair_finds(int seed, float cellSize, bool swelling)
    {
        // Shared by the counters of all objects. An entry vanishes when its count returns to zero,
        // so a repeated enter shows as a count too high and a lost exit as an entry left over.
        var open = new Dictionary<(SceneObject Self, Collider Other), int>();
        var colliders = new List<Collider>();
        var rng = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        World world = TestWorld.Create(w =>
        {
            w.Contacts.CellSize = cellSize;
            for (int i = 0; i < 160; i++)
            {
                SceneObject o = w.CreateRoot($"o{i}");
                // Objects 0, 40, 80 and 120 get the same large offset, so they lie far from the
                // rest yet can still meet one another.
                o.Transform.Position = new Vector3(R(-30, 30), R(-1, 1), R(-30, 30)) + (i % 40 == 0 ? new Vector3(-5000, 0, -7000) : Vector3.Zero);
                o.Transform.LocalScale = new Vector3(R(0.5f, 1.5f));
                // An object with two parts has an i divisible by 9 and so by 3: its part 0 is
                // solid and its part 1 a trigger, a pair that would count if the two were not on
                // one object.
                int parts = i % 9 == 0 ? 2 : 1;
                for (int p = 0; p < parts; p++)
                {
                    // Picks 5, 42, 79, 116 and 153: the even ones become spheres of radius 12, the
                    // odd ones boxes of 30 by 2 by 24.
                    bool big = i % 37 == 5;
                    Collider c = i % 2 == 0
                        ? Collider.Sphere(big ? 12f : R(0.3f, 2f), trigger: (i + p) % 3 != 0)
                        : Collider.Box(big ? new Vector3(30, 2, 24) : new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f)), trigger: (i + p) % 3 != 0);
                    c.Center = new Vector3(R(-0.5f, 0.5f), 0, R(-0.5f, 0.5f));
                    colliders.Add(o.AddComponent(c));
                }

                o.AddComponent(new ContactCounter { Open = open });
            }
        });

        for (int frame = 0; frame < 40; frame++)
        {
            world.Step(TestWorld.Dt);
            var expected = new Dictionary<(SceneObject, Collider), int>();
            for (int i = 0; i < colliders.Count; i++)
            {
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    Collider a = colliders[i], b = colliders[j];
                    if ((a.IsTrigger || b.IsTrigger) && a.SceneObject != b.SceneObject && Collider.Overlaps(a, b))
                    {
                        // Counts add up because a key names an object on one side and a collider
                        // on the other: if both parts of X touch c, (X, c) gets 2, while the
                        // object of c gets 1 for each part.
                        expected[(a.SceneObject, b)] = expected.GetValueOrDefault((a.SceneObject, b)) + 1;
                        expected[(b.SceneObject, a)] = expected.GetValueOrDefault((b.SceneObject, a)) + 1;
                    }
                }
            }

            int missing = expected.Count(kv => open.GetValueOrDefault(kv.Key) != kv.Value);
            int extra = open.Count(kv => !expected.ContainsKey(kv.Key));
            Assert.True(missing == 0 && extra == 0, $"frame {frame}: {missing} pairs missing or counted wrong, {extra} reported that do not overlap");

            // About one in six drift a little, the rest stand still (their measures and contacts
            // are kept); every fifth frame some jump across the field; every tenth most move, which
            // sorts them all afresh.
            foreach (Collider c in colliders)
            {
                if (frame % 10 != 9 && rng.Next(6) != 0)
                {
                    continue;
                }

                Transform t = c.SceneObject.Transform;
                if (swelling && frame % 3 == 1 && rng.Next(6) == 0)
                {
                    // Ordinary scales stay at or below 1.5 and swollen ones start at 15, so the
                    // threshold of 5 tells them apart and each draw switches from one to the
                    // other.
                    t.LocalScale = new Vector3(t.LocalScale.X > 5f ? R(0.5f, 1.5f) : R(15f, 25f));
                }

                t.Position += frame % 5 == 4 && rng.Next(4) == 0 ? new Vector3(R(-20, 20), 0, R(-20, 20)) : new Vector3(R(-0.4f, 0.4f), 0, R(-0.4f, 0.4f));
            }
        }

        // Without this, a scene where nothing ever touched would pass with both sides empty.
        Assert.NotEmpty(open);
    }

    /// <summary>
    /// Every way a volume that stood still for a while can come to overlap another: each is seen on
    /// the next pass, though the pass measures again only the volumes whose transforms changed.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("parent scaled")]
    [InlineData("grown")]
    [InlineData("centre shifted")]
    [InlineData("reparented")]
    [InlineData("made a trigger")]
    [InlineData("parent shown")]
    public void A_volume_that_stood_still_is_measured_again_after_any_change(string change)
    {
        var log = new List<string>();
        SceneObject rig = null!, b = null!, near = null!;
        Collider bc = null!;
        World world = TestWorld.Create(w =>
        {
            SceneObject a = w.CreateRoot("a");
            a.AddComponent(Collider.Sphere(1f, trigger: change != "made a trigger"));
            a.AddComponent(new Recorder { Journal = log });
            rig = w.CreateRoot("rig");
            // b hangs at the rig's position, 5 from a, while the two radii reach only 2; near
            // stays at the origin, on top of a.
            rig.Transform.Position = new Vector3(5, 0, 0);
            near = w.CreateRoot("near");
            b = new SceneObject("b", rig);
            bc = b.AddComponent(Collider.Sphere(1f, trigger: false));
        });
        for (int i = 0; i < 5; i++)
        {
            world.Step(TestWorld.Dt);
        }

        log.Clear();
        switch (change)
        {
            case "moved":
                b.Transform.Position = new Vector3(1.5f, 0, 0);
                break;
            case "parent moved":
                rig.Transform.Position = new Vector3(1.5f, 0, 0);
                break;
            case "parent scaled":
                // b stays at 5 but its radius becomes 4, and 4 + 1 just reaches the distance of 5;
                // touching is enough.
                rig.Transform.LocalScale = new Vector3(4f);
                break;
            case "grown":
                bc.Radius = 4.5f;
                break;
            case "centre shifted":
                // 5 - 3.5 puts the centre at 1.5, within the reach of 2, without moving the
                // transform.
                bc.Center = new Vector3(-3.5f, 0, 0);
                break;
            case "reparented":
                // Keeping the local offset carries b over to near at the origin; keeping the world
                // position would leave it at 5, out of reach.
                b.SetParent(near, worldPositionStays: false);
                break;
            case "parent shown":
                // Hidden, it is out of the pass however near it comes; shown, it counts at once.
                rig.Hide();
                world.Step(TestWorld.Dt);
                rig.Transform.Position = new Vector3(1.5f, 0, 0);
                world.Step(TestWorld.Dt);
                Assert.Empty(log);
                rig.Show();
                break;
            default:
                // Two solids overlapping report nothing until one becomes a trigger.
                rig.Transform.Position = new Vector3(1.5f, 0, 0);
                world.Step(TestWorld.Dt);
                Assert.Empty(log);
                bc.IsTrigger = true;
                break;
        }

        world.Step(TestWorld.Dt);
        Assert.Equal(new[] { "a.Enter(b)" }, log);
    }
}
