/*
 * Checks a flipbook that shows one cell of a sprite sheet at a time. The arithmetic of CellOffset
 * and FrameAt is tested on its own, then the component is tested in a stepped world, where it
 * picks a start cell, writes scale and offset to the renderer's material and can turn towards the
 * camera. World tests build their scene in the callback of EffectsWorld.Create, keep the
 * components in captured locals and then advance time. A scripted or seeded random source makes
 * the start cells repeatable.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class TileAnimationTests
{
    /// <summary>
    /// Texture y grows upwards while cells are counted from the top, so the row is turned over.
    /// Frame 5 on a 4 x 4 sheet is column 5 % 4 = 1 and row 5 / 4 = 1, which gives x = 1/4 and y =
    /// 1 - 2/4 = 0.5. The first cell therefore has y = 0.75, not 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0.75f)]
    [InlineData(3, 0.75f, 0.75f)]
    [InlineData(5, 0.25f, 0.5f)] // column 1, row 1
    [InlineData(12, 0f, 0f)]
    [InlineData(15, 0.75f, 0f)]
    public void Cells_run_left_to_right_and_rows_from_the_top_down(int frame, float x, float y)
    {
        Vector2 offset = TileAnimation.CellOffset(frame, 4, 4);

        Assert.Equal(x, offset.X, 5);
        Assert.Equal(y, offset.Y, 5);
    }

    /// <summary>
    /// The frame is the whole part of time x speed, plus the start, modulo the cell count. At 0.5 s
    /// and speed 8 that is 4 + 13 = 17, and 17 % 16 = 1. At 1000 s the 8000 steps are exactly 500
    /// rounds, so the start cell 7 comes back.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(0.124, 0, 0)]   // still the first step
    [InlineData(0.125, 0, 1)]
    [InlineData(1.999, 0, 15)]
    [InlineData(2.0, 0, 0)]     // 16 cells in 2 s, then round again
    [InlineData(0.0, 13, 13)]
    [InlineData(0.5, 13, 1)]    // 4 steps past the random start wrap past the last cell
    [InlineData(1000.0, 7, 7)]
    public void Frame_counts_whole_steps_from_the_random_start_and_wraps(double time, int randomStart, int expected)
    {
        Assert.Equal(expected, TileAnimation.FrameAt(time, 8f, randomStart, 4, 4));
    }

    [Fact]
    public void Writes_the_tiling_offset_of_its_own_material_copy_each_frame()
    {
        var random = new ScriptedRandom();
        random.Values.Enqueue(0.33f); // 0.33 x 16 = 5.28 -> starts at cell 5
        var shared = new Material("sheet", Color.White);
        MeshRenderer? renderer = null;
        TileAnimation? tile = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("flipbook");
            renderer = o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, shared));
            tile = o.AddComponent(new TileAnimation { speed = 8f, billboard = false });
        }, random);

        Assert.Equal(5, tile!.randomStart);
        // The component has to work on a copy, because an offset written to the shared material
        // would move every renderer that uses it.
        Assert.NotSame(shared, renderer!.Material);
        // The vector holds the cell size in x and y and the offset in z and w. Before the first
        // step the offset is still (1, 1), and the start cell shows up only once the world has
        // been stepped.
        Assert.Equal(new Vector4(0.25f, 0.25f, 1f, 1f), renderer.Material!.GetVector(TileAnimation.TilingOffsetProperty));

        world.StepTo(0.25); // two steps on: cell 7, column 3 row 1
        Assert.Equal(7, tile.frame);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.5f), renderer.Material.GetVector(TileAnimation.TilingOffsetProperty));
        Assert.False(shared.HasVector(TileAnimation.TilingOffsetProperty));
    }

    [Fact]
    public void Without_the_tiling_vector_it_writes_the_main_texture_scale_and_offset()
    {
        MeshRenderer? renderer = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("flipbook");
            renderer = o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("sheet", Color.White)));
            o.AddComponent(new TileAnimation { xFrames = 2, yFrames = 4, speed = 1f, billboard = false, useTilingOffsetProps = false });
        }, new ScriptedRandom());

        // Three seconds at speed 1 make three steps, and the expected cell 3 also needs the empty
        // script to yield start cell 0. Column 3 % 2 = 1 gives x = 1/2, and row 3 / 2 = 1 of four
        // gives y = 1 - 2/4 = 0.5.
        world.StepTo(3.0); // cell 3: column 1, row 1 of a 2 x 4 sheet
        Material m = renderer!.Material!;
        Assert.Equal(new Vector2(0.5f, 0.25f), m.TextureScale);
        Assert.Equal(0.5f, m.TextureOffset.X, 5);
        Assert.Equal(0.5f, m.TextureOffset.Y, 5);
        Assert.False(m.HasVector(TileAnimation.TilingOffsetProperty));
    }

    [Fact]
    public void Flipbooks_created_together_on_one_sheet_start_at_different_cells()
    {
        var sheet = new Material("sheet", Color.White);
        var tiles = new List<TileAnimation>();
        EffectsWorld.Create(w =>
        {
            for (int i = 0; i < 6; i++)
            {
                var o = w.CreateRoot("flake " + i);
                o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, sheet));
                tiles.Add(o.AddComponent(new TileAnimation { billboard = false }));
            }
        }, new Floe.Engine.Random.SeededRandom(3));

        Assert.All(tiles, t => Assert.InRange(t.randomStart, 0, 15));
        // Six draws from sixteen cells may well repeat, so the test asks only for more than one
        // distinct start, not for six.
        Assert.True(tiles.Select(t => t.randomStart).Distinct().Count() > 1);
    }

    [Fact]
    public void Billboard_takes_the_main_camera_orientation_and_stays_put_when_off()
    {
        SceneObject? facing = null, fixedOne = null, cam = null;
        World world = EffectsWorld.Create(w =>
        {
            cam = w.CreateRoot("camera");
            cam.AddComponent(new Camera());
            cam.Transform.EulerAngles = new Vector3(20, 135, 0);
            facing = w.CreateRoot("facing");
            facing.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("a", Color.White)));
            facing.AddComponent(new TileAnimation());
            fixedOne = w.CreateRoot("fixed");
            fixedOne.Transform.EulerAngles = new Vector3(0, 10, 0);
            fixedOne.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("b", Color.White)));
            fixedOne.AddComponent(new TileAnimation { billboard = false });
        }, new ScriptedRandom());

        // One step is needed before the comparison, since the orientation is copied while the
        // world runs and not when the component is added.
        world.Step(EffectsWorld.Dt);
        AssertSameDirection(cam!.Transform.Forward, facing!.Transform.Forward);
        AssertSameDirection(cam.Transform.Up, facing.Transform.Up);
        Assert.Same(world.FindObjectOfType<Camera>(), facing.GetComponent<TileAnimation>()!.mainCamera);
        // The expected direction is computed again from the 10 degree turn, so a component that
        // rotated the object in spite of billboard = false could not pass.
        AssertSameDirection(Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(0, 10, 0))), fixedOne!.Transform.Forward);
    }

    [Fact]
    public void Renderer_without_materials_is_left_alone()
    {
        MeshRenderer? renderer = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("bare");
            renderer = o.AddComponent(new MeshRenderer());
            o.AddComponent(new TileAnimation { billboard = false });
        }, new ScriptedRandom());

        world.StepSeconds(0.5f);
        Assert.Empty(renderer!.Materials);
        // The log is checked as well as the material list, so an update that reports an error but
        // changes nothing still fails the test.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == Floe.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void Stands_still_while_the_game_is_paused()
    {
        TileAnimation? tile = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("flipbook");
            o.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("sheet", Color.White)));
            tile = o.AddComponent(new TileAnimation { billboard = false });
        }, new ScriptedRandom());
        world.StepSeconds(0.4f);
        int before = tile!.frame;

        // With a time scale of 0 the world is still stepped but game time stands still, and the
        // frame depends on game time alone.
        world.Clock.TimeScale = 0f;
        world.StepSeconds(1f);

        Assert.Equal(before, tile.frame);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because directions that went through Euler
    /// angles and quaternions carry rounding errors and would seldom be exactly equal.
    /// </summary>
    private static void AssertSameDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
