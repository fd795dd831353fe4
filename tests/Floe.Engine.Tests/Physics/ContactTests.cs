using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.Tests.Scenes;

namespace Floe.Engine.Tests.Physics;

public class ContactTests
{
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
        Assert.Contains("b.Enter(a)", log);
    }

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
}
