using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Scenes.Kit;
using Floe.Game.Tests.Effects;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// The gameplay follow camera in a small test scene: it keeps out of walls, trees, slopes, rocks,
/// overhangs and animals (pulling in short of them and easing back out), never dips below the
/// ground, swings in behind a moving animal by itself, and fades what would hide the animal.
/// </summary>
public class FollowCameraTests
{
    private const float Dt = EffectsWorld.Dt;

    private sealed class Rig
    {
        public required World World { get; init; }

        public required SceneObject Bear { get; init; }

        public required FreeLookCamera Look { get; init; }

        public required Camera Main { get; init; }

        public required CameraObstacles Obstacles { get; init; }

        public required OccluderFader Fader { get; init; }

        public void Step(float seconds)
        {
            for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++)
            {
                World.Step(Dt);
            }
        }
    }

    /// <summary>
    /// A bear at the origin facing +z (the camera behind it, toward -z) on flat ground, with
    /// <paramref name="build"/> adding the obstacle; the camera set up as the gameplay scene does.
    /// </summary>
    private static Rig Build(Action<SceneObject, Palette>? build, IInput? input = null)
    {
        SceneObject bear = null!;
        FreeLookCamera look = null!;
        Camera main = null!;
        CameraObstacles obstacles = null!;
        OccluderFader fader = new();
        World world = EffectsWorld.Create(w =>
        {
            var p = new Palette();
            SceneObject scenery = w.CreateRoot("Scenery");
            build?.Invoke(scenery, p);
            bear = w.CreateRoot("Bear");
            bear.Layer = RenderLayers.Animals;
            bear.AddComponent(Collider.Sphere(1f));
            main = w.CreateRoot("Main Camera").AddComponent(new Camera());
            w.CreateRoot("Brain").AddComponent(new CameraBrain { MainCamera = main, Fader = fader });
            obstacles = new CameraObstacles(w)
            {
                SceneryLayers = (1 << RenderLayers.Landmarks) | (1 << RenderLayers.LargeScenery) | (1 << RenderLayers.Trees),
                FadeLayers = 1 << RenderLayers.SmallProps,
                BodyLayers = 1 << RenderLayers.Animals,
            };
            look = w.CreateRoot("Free look").AddComponent(new FreeLookCamera
            {
                Follow = bear.Transform,
                Distance = 9f,
                Height = 4.2f,
                LookHeight = 1.3f,
                Obstacles = obstacles,
            });
        }, input: input);
        return new Rig { World = world, Bear = bear, Look = look, Main = main, Obstacles = obstacles, Fader = fader };
    }

    public static TheoryData<string> Obstacles => new() { "wall", "tree", "slope", "rock", "overhang", "animal" };

    private static void Place(string obstacle, SceneObject s, Palette p)
    {
        switch (obstacle)
        {
            case "wall":
                SceneObject wall = Shapes.Box(s, "Wall", new Vector3(0, 3f, -4f), new Vector3(12f, 6f, 1f), p.Rock, RenderLayers.Landmarks);
                wall.Layer = RenderLayers.Landmarks;
                wall.AddComponent(Collider.Box(new Vector3(12f, 6f, 1f), trigger: false));
                break;
            case "tree":
                Scenery.Pine(s, p, new Vector3(0.4f, 0f, -4.5f), 8f);
                break;
            case "slope":
                var ground = new SceneObject("Hill", s);
                var terrain = ground.AddComponent(new Terrain(41, 80f));
                for (int z = 0; z < 41; z++)
                {
                    for (int x = 0; x < 41; x++)
                    {
                        float wz = -40f + z * 2f;
                        terrain.SetHeight(x, z, wz < 0f ? MathF.Min(-wz * 0.9f, 12f) : 0f);
                    }
                }

                break;
            case "rock":
                Scenery.Rock(s, p, new Vector3(0f, 0f, -5f), new Vector3(4f, 4f, 3f));
                break;
            case "overhang":
                // A cave-like roof over the bear and the ground behind it.
                SceneObject roof = Shapes.Box(s, "Overhang", new Vector3(0, 3.2f, -4f), new Vector3(10f, 1.2f, 12f), p.RockDark, RenderLayers.Landmarks);
                roof.Layer = RenderLayers.Landmarks;
                roof.AddComponent(Collider.Box(new Vector3(10f, 1.2f, 12f), trigger: false));
                break;
            case "animal":
                // A big animal standing where the camera would be.
                var moose = new SceneObject("Moose", s) { Layer = RenderLayers.Animals };
                moose.Transform.Position = new Vector3(0f, 0f, -9f);
                moose.AddComponent(new Collider { Shape = ColliderShape.Box, IsTrigger = true, Size = new Vector3(3f, 5f, 3f), Center = new Vector3(0, 2.5f, 0) });
                break;
        }
    }

    /// <summary>Whether a point is inside any collider (solid, or an animal's body) or a scenery mesh's bounds.</summary>
    private static string? InsideSomething(World world, Vector3 point, CameraObstacles obstacles, SceneObject bear)
    {
        foreach (Collider c in world.FindObjectsOfType<Collider>())
        {
            if (ReferenceEquals(c.SceneObject, bear) || (c.IsTrigger && c.SceneObject.Layer != RenderLayers.Animals))
            {
                continue;
            }

            Vector3 d = point - c.WorldCenter;
            bool inside = c.Shape == ColliderShape.Sphere
                ? new Vector2(d.X, d.Z).Length() < c.WorldRadius // a trunk: a column
                : MathF.Abs(d.X) < c.WorldHalfExtents.X && MathF.Abs(d.Y) < c.WorldHalfExtents.Y && MathF.Abs(d.Z) < c.WorldHalfExtents.Z;
            if (inside)
            {
                return c.SceneObject.Name;
            }
        }

        if (point.Y < world.Physics.GroundHeight(point.X, point.Z) + 0.2f)
        {
            return "the ground";
        }

        return obstacles.Inside(point, bear) ? "a scenery mesh" : null;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_camera_stays_outside_every_obstacle_behind_the_bear_and_eases_back_when_it_goes(string obstacle)
    {
        Rig r = Build((s, p) => Place(obstacle, s, p));
        r.Step(0.2f);

        Vector3 cam = r.Main.Transform.Position;
        Assert.Null(InsideSomething(r.World, cam, r.Obstacles, r.Bear));
        if (obstacle == "animal")
        {
            Assert.True(cam.Y > 5f, $"the camera did not rise over the animal ({cam.Y:0.0})");
        }
        else
        {
            // It swings round or tips over or under the obstacle first; it pulls in only where that is not enough.
            Assert.True(r.Look.CurrentBoom < 9.3f || r.Look.Detour != (0f, 0f), $"the camera neither pulled in nor swung for the {obstacle} ({r.Look.CurrentBoom:0.0})");
        }

        // Walk the bear around the obstacle: the camera never goes inside anything.
        for (int i = 0; i < 120; i++)
        {
            float a = i * 3f * MathF.PI / 180f;
            r.Bear.Transform.Position = new Vector3(MathF.Sin(a) * 2f, 0f, MathF.Cos(a) * 2f - 1f) with { Y = r.World.Physics.GroundHeight(MathF.Sin(a) * 2f, MathF.Cos(a) * 2f - 1f) };
            r.World.Step(Dt);
            string? inside = InsideSomething(r.World, r.Main.Transform.Position, r.Obstacles, r.Bear);
            Assert.True(inside is null, $"frame {i}: the camera is inside {inside} at {r.Main.Transform.Position}");
        }

        // Out in the open again, the camera eases back to its full distance, not in one jump.
        r.Bear.Transform.Position = new Vector3(60f, 0f, 60f);
        r.World.Step(Dt);
        float first = r.Look.CurrentBoom;
        (float Yaw, float Pitch) detour = r.Look.Detour;
        r.Step(3f);
        Assert.InRange(r.Look.CurrentBoom, 9.3f, 9.5f);
        Assert.Equal((0f, 0f), r.Look.Detour);
        Assert.True(first < 9.3f || detour != (0f, 0f) || obstacle is "slope" or "animal", "the camera jumped straight back out");
    }

    [Fact]
    public void Against_a_wall_the_camera_stays_on_the_bears_side()
    {
        Rig r = Build((s, p) => Place("wall", s, p));
        r.Bear.Transform.Position = new Vector3(0f, 0f, -3.2f); // back to the wall
        r.Step(0.5f);

        Assert.True(r.Main.Transform.Position.Z > -3.5f, $"the camera went through the wall to z {r.Main.Transform.Position.Z:0.00}");
        Assert.Null(InsideSomething(r.World, r.Main.Transform.Position, r.Obstacles, r.Bear));
        Quaternion q = r.Main.Transform.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"the camera has no view direction ({q})");
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("wall")]
    public void Walking_head_first_into_an_obstacle_keeps_the_camera_behind_with_a_view(string obstacle)
    {
        // The obstacle stands ahead of the bear; the bear presses into it, its head grazing the
        // obstacle's bounds. The camera behind must neither collapse onto the bear's head nor lose its view.
        Rig r = Build((s, p) =>
        {
            if (obstacle == "rock")
            {
                Scenery.Rock(s, p, new Vector3(0f, 0f, 3.6f), new Vector3(4f, 4f, 3f));
            }
            else
            {
                SceneObject wall = Shapes.Box(s, "Wall", new Vector3(0, 3f, 2.7f), new Vector3(12f, 6f, 1f), p.Rock, RenderLayers.Landmarks);
                wall.Layer = RenderLayers.Landmarks;
                wall.AddComponent(Collider.Box(new Vector3(12f, 6f, 1f), trigger: false));
            }
        });

        // Up to 0.2 m short of the face of either, about where the bear stops.
        for (int i = 0; i < 100; i++)
        {
            r.Bear.Transform.Position += Vector3.UnitZ * 0.02f;
            r.World.Step(Dt);
            Quaternion q = r.Main.Transform.Rotation;
            Vector3 cam = r.Main.Transform.Position;
            Assert.True(float.IsFinite(q.X) && float.IsFinite(q.W) && float.IsFinite(cam.X), $"frame {i}: the camera pose is not a number ({cam}, {q})");
            Assert.True(r.Look.CurrentBoom > 6f, $"frame {i}: the camera collapsed to {r.Look.CurrentBoom:0.00} m at bear z {r.Bear.Transform.Position.Z:0.00}");
        }
    }

    [Fact]
    public void The_camera_swings_in_behind_a_moving_bear_but_not_a_standing_one()
    {
        var input = new ScriptedInput();
        Rig r = Build(null, input);
        r.Look.XAxisValue = 0f;
        r.Step(0.5f);

        // Turned to face +x but standing: the camera stays where it is.
        r.Bear.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        r.Step(2f);
        Assert.InRange(r.Look.XAxisValue, 0f, 0.01f);

        // Walking along +x: the camera swings round behind it (yaw 90).
        for (int i = 0; i < 180; i++)
        {
            r.Bear.Transform.Position += Vector3.UnitX * 4f * Dt;
            r.World.Step(Dt);
        }

        Assert.InRange(r.Look.XAxisValue, 85f, 92f);
        Assert.True(r.Main.Transform.Position.X < r.Bear.Transform.Position.X - 7f, "the camera is not behind the walking bear");

        // A turn by hand holds for a moment before the swing resumes.
        input.Hold(Key.Q);
        r.World.Step(Dt);
        input.Release(Key.Q);
        float turned = r.Look.XAxisValue;
        for (int i = 0; i < 30; i++)
        {
            r.Bear.Transform.Position += Vector3.UnitX * 4f * Dt;
            r.World.Step(Dt);
        }

        Assert.Equal(turned, r.Look.XAxisValue, 3);
    }

    [Fact]
    public void A_small_prop_the_camera_sits_inside_fades()
    {
        // Small props never hold the camera back, so it can end up inside one (the top of a small
        // rock above its low collider): seen from inside, it would cover the whole view.
        MeshRenderer? block = null;
        Rig r = Build((s, p) =>
        {
            SceneObject lump = Shapes.Box(s, "Lump", new Vector3(0, 4.2f, -9f), new Vector3(3f, 3f, 3f), p.Rock, RenderLayers.SmallProps);
            lump.Layer = RenderLayers.SmallProps;
            block = lump.GetComponent<MeshRenderer>();
        });
        r.Step(0.5f);

        (Vector3 centre, Vector3 half) = CameraObstacles.WorldBounds(block!);
        Vector3 off = Vector3.Abs(r.Main.Transform.Position - centre);
        Assert.True(off.X < half.X && off.Y < half.Y && off.Z < half.Z, $"the set-up did not put the camera inside the prop ({r.Main.Transform.Position})");
        Assert.True(r.Fader.IsFaded(block!));
    }

    [Fact]
    public void Scenery_between_the_camera_and_the_bear_fades_and_comes_back()
    {
        MeshRenderer? block = null;
        Material? shared = null;
        Rig r = Build((s, p) =>
        {
            // A small prop (one that never holds the camera back) right on the line from the camera to the bear.
            SceneObject column = Shapes.Box(s, "Post", new Vector3(0, 1.5f, -3f), new Vector3(0.4f, 3f, 0.3f), p.Rock, RenderLayers.SmallProps);
            column.Layer = RenderLayers.SmallProps;
            block = column.GetComponent<MeshRenderer>();
            shared = p.Rock;
        });
        r.Step(0.5f);

        Assert.True(r.Fader.IsFaded(block!));
        Assert.True(block!.Material!.Color.A < 120);
        Assert.Equal(255, shared!.Color.A); // the shared material is untouched

        r.Bear.Transform.Position = new Vector3(40f, 0f, 40f);
        r.Step(0.5f);
        Assert.False(r.Fader.IsFaded(block));
        Assert.Same(shared, block.Material);
    }

    [Fact]
    public void A_prop_that_comes_between_again_fades_with_its_first_copies_brought_up_to_date()
    {
        MeshRenderer? block = null;
        Material? shared = null;
        Rig r = Build((s, p) =>
        {
            SceneObject column = Shapes.Box(s, "Post", new Vector3(0, 1.5f, -3f), new Vector3(0.4f, 3f, 0.3f), p.Rock, RenderLayers.SmallProps);
            column.Layer = RenderLayers.SmallProps;
            block = column.GetComponent<MeshRenderer>();
            shared = p.Rock;
        });
        r.Step(0.5f);
        Material firstCopy = block!.Material!;
        Assert.NotSame(shared, firstCopy);

        r.Bear.Transform.Position = new Vector3(40f, 0f, 40f);
        r.Step(0.5f);
        Assert.Same(shared, block.Material);
        shared!.Gloss = 0.75f; // the original changes while the prop is whole
        r.Bear.Transform.Position = Vector3.Zero;
        r.Step(0.5f);

        Assert.True(r.Fader.IsFaded(block));
        Assert.Same(firstCopy, block.Material);
        Assert.Equal(0.75f, firstCopy.Gloss);
        Assert.True(firstCopy.Color.A < 120);
        Assert.Equal(255, shared.Color.A);
    }

    [Fact]
    public void The_obstacles_are_gathered_again_only_when_the_scene_changes_and_follow_what_moves()
    {
        SceneObject? wall = null;
        Rig r = Build((s, p) => wall = Shapes.Box(s, "Wall", new Vector3(30f, 3f, 0f), new Vector3(1f, 6f, 12f), p.Rock, RenderLayers.Landmarks));
        r.Step(0.5f);
        int rebuilds = r.Obstacles.RebuildCount;
        r.Step(5f);
        Assert.Equal(rebuilds, r.Obstacles.RebuildCount);

        // Moved behind the bear, the wall holds the camera back without a new walk of the scene.
        wall!.Transform.Position = new Vector3(0f, 3f, -4f);
        r.Step(0.2f);
        Assert.Equal(rebuilds, r.Obstacles.RebuildCount);
        Assert.True(r.Obstacles.Inside(new Vector3(0f, 3f, -4f), r.Bear));

        // A new rock joins the scene: gathered on the next frame.
        SceneObject rock = Scenery.Rock(wall, new Palette(), new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 3f));
        r.World.Step(Dt);
        Assert.Equal(rebuilds + 1, r.Obstacles.RebuildCount);
        Assert.True(r.Obstacles.Inside(rock.Transform.Position + Vector3.UnitY * 1.4f, r.Bear));

        // Hidden, it no longer counts; shown again, it does, with no walk either time.
        rock.Hide();
        r.World.Step(Dt);
        Assert.False(r.Obstacles.Inside(rock.Transform.Position + Vector3.UnitY * 1.4f, r.Bear));
        rock.Show();
        r.World.Step(Dt);
        Assert.True(r.Obstacles.Inside(rock.Transform.Position + Vector3.UnitY * 1.4f, r.Bear));
        Assert.Equal(rebuilds + 1, r.Obstacles.RebuildCount);
    }
}
