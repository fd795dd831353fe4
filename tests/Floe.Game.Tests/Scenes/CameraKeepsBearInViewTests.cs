/*
 * Builds a small world with a bear, a follow camera and one kind of obstacle, then steps it frame
 * by frame and inspects the result. Build wires the world and calls Place for the scenery;
 * CameraView does the judging, returning null when nothing is wrong and a description otherwise.
 * One test walks the bear along Route in the listed scenes. The other moves it by hand into a den,
 * where the camera must stay where it last had a clear line. The CameraObstacles that steers the
 * camera is also handed to the inside check.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Tests.Effects;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// The gameplay follow camera behind a real, keyboard-driven bear walking a fixed route of key
/// presses (forward, turns, camera turns, backing up) through small scenes built to trap a camera:
/// every frame the whole bear is in the picture at 16:9 and the camera is inside nothing.
/// </summary>
public class CameraKeepsBearInViewTests
{
    private const float Dt = EffectsWorld.Dt;

    // The route: keys held and for how long.
    private static readonly (Key[] Keys, float Seconds)[] Route =
    {
        (new[] { Key.W }, 2.5f),
        (new[] { Key.W, Key.A }, 1f),
        (new[] { Key.Q }, 1f),
        (new[] { Key.W }, 2f),
        (new[] { Key.S }, 1.2f),
        (new[] { Key.W, Key.D }, 1.2f),
        (new[] { Key.E }, 1.5f),
        (Array.Empty<Key>(), 0.5f),
        (new[] { Key.W }, 1.5f),
        (new[] { Key.E }, 1.5f),
        (new[] { Key.W }, 1f),
    };

    /// <summary>
    /// These names must match the cases in Place, since an unknown name silently gives empty
    /// ground. "companion in the way" has no case there on purpose: its obstacle is the second bear
    /// added by Build. "niche" is used by the other test alone.
    /// </summary>
    public static TheoryData<string> Scenes => new() { "rock beside pine", "between trunks", "wall at the back", "companion in the way", "slope", "overhang" };

    private sealed class Rig
    {
        public required World World { get; init; }

        public required ScriptedInput Input { get; init; }

        public required AnimalParts Bear { get; init; }

        public required Camera Main { get; init; }

        public required FreeLookCamera Look { get; init; }

        public required CameraObstacles Obstacles { get; init; }

        public required OccluderFader Fader { get; init; }

        public AnimalParts? Companion { get; set; }
    }

    /// <summary>
    /// The locals are filled inside the callback, which has to run before Create returns because
    /// the Rig is made from them right after.
    /// </summary>
    private static Rig Build(string scene)
    {
        var input = new ScriptedInput();
        AnimalParts bear = null!;
        AnimalParts? companion = null;
        Camera main = null!;
        FreeLookCamera look = null!;
        CameraObstacles obstacles = null!;
        var fader = new OccluderFader();
        World world = EffectsWorld.Create(w =>
        {
            var p = new Palette();
            SceneObject s = w.CreateRoot("Scenery");
            Place(scene, s, p);
            // Shared by two parts: the camera brain receives it as its Heading, and the bear's
            // controller uses it as its camera reference. It must therefore exist before either is
            // created.
            SceneObject heading = w.CreateRoot("Camera heading");
            SceneObject animals = w.CreateRoot("Animals");
            bear = AnimalKit.Create(animals, p, "PolarBear", AnimalKind.PolarBear, Vector3.Zero, playerControlled: true, cameraReference: heading.Transform, controllerOn: true);
            // Belongs to the followed bear, so CameraView.InsideSomething skips it and a camera
            // close to the bear is not reported because of it.
            bear.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 1f, IsTrigger = true, Center = new Vector3(0, 0.9f, 0.7f) });
            if (scene == "companion in the way")
            {
                companion = AnimalKit.Create(animals, p, "Mother", AnimalKind.PolarBear, new Vector3(-6f, 0f, -4f));
            }

            main = w.CreateRoot("Main Camera").AddComponent(new Camera { FieldOfView = 60f });
            w.CreateRoot("Brain").AddComponent(new CameraBrain { MainCamera = main, Fader = fader, Heading = heading.Transform });
            // The masks set one bit per layer number. Landmarks, large scenery and trees count as
            // scenery, while small props go in the fade mask and animals in the body mask.
            obstacles = new CameraObstacles(w)
            {
                SceneryLayers = (1 << RenderLayers.Landmarks) | (1 << RenderLayers.LargeScenery) | (1 << RenderLayers.Trees),
                FadeLayers = 1 << RenderLayers.SmallProps,
                BodyLayers = 1 << RenderLayers.Animals,
            };
            look = w.CreateRoot("Free look").AddComponent(new FreeLookCamera
            {
                Follow = bear.Root.Transform,
                Distance = 9f,
                Height = 4.6f,
                LookHeight = 1.3f,
                SideOffset = 1.6f,
                Obstacles = obstacles,
            });
        }, input: input);
        return new Rig { World = world, Input = input, Bear = bear, Main = main, Look = look, Obstacles = obstacles, Fader = fader, Companion = companion };
    }

    private static void Place(string scene, SceneObject s, Palette p)
    {
        switch (scene)
        {
            case "rock beside pine":
                // Ahead of the bear: walking into them and turning the camera puts both behind it.
                Scenery.Rock(s, p, new Vector3(0f, 0f, 7f), new Vector3(4f, 4f, 3f));
                Scenery.Pine(s, p, new Vector3(2.8f, 0f, 7.5f), 8f);
                Scenery.Pine(s, p, new Vector3(-2.5f, 0f, 9f), 7f);
                break;
            case "between trunks":
                // Two staggered rows 4.8 apart: the left trunks stand at z = -8, -4, 0 up to 12,
                // the right ones at -6, -2, 2 up to 14. Heights alternate between 7 and 8.
                for (int i = 0; i < 6; i++)
                {
                    Scenery.Pine(s, p, new Vector3(-2.4f, 0f, -8f + i * 4f), 7f + i % 2);
                    Scenery.Pine(s, p, new Vector3(2.4f, 0f, -6f + i * 4f), 8f - i % 2);
                }

                break;
            case "wall at the back":
                // The wall fills z from -3 to -2, close behind the bear's start at the origin and
                // well inside the camera's set distance of 9. The second wall closes the side at x
                // = -7.
                Wall(s, p, new Vector3(0f, 3f, -2.5f), new Vector3(16f, 6f, 1f));
                Wall(s, p, new Vector3(-7f, 3f, 4f), new Vector3(1f, 6f, 14f));
                break;
            case "slope":
                var hill = new SceneObject("Hill", s);
                // 41 samples across 80 units lie 2 apart, so index 0 is at -40 and index 40 at
                // +40, as the loops assume.
                var terrain = hill.AddComponent(new Terrain(41, 80f));
                for (int z = 0; z < 41; z++)
                {
                    for (int x = 0; x < 41; x++)
                    {
                        float wz = -40f + z * 2f, wx = -40f + x * 2f;
                        // Flat around the start, rising towards -z beyond 2 units and towards +x
                        // beyond 3, capped at 12. At wz = -10 and wx = 8 that is 8 * 0.9 + 5 * 0.6
                        // = 10.2.
                        terrain.SetHeight(x, z, MathF.Min(MathF.Max(-wz - 2f, 0f) * 0.9f + MathF.Max(wx - 3f, 0f) * 0.6f, 12f));
                    }
                }

                break;
            case "niche":
                // A den with its back to the camera's side: walls behind and beside, a roof, open to +z.
                Wall(s, p, new Vector3(0f, 2f, -3.5f), new Vector3(5f, 4f, 1f));
                Wall(s, p, new Vector3(-2f, 2f, -1.5f), new Vector3(1f, 4f, 3f));
                Wall(s, p, new Vector3(2f, 2f, -1.5f), new Vector3(1f, 4f, 3f));
                // The roof's underside is at 2.5 and the side walls' inner faces are at x = -1.5
                // and 1.5, which leaves a den 3 wide.
                Wall(s, p, new Vector3(0f, 3f, -1.5f), new Vector3(5f, 1f, 4f));
                break;
            case "overhang":
                // The slab spans heights 3.0 to 4.2 and z from -9 to 3, so it covers the start,
                // and the camera's set height of 4.6 lies above it. The wall added below closes
                // the far end up to the slab.
                SceneObject roof = Shapes.Box(s, "Overhang", new Vector3(0, 3.6f, -3f), new Vector3(12f, 1.2f, 12f), p.RockDark, RenderLayers.Landmarks);
                roof.Layer = RenderLayers.Landmarks;
                roof.AddComponent(Collider.Box(new Vector3(12f, 1.2f, 12f), trigger: false));
                Wall(s, p, new Vector3(0f, 1.5f, -9.5f), new Vector3(12f, 3f, 1f));
                break;
        }
    }

    /// <summary>
    /// Takes the centre and the full size, so a wall 6 high is placed at y = 3 to stand on the
    /// ground. Mesh and collider get the same size, keeping the mesh-based and collider-based
    /// checks in agreement.
    /// </summary>
    private static void Wall(SceneObject s, Palette p, Vector3 at, Vector3 size)
    {
        SceneObject wall = Shapes.Box(s, "Wall", at, size, p.Rock, RenderLayers.Landmarks);
        wall.Layer = RenderLayers.Landmarks;
        wall.AddComponent(Collider.Box(size, trigger: false));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void On_every_frame_of_a_walk_the_whole_bear_is_on_screen_and_the_camera_inside_nothing(string scene)
    {
        Rig r = Build(scene);
        // One unchecked frame lets the camera take its first pose before anything is measured.
        r.World.Step(Dt);
        int frame = 0;
        bool companionFaded = false;
        foreach ((Key[] keys, float seconds) in Route)
        {
            foreach (Key k in keys)
            {
                r.Input.Hold(k);
            }

            // The frame number runs on across the legs of the route, which keeps the companion's
            // sway continuous and makes a failure message point to one moment.
            for (int i = 0; i < (int)(seconds / Dt); i++, frame++)
            {
                if (r.Companion is { } c)
                {
                    // The mother walks back and forth across the line from the camera to the bear, close behind it.
                    Vector3 bear = r.Bear.Root.Transform.Position;
                    Vector3 behind = r.Main.Transform.Position - bear;
                    behind.Y = 0f;
                    // With the camera straight above the bear the flat offset is almost zero, and
                    // normalizing it could give NaN, so -z stands in.
                    behind = behind.LengthSquared() > 1e-4f ? Vector3.Normalize(behind) : -Vector3.UnitZ;
                    var side = new Vector3(-behind.Z, 0f, behind.X);
                    // Stays 3.2 behind the bear and sways 2.5 to either side, one full swing
                    // taking about 126 frames (2π / 0.05). The camera position used is that of the
                    // previous frame.
                    c.Root.Transform.Position = bear + behind * 3.2f + side * (MathF.Sin(frame * 0.05f) * 2.5f);
                    companionFaded |= r.Fader.IsFaded(c.ModelRoot.GetComponent<MeshRenderer>()!);
                }

                r.World.Step(Dt);
                Camera cam = r.Main;
                string? off = CameraView.OffScreen(cam, CameraView.BoundsOf(r.Bear.Root));
                Assert.True(off is null, $"{scene}, frame {frame} (bear at {r.Bear.Root.Transform.Position}): {off}");
                string? inside = CameraView.InsideSomething(r.World, cam.Transform.Position, r.Obstacles, r.Bear.Root);
                Assert.True(inside is null, $"{scene}, frame {frame}: the camera is inside {inside} at {cam.Transform.Position}");
            }

            // The keys must be let go here, or they would still be held during the next leg.
            foreach (Key k in keys)
            {
                r.Input.Release(k);
            }
        }

        if (r.Companion is not null)
        {
            // Guards against an empty pass: had the companion never come between camera and bear,
            // the checks above would have proved nothing about fading.
            Assert.True(companionFaded, "the companion crossing the view never faded");
        }
    }

    [Fact]
    public void With_no_clear_line_anywhere_the_camera_keeps_its_last_clear_place()
    {
        Rig r = Build("niche");
        // The test sets the position itself from here on, so the controller is switched off to
        // keep it from moving the bear.
        r.Bear.Controller.Enabled = false;
        r.Bear.Root.Transform.Position = new Vector3(0f, 0f, 9f);
        for (int i = 0; i < 30; i++)
        {
            r.World.Step(Dt);
        }

        // The camera must start from a clear view, otherwise the place recorded next would not be
        // one it could rightly hold.
        Assert.False(r.Look.HoldingLastClear);
        Vector3 before = r.Main.Transform.Position;

        // Into the den, back to its wall: behind, beside and above are all closed.
        r.Bear.Root.Transform.Position = new Vector3(0f, 0f, -1.6f);
        for (int i = 0; i < 60; i++)
        {
            r.World.Step(Dt);
            Vector3 cam = r.Main.Transform.Position;
            Assert.True(r.Look.HoldingLastClear, $"frame {i}: the camera let go of its last clear place for {cam} ({r.Look.CurrentBoom:0.00} m out)");
            // Exact equality, so even a slow drift over the 60 frames fails. The held place must
            // also stay outside solid things and keep the bear within the picture; OffScreen tests
            // the projection only, not whether a wall hides the bear.
            Assert.Equal(before, cam);
            Assert.Null(CameraView.InsideSomething(r.World, cam, r.Obstacles, r.Bear.Root));
            Assert.Null(CameraView.OffScreen(r.Main, CameraView.BoundsOf(r.Bear.Root)));
        }

        // Out again: the camera takes up its place behind the bear.
        r.Bear.Root.Transform.Position = new Vector3(0f, 0f, 12f);
        // A single step has to be enough for the camera to let go once the bear stands in the
        // open.
        r.World.Step(Dt);
        Assert.False(r.Look.HoldingLastClear);
    }
}
