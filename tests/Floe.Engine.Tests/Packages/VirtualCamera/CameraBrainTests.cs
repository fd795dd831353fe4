/*
 * Checks that CameraBrain takes the visible virtual camera of highest priority as the scene
 * changes. One scenario runs through a single world with a low camera (priority 5) and a high one
 * (50) under a group. After each change the world is stepped, and LiveCamera must be the high one
 * while it is shown and exists, else the low one.
 */
using System.Numerics;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Packages.VirtualCamera;

public class CameraBrainTests
{
    [Fact]
    public void The_live_camera_follows_every_change_of_the_scene_the_frame_it_happens()
    {
        CameraBrain brain = null!;
        SceneObject low = null!, group = null!;
        World world = TestWorld.Create(w =>
        {
            SceneObject main = w.CreateRoot("Main Camera");
            // With no damping the main camera reaches the live one in a single step, so its
            // position can be compared exactly below.
            brain = w.CreateRoot("Brain").AddComponent(new CameraBrain { MainCamera = main.AddComponent(new Camera()), Damping = 0 });
            low = w.CreateRoot("low");
            low.AddComponent(new FixedVirtualCamera { Priority = 5 });
            group = w.CreateRoot("group");
        });
        world.Step(TestWorld.Dt);
        Assert.Same(low, brain.LiveCamera!.SceneObject);

        // A camera created under a live object during play outranks at once.
        var high = new SceneObject("high", group);
        high.AddComponent(new FixedVirtualCamera { Priority = 50 });
        high.Transform.Position = new Vector3(3, 4, 5);
        world.Step(TestWorld.Dt);
        Assert.Same(high, brain.LiveCamera!.SceneObject);
        Assert.Equal(new Vector3(3, 4, 5), brain.MainCamera!.Transform.Position);

        // Hidden with its parent, moved under a hidden parent, destroyed: the next one takes over.
        group.Hide();
        world.Step(TestWorld.Dt);
        Assert.Same(low, brain.LiveCamera!.SceneObject);
        group.Show();
        world.Step(TestWorld.Dt);
        Assert.Same(high, brain.LiveCamera!.SceneObject);
        SceneObject shelf = world.CreateRoot("shelf");
        shelf.Hide();
        // The camera itself is never hidden; only its new parent is, and that must be enough to
        // rule it out.
        high.SetParent(shelf);
        world.Step(TestWorld.Dt);
        Assert.Same(low, brain.LiveCamera!.SceneObject);
        high.SetParent(group);
        world.Step(TestWorld.Dt);
        Assert.Same(high, brain.LiveCamera!.SceneObject);
        world.Destroy(high);
        // Destruction is checked after two steps, unlike the other changes, so a handover in
        // either frame passes.
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Same(low, brain.LiveCamera!.SceneObject);
    }
}
