using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 13, "Falling Rocks": fishing in the shallows at the foot of a cliff. The five fish swimming
/// their circles in the pool are the target group (shown from the start, since the objective OK only
/// hides the intro); each one the bear touches is caught (<see cref="FishScript"/>) and counts as a
/// kill, so the fifth completes the level. Trap volumes near the cliff (<see cref="RockFallScript"/>)
/// drop a rock tagged "FallRock" that costs a point of health on every touch. At the end the bear
/// eats its catch on the shore (child 2) for the 7 s before the banner.
/// </summary>
public sealed class Level13 : LevelBase
{
    private static readonly Vector2 Pool = new(0f, 10f);

    private const float PoolBed = -1.0f;

    private const float WaterLevel = -0.45f;

    /// <summary>The pivots the fish circle round.</summary>
    private static readonly Vector2[] FishSpots = { new(-6f, 2f), new(8f, 4f), new(10f, 14f), new(2f, 21f), new(-10f, 18f) };

    /// <summary>Radius of a fish's circle round its pivot.</summary>
    private const float SwimRadius = 1.6f;

    /// <summary>Trap volumes (on the shore under the cliff and in the pool's north end) and where their rocks start falling.</summary>
    private static readonly (Vector2 Trap, Vector2 From)[] Traps =
    {
        (new(7f, 21f), new(9f, 33f)),
        (new(-4f, 22f), new(-6f, 34f)),
        (new(18f, 25f), new(21f, 33f)),
        (new(-17f, 24f), new(-20f, 31f)),
    };

    public override int Number => 13;

