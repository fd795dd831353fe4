/*
 * Checks where CharacterMover.Move leaves a mover among solid colliders. Scene sets up one wall,
 * one mover and many distant colliders; two tests use it to check the stopping place and how soon
 * a change to a solid takes effect. The last test builds the same crowd in two worlds that differ
 * only in grid cell size and moves both in step. The mover positions must then match exactly, so a
 * solid that the finer grid misses shows up as a difference.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Physics;

public class SlideTests
{
    /// <summary>A mover 3 m west of a 2 m wall at (x, 0, z), and many far-away solids and triggers that must not matter.</summary>
    private static (World World, CharacterMover Mover, SceneObject Wall) Scene(float x, float z)
    {
        CharacterMover mover = null!;
        SceneObject wall = null!;
        World world = TestWorld.Create(w =>
        {
            for (int i = 0; i < 200; i++)
            {
                SceneObject far = w.CreateRoot("far " + i);
                // The row starts at (500, -500) and runs away to the east, out of reach of each
                // wall position used here. Every other box is a trigger.
                far.Transform.Position = new Vector3(500 + i * 3, 0, -500);
                far.AddComponent(Collider.Box(Vector3.One, trigger: i % 2 == 0));
            }

            wall = w.CreateRoot("wall");
            wall.Transform.Position = new Vector3(x, 0, z);
            wall.AddComponent(Collider.Box(new Vector3(2, 4, 2), trigger: false));
            SceneObject bear = w.CreateRoot("bear");
            bear.Transform.Position = new Vector3(x - 3, 0, z);
            mover = bear.AddComponent(new CharacterMover { Radius = 0.5f, FollowGround = false });
        });
        world.Step(TestWorld.Dt);
        return (world, mover, wall);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-203.5f, 77.9f)]
    [InlineData(3.99f, -8.01f)] // on the edge of grid cells
    public void A_move_into_a_solid_stops_at_its_face_wherever_it_stands(float x, float z)
    {
        (_, CharacterMover mover, _) = Scene(x, z);

        mover.Move(new Vector3(2, 0, 0));

        // The wall's west face is at x - 1 and the mover's radius is 0.5, so it stops at x - 1.5.
        // For x = 0 it starts at -3, would reach -1 unhindered, and ends at -1.5.
        Assert.Equal(x - 1.5f, mover.Transform.Position.X, 3);
        Assert.Equal(z, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void Showing_hiding_switching_and_moving_a_solid_count_within_the_same_frame()
    {
        (World world, CharacterMover mover, SceneObject wall) = Scene(10, 10);
        Collider box = wall.GetComponent<Collider>()!;
        Vector3 home = mover.Transform.Position;
        // Each try starts again from home (x = 7), so the tries do not affect each other. A free
        // move of 2 ends at 9; the wall at 10 stops it at 10 - 1 - 0.5 = 8.5.
        void Try(bool blocked)
        {
            mover.Transform.Position = home;
            mover.Move(new Vector3(2, 0, 0));
            Assert.Equal(blocked ? 8.5f : 9f, mover.Transform.Position.X, 3);
        }

        Try(blocked: true);
        // No step runs between these tries, so a list of solids that was refreshed only once a
        // frame would fail them.
        wall.Hide();
        Try(blocked: false);
        wall.Show();
        Try(blocked: true);
        box.Enabled = false;
        Try(blocked: false);
        box.Enabled = true;
        box.IsTrigger = true;
        Try(blocked: false);
        box.IsTrigger = false;
        Try(blocked: true);

        // A solid that moves away is left behind from the next frame on, and one that arrives blocks.
        wall.Transform.Position = new Vector3(60, 0, 10);
        // A change of position, unlike the switches above, is only checked after a step.
        world.Step(TestWorld.Dt);
        Try(blocked: false);
        wall.Transform.Position = new Vector3(10, 0, 10);
        world.Step(TestWorld.Dt);
        Try(blocked: true);

        // A solid added during the frame blocks at once.
        wall.Hide();
        SceneObject late = world.CreateRoot("late");
        late.Transform.Position = new Vector3(10, 0, 10);
        late.AddComponent(Collider.Box(new Vector3(2, 4, 2), trigger: false));
        Try(blocked: true);
    }

    /// <summary>
    /// Agents walking through a crowd of solids that wander a little each frame (and now and then
    /// jump between frames) end where the same walk ends in a world whose grid is one cell, where
    /// every solid is looked at on every move.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(30f)]
    public void Moves_through_a_moving_crowd_end_where_a_look_at_every_solid_ends(float cellSize)
    {
        static (World World, List<SceneObject> Solids, List<CharacterMover> Movers) Crowd(float cell)
        {
            var solids = new List<SceneObject>();
            var movers = new List<CharacterMover>();
            World world = TestWorld.Create(w =>
            {
                w.Physics.CellSize = cell;
                // Both worlds draw from the same seed in the same order, so their crowds start out
                // identical.
                var rng = new System.Random(7);
                for (int i = 0; i < 120; i++)
                {
                    SceneObject o = w.CreateRoot("solid " + i);
                    o.Transform.Position = new Vector3(rng.Next(-20, 20), 0, rng.Next(-20, 20));
                    o.AddComponent(i % 3 == 0 ? Collider.Sphere(0.6f, trigger: false) : Collider.Box(new Vector3(1, 2, 1.4f), trigger: false));
                    solids.Add(o);
                }

                for (int i = 0; i < 12; i++)
                {
                    SceneObject o = w.CreateRoot("mover " + i);
                    // The movers start in a column west of the solids, which begin at x = -20,
                    // with z from -18 to 15, and then walk east into them.
                    o.Transform.Position = new Vector3(-24, 0, -18 + i * 3);
                    movers.Add(o.AddComponent(new CharacterMover { Radius = 0.5f, FollowGround = false }));
                }
            });
            return (world, solids, movers);
        }

        (World world, List<SceneObject> solids, List<CharacterMover> movers) = Crowd(cellSize);
        (World reference, List<SceneObject> refSolids, List<CharacterMover> refMovers) = Crowd(100_000f);
        for (int frame = 0; frame < 150; frame++)
        {
            for (int i = 0; i < solids.Count; i++)
            {
                float a = frame * 0.1f + i;
                // Most steps are a drift of 0.05 in a slowly turning direction. On frames 49, 99
                // and 149 every seventh solid jumps by (9, 0, -6) instead.
                Vector3 step = frame % 50 == 49 && i % 7 == 0 ? new Vector3(9, 0, -6) : new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.05f;
                solids[i].Transform.Position += step;
                refSolids[i].Transform.Position += step;
            }

            world.Step(TestWorld.Dt);
            reference.Step(TestWorld.Dt);

            // And some move again within the frame, after the pass measured them.
            for (int i = 0; i < solids.Count; i += 2)
            {
                // A shift of 0.05 after the step leaves these solids slightly away from where they
                // were measured. The moves below must still find them, so a lookup that allowed
                // for no such movement could miss one at a cell edge.
                var late = new Vector3(0.04f, 0, -0.03f);
                solids[i].Transform.Position += late;
                refSolids[i].Transform.Position += late;
            }

            for (int i = 0; i < movers.Count; i++)
            {
                var move = new Vector3(0.35f, 0, MathF.Sin(frame * 0.07f + i) * 0.2f);
                movers[i].Move(move);
                refMovers[i].Move(move);
                // Compared without a tolerance, so even meeting the same solids in an order that
                // changes the rounding would fail.
                Assert.Equal(refMovers[i].Transform.Position, movers[i].Transform.Position);
            }
        }

        // An unhindered walk ends at -24 + 150 * 0.35 = 28.5. At least one mover must fall more
        // than 0.5 short of that, which proves that the crowd did get in the way and the
        // comparison tested something.
        Assert.Contains(refMovers, m => m.Transform.Position.X < -24 + 150 * 0.35f - 0.5f);
    }
}
