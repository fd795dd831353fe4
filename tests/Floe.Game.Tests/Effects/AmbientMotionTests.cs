/*
 * Checks two motions that follow game time: a texture offset sliding along X and a turn about the
 * vertical axis. The scroll is tested first as a plain function of time and speed, then as a
 * component in a small world that EffectsWorld builds and steps. Setting the clock's TimeScale to
 * 0 must freeze both, so those tests end with a paused second.
 */
using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

/// <summary>The texture scroll and the constant spin.</summary>
public class AmbientMotionTests
{
    /// <summary>
    /// The offset is minus time times speed and is not wrapped to one tile: 3 s at speed 2 gives
    /// -6.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.5f, 0f)]
    [InlineData(1.0, 0.5f, -0.5f)]
    [InlineData(4.0, 0.5f, -2f)] // looks the same as (0, 0) on a repeating texture
    [InlineData(3.0, 2f, -6f)]
    public void Scroll_offset_falls_by_the_speed_every_second(double time, float speed, float x)
    {
        Vector2 offset = textureoffset.OffsetAt(time, speed);

        Assert.Equal(x, offset.X, 4);
        Assert.Equal(0f, offset.Y);
    }

    [Fact]
    public void Scroll_moves_its_own_material_with_game_time_and_holds_while_paused()
    {
        var shared = new Material("water", Color.White);
        MeshRenderer? renderer = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("water");
            renderer = o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, shared));
            o.AddComponent(new textureoffset());
        });

        world.StepTo(4.0);
        // The test sets no speed, so 0.5 is the component's own default, and about 4 s gives about
        // -2.
        Assert.Equal(-(float)(world.Clock.Time * 0.5), renderer!.Material!.TextureOffset.X, 4);
        Assert.Equal(-2f, renderer.Material.TextureOffset.X, 1);
        // The scroll must work on the renderer's own material, or everything drawn with the shared
        // one would slide too.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);

        float held = renderer.Material.TextureOffset.X;
        world.Clock.TimeScale = 0f;
        world.StepSeconds(1f);
        Assert.Equal(held, renderer.Material.TextureOffset.X);
    }

    [Fact]
    public void Scroll_without_renderer_does_nothing_and_does_not_fail()
    {
        World world = EffectsWorld.Create(w => w.CreateRoot("bare").AddComponent(new textureoffset()));

        world.StepSeconds(0.5f);

        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Spin_turns_a_hundred_degrees_a_second_about_the_vertical_keeping_the_other_angles()
    {
        SceneObject? coin = null;
        World world = EffectsWorld.Create(w =>
        {
            coin = w.CreateRoot("coin");
            coin.Transform.EulerAngles = new Vector3(10, 30, 5);
            coin.AddComponent(new Rotate());
        });

        world.StepSeconds(0.5f);
        Vector3 e = coin!.Transform.EulerAngles;
        // Near 0.5 s this is about 30 + 50 - 1.7 = 78.3 degrees; the margin of 2 is a little more
        // than one frame's turn.
        float expectedYaw = 30f + (float)world.Clock.Time * 100f - 100f * EffectsWorld.Dt; // the first frame's Start does not turn
        Assert.Equal(10f, e.X, 1);
        Assert.Equal(5f, e.Z, 1);
        Assert.InRange(e.Y, expectedYaw - 2f, expectedYaw + 2f);

        world.Clock.TimeScale = 0f;
        world.StepSeconds(1f);
        Assert.Equal(e.Y, coin.Transform.EulerAngles.Y, 3);
    }
}
