/*
 * Checks the free camera, the follow camera and the axis lock by the poses they leave behind.
 * Setup builds a small world around one object that carries the behaviour under test; each test
 * then scripts input or sets fields, steps the world at 60 frames a second and compares position
 * or direction. Scripted axes hold their value until they are set again, so tests that go on
 * stepping put them back to zero.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Creatures;

namespace Floe.Game.Tests.Creatures;

using EngineWorld = Floe.Engine.Scenes.World;

public sealed class CameraBehaviourTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Starts away from the origin so that a camera that reset its position would be caught.
    /// </summary>
    [Fact]
    public void A_free_camera_without_input_keeps_its_pose()
    {
        (EngineWorld w, _, SceneObject cam) = Setup<CameraMove>(new Vector3(1f, 2f, 3f));

        w.StepSeconds(1f, Frame);

        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
    }

    [Fact]
    public void A_free_camera_turns_with_the_mouse_and_flies_where_it_looks()
    {
        (EngineWorld w, ScriptedInput input, SceneObject cam) = Setup<CameraMove>(Vector3.Zero);
        var move = cam.GetComponent<CameraMove>()!;

        // The turn is axis times rSpeed, 30 * 3 = 90, with no share for frame time. Left at 30,
        // the axis would add another 90 degrees on the next frame, hence the reset after one step.
        input.SetAxis("Mouse X", 30f); // 90 degrees in one frame
        w.Step(Frame);
        input.SetAxis("Mouse X", 0f);
        Assert.Equal(90f, move.X);
        Assert.Equal(90f, cam.Transform.EulerAngles.Y, 2);

        input.SetAxis("Vertical", 1f);
        w.StepSeconds(1f, Frame);
        input.SetAxis("Vertical", 0f);
        // Facing +x after the turn: a second at full axis is 20 units that way.
        Assert.Equal(20f, cam.Transform.Position.X, 2);
        Assert.Equal(0f, cam.Transform.Position.Z, 2);

        // With the camera facing +x its right is -z, so a negative axis moves it towards +z: half
        // a second at 20 units a second gives 10.
        input.SetAxis("Horizontal", -1f);
        w.StepSeconds(0.5f, Frame);
        Assert.Equal(10f, cam.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(0f, 15f, 0f, 0.7071f, 0.7071f)] // 45 degrees up, facing +z
    [InlineData(30f, 15f, 0.7071f, 0.7071f, 0f)] // the tilt is inner: the up-look turns with the yaw, to +x
    [InlineData(-30f, 15f, -0.7071f, 0.7071f, 0f)]
    [InlineData(15f, -15f, 0.5f, -0.7071f, 0.5f)] // 45 right, 45 down
    public void A_free_camera_tilts_inside_its_turn(float mouseX, float mouseY, float fx, float fy, float fz)
    {
        (EngineWorld w, ScriptedInput input, SceneObject cam) = Setup<CameraMove>(Vector3.Zero);
        // Both axes are scaled by 3, so 15 means 45 degrees and 30 means 90. In the last row a 45
        // degree dive leaves 0.7071 of level length, which the 45 degree yaw splits into 0.5 on x
        // and 0.5 on z.
        input.SetAxis("Mouse X", mouseX);
        input.SetAxis("Mouse Y", mouseY);
        w.Step(Frame);

        Vector3 forward = cam.Transform.Forward;
        Assert.Equal(fx, forward.X, 3);
        Assert.Equal(fy, forward.Y, 3);
        Assert.Equal(fz, forward.Z, 3);
        // However it turns, the free camera never rolls: its right axis stays level.
        Assert.Equal(0f, cam.Transform.Right.Y, 3);
    }

    [Fact]
    public void Looking_past_straight_up_turns_the_free_camera_over()
    {
        (EngineWorld w, ScriptedInput input, SceneObject cam) = Setup<CameraMove>(Vector3.Zero);

        input.SetAxis("Mouse Y", 40f); // 120 degrees up: past the zenith
        w.Step(Frame);

        // The pitch is not clamped: at 120 degrees both up.Y and forward.Z are cos 120 = -0.5.
        Assert.True(cam.Transform.Up.Y < 0f);
        Assert.True(cam.Transform.Forward.Z < 0f);
    }

    /// <summary>
    /// At speed 1 each frame closes 1/60 of what is left, so a second closes 1 - (59/60)^60, about
    /// 0.635. At 1000 the share per frame would be above one; the expected result is exactly the
    /// goal, with no overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.62f, 0.65f)]
    [InlineData(1000f, 1f, 1f)]
    public void A_follow_camera_closes_a_share_of_the_gap_each_second(float smooth, float low, float high)
    {
        (EngineWorld w, _, SceneObject cam) = Setup<CameraFollow>(Vector3.Zero);
        SceneObject target = w.CreateRoot("Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var follow = cam.GetComponent<CameraFollow>()!;
        follow.target = target.Transform;
        // Target plus offset is the origin, so the camera's x of 10 is the whole gap and x / 10 is
        // the share still open.
        follow.offset = new Vector3(0f, 0f, -10f);
        follow.SmoothSpeed = smooth;
        cam.Transform.Position = new Vector3(10f, 0f, 0f);

        w.StepSeconds(1f, Frame);

        float closed = 1f - cam.Transform.Position.X / 10f;
        Assert.InRange(closed, low, high);
        // The camera must also face the target from wherever it has got to, not only from its
        // goal.
        Vector3 look = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(look, cam.Transform.Forward) > 0.999f);
    }

    [Theory]
    [InlineData(true, false, false, 7f, 2f, 3f)]
    [InlineData(false, false, false, 1f, 2f, 3f)]
    [InlineData(true, true, true, 7f, 8f, 9f)]
    [InlineData(false, true, false, 1f, 8f, 3f)]
    public void Lock_axis_pins_the_chosen_coordinates(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        (EngineWorld w, _, SceneObject o) = Setup<LockAxis>(new Vector3(1f, 2f, 3f));
        var lockAxis = o.GetComponent<LockAxis>()!;
        lockAxis.LockX = x;
        lockAxis.LockY = y;
        lockAxis.LockZ = z;
        // The offset differs from the start on every axis, so a coordinate pinned or left alone by
        // mistake shows up.
        lockAxis.LockOffset = new Vector3(7f, 8f, 9f);

        w.Step(Frame);

        Assert.Equal(new Vector3(ex, ey, ez), o.Transform.Position);
    }

    [Fact]
    public void A_new_lock_pins_x_only()
    {
        // Made without a world, so these are the values the types start with; the 90 degree and 20
        // unit results above rest on them.
        var l = new LockAxis();
        Assert.True(l.LockX);
        Assert.False(l.LockY);
        Assert.False(l.LockZ);
        var m = new CameraMove();
        Assert.Equal(3f, m.rSpeed);
        Assert.Equal(20f, m.mSpeed);
        Assert.Equal(1f, new CameraFollow().SmoothSpeed);
    }

    private static (EngineWorld World, ScriptedInput Input, SceneObject Object) Setup<T>(Vector3 position)
        where T : Behaviour, new()
    {
        // The position is set and the behaviour added before the object joins the world, so the
        // behaviour finds its starting pose already in place.
        var input = new ScriptedInput();
        var w = new EngineWorld(new InMemoryPreferenceStore(), input: input);
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.AddComponent<T>();
        w.AddRoot(o);
        return (w, input, o);
    }
}