    /// <summary>Fights: Fish do not fight; the falling rocks cost 1 health each. The bot: 100 health, 138 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 7f,
        Completion = new() { Show = [2], HidePlayer = true },
        Play = PlayStaging.IntroOnly,
    };

    public override string Title => "Falling Rocks";

    public override string Objective =>
        "Catch the 5 fish in the shallows under the cliff: wade in and snap at each one (Space) as it swims its circle. " +
        "Watch out near the cliff: loose rocks fall when you pass, and every rock that hits you hurts.";

    public override PlayerPose PlayerPose => new(4f, -42f, -5f);

    protected override string IntroCaption => "The ice has opened at the foot of the cliff: fish in the shallows, loose rocks above.";

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override bool TargetsShownAtStart => true;

    protected override string[] SlotNames => new[] { "Fish supper", "Level object 3", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 3f,
        Frequency = 0.02f,
        IceLevel = -1.6f,
        Look = TerrainLook.Glacier,
        Flats = new[]
        {
            new FlatArea(new Vector2(0f, 58f), 20f, 9f, 10f),
            new FlatArea(Pool, 22f, 0.3f, 8f),
            new FlatArea(Pool, 14f, PoolBed, 5f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Wade into the pool and catch the fish from south to north, under the cliff last")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .Hunt(2)
        .Hunt(3)
        .Hunt(4)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // The pool: open water over the levelled bed, ice floes at its rim.
        Scenery.Water(b.Scenery, b.P, new Vector3(Pool.X, WaterLevel, Pool.Y), new Vector2(40f, 40f));
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45f + 20f) * MathF.PI / 180f;
            Vector2 xz = Pool + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 17.5f;
            Scenery.IceFloe(b.Scenery, b.P, new Vector3(xz.X, WaterLevel + 0.1f, xz.Y), 1.6f + (i % 3) * 0.5f, 0.35f);
        }

        // Child 1: the fish.
        var fishSkin = new Material("fish", Color.FromHex(0xdfe9f0)) { Emission = 0.35f };
        var finSkin = new Material("fish fin", Color.FromHex(0xf08a4b)) { Emission = 0.3f };
        for (int i = 0; i < FishSpots.Length; i++)
        {
            BuildFish(b, i, FishSpots[i], fishSkin, finSkin);
        }

        // The cliff: a plateau behind a wall of crags, with the traps at its foot.
        for (int i = 0; i < 13; i++)
        {
            float a = (15f + i * 12.5f) * MathF.PI / 180f;
            Vector2 xz = Pool + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (26f + (i % 2) * 2.5f);
            float h = 6f + (i % 3) * 1.6f;
            Scenery.Rock(b.Scenery, b.P, b.Ground(xz.X, xz.Y) - new Vector3(0, 1f, 0), new Vector3(6f, h, 5f), yaw: i * 29f, dark: i % 2 == 1);
        }

        foreach ((Vector2 trap, Vector2 from) in Traps)
        {
            BuildTrap(b, trap, from);
        }

        // Child 2: supper on the shore.
        BuildSupper(b, b.Slot(2));

        var keepClear = new List<Vector2> { b.Pose.Ground, Pool, new(2f, -20f) };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 13101, 30, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 34f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 13201, 22, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 30f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 13301, 24, new Vector2(-80, -80), new Vector2(80, 80));
    }

    /// <summary>
    /// One fish: a kill target of its own (a child of the target group) that spins about its pivot, so
    /// its body and its trigger volume, both set off to one side, swim a circle in the pool.
    /// </summary>
    private static void BuildFish(LevelBuild b, int index, Vector2 spot, Material skin, Material fin)
    {
        var fish = new SceneObject("Fish " + (index + 1), b.Targets) { Layer = RenderLayers.Animals };
        fish.Transform.LocalPosition = new Vector3(spot.X, WaterLevel + 0.05f, spot.Y);
        fish.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, index * 72f, 0));
        fish.AddComponent(new Collider { Shape = ColliderShape.Sphere, IsTrigger = true, Radius = 0.8f, Center = new Vector3(SwimRadius, 0, 0) });
        fish.AddComponent(new FishScript());
        fish.AddComponent(new Rotate());
        MinimapBuilder.AddMarker(fish, MinimapBuilder.PickupColor, size: 7f);

        Shapes.Sphere(fish, "Body", new Vector3(SwimRadius, 0, 0), new Vector3(0.28f, 0.3f, 0.9f), skin, RenderLayers.Animals);
        Shapes.Cone(fish, "Tail", new Vector3(SwimRadius, 0, 0.6f), new Vector3(0.1f, 0.4f, 0.35f), fin, RenderLayers.Animals, new Vector3(-90, 0, 0));
        Shapes.Cylinder(fish, "Ripple", new Vector3(SwimRadius, -0.02f, 0), new Vector3(1.4f, 0.02f, 1.4f), b.P.Ice, RenderLayers.SmallProps);
    }

    /// <summary>A trap volume; the first thing to enter it sends a "FallRock" bouncing down from the cliff onto the spot.</summary>
    private static void BuildTrap(LevelBuild b, Vector2 spot, Vector2 from)
    {
        Vector3 landing = b.Ground(spot.X, spot.Y);
        Vector3 top = b.Ground(from.X, from.Y) + new Vector3(0, 3f, 0);

        var rock = new SceneObject("Falling rock", b.Scenery) { Tag = Tags.FallRock, Layer = RenderLayers.Landmarks };
        rock.Transform.LocalPosition = top;
        rock.AddComponent(Collider.Sphere(1.1f, trigger: true));
        rock.AddComponent(new PhysicsBody { IsKinematic = true });
        Vector3 mid = Vector3.Lerp(top, landing, 0.6f) + new Vector3(0, 2.5f, 0);
        rock.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { top, mid, landing + new Vector3(0, 0.7f, 0) },
            LookAt = landing + new Vector3(40f, 0.7f, 0f),
            Duration = 0.9f,
        });
        Shapes.Sphere(rock, "Stone", Vector3.Zero, new Vector3(1.6f, 1.3f, 1.4f), b.P.RockDark, RenderLayers.Landmarks);
        rock.Hide();

        var trap = TriggerKit.Sphere(b.Scenery, "Rockfall trap", "Untagged", landing + new Vector3(0, 1f, 0), 2f);
        trap.AddComponent(new RockFallScript { rock = rock, rb = rock.GetComponent<PhysicsBody>() });

        // Loose stones on the cliff edge above, so a wary player can see where rocks will come from.
        Scenery.Rock(b.Scenery, b.P, top - new Vector3(0, 2.6f, 0), new Vector3(1.4f, 1f, 1.2f), solid: false, dark: true);
    }

    /// <summary>The closing shot: the bear eating its catch on the shore.</summary>
    private static void BuildSupper(LevelBuild b, SceneObject supper)
    {
        Vector3 spot = b.Ground(Pool.X + 2f, Pool.Y - 21f);
        var bear = new SceneObject("Eating bear", supper) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 20f, 0));
        bear.AddComponent(new Animator()).AddState("Eat");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);

        var skin = new Material("caught fish", Color.FromHex(0x9fb8c8));
        for (int i = 0; i < 4; i++)
        {
            Shapes.Sphere(supper, "Caught fish " + (i + 1), spot + new Vector3(-0.8f + i * 0.45f, 0.12f, 1.7f + (i % 2) * 0.3f), new Vector3(0.25f, 0.22f, 0.8f), skin, RenderLayers.PickUps);
        }

        Vector3 focus = spot + new Vector3(0, 0.9f, 0.8f);
        var camObj = new SceneObject("Supper camera", supper);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(-9f, 5f, 10f), focus + new Vector3(-5f, 3f, 6.5f), focus + new Vector3(1f, 2f, 5f) },
            LookAt = focus,
            Duration = 7f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
