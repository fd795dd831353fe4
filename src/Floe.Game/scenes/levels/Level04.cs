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
/// Level 4, "Feed the Family": the family comes along into the tundra valley, where a doe and a stag
/// graze on two meadows. Kills alone do not finish it: each deer that falls lays out the meat
/// (child 2, two "Ghost" pick-ups, one on each meadow); picking up the second load shows the way
/// home (child 4: its child 0 the den's "Complete" beacon, its child 1 the glowing trail) and the
/// banner. At the den the family is seen eating (child 5, with its own camera).
/// </summary>
public sealed class Level04 : LevelBase
{
    /// <summary>The two meadows, where the deer graze and their meat is laid out.</summary>
    public static readonly Vector2[] Meadows = { new(-22f, 18f), new(24f, 32f) };

    /// <summary>The den's entrance, where the "Complete" beacon stands.</summary>
    public static readonly Vector2 DenDoor = new(-14f, -52f);

    private static readonly Vector2 Den = new(-14f, -58f);

    public override int Number => 4;

    /// <summary>Fights: Two deer, slightly gentle (0.9): one blow each if the player lets them turn. The bot: 90 health, 119 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 0.9f);

    public override LevelFacts Facts { get; } = new()
    {
        Kills = KillRule.CountOnly,
        FinalDelay = 3f,
        FamilyJoins = true,
        CarcassesCarriedHome = true,
        MarkersReleasedByObjective = true,
        Completion = new() { Show = [5], Hide = [1, 2], HideFamily = true, HideAnimalVolume = true, HidePlayer = true },
        Play = new() { TargetPointerChild = 2 },
    };

    public override string Title => "Feed the Family";

    public override string Objective =>
        "Feed the family: hunt the doe and the stag on the two meadows. Each deer leaves meat: walk to it and press Pick (F). With both loads, follow the glowing trail home to the den.";

    public override PlayerPose PlayerPose => new(0f, -46f, 0f);

    protected override string IntroCaption => "The cubs are hungry. Deer graze on the meadows up the valley.";

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override string[] SlotNames => new[] { "Meat", "Level object 3", "Way home", "Family meal" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 6f,
        Frequency = 0.019f,
        Look = TerrainLook.Tundra,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = Meadows.Select(m => new FlatArea(m, 9f, TerrainKit.HeightOf(BaseTerrain, m.X, m.Y) * 0.5f, 10f))
            .Append(new FlatArea(Den, 8f, TerrainKit.HeightOf(BaseTerrain, DenDoor.X, DenDoor.Y), 8f))
            .ToArray(),
    };

    public override Walkthrough Walkthrough => new Walkthrough("Bring down both deer, take both loads of meat, then follow the trail home")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .Wait(2.5f)
        .GoTo(Meadows[1].X, Meadows[1].Y, 1f)
        .PickUp()
        .GoTo(Meadows[0].X, Meadows[0].Y, 1f)
        .PickUp()
        .GoTo(DenDoor.X, DenDoor.Y, 1.5f)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the doe and the stag, each grazing its own meadow (their ground rings show at OK).
        b.EnemyRoaming(AnimalType.Deer, Meadows[0].X, Meadows[0].Y, 5f, 4, new EnemyOptions { Species = AnimalKind.Doe, Name = "Doe" });
        b.EnemyRoaming(AnimalType.Deer, Meadows[1].X, Meadows[1].Y, 5f, 5, new EnemyOptions { Species = AnimalKind.Stag, Name = "Stag" });

        // Child 2: the meat, shown when a deer is removed.
        SceneObject meat = b.Slot(2);
        for (int i = 0; i < Meadows.Length; i++)
        {
            SceneObject load = TriggerKit.Sphere(meat, "Meat " + (i + 1), "Ghost", b.Ground(Meadows[i].X, Meadows[i].Y), 1.5f);
            SceneObject carcass = PlayerRigKit.Carcass(load, b.P, "Carcass", 0.8f, AnimalKind.Doe);
            carcass.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 40f + i * 70f, 0));
            MinimapBuilder.AddMarker(load, MinimapBuilder.PickupColor);
        }

        BuildWayHome(b, b.Slot(4));
        BuildMeal(b, b.Slot(5));
        BuildValley(b);
    }

    /// <summary>Child 4: child 0 the den's "Complete" beacon, child 1 the trail from the meadows home.</summary>
    private static void BuildWayHome(LevelBuild b, SceneObject home)
    {
        SceneObject beacon = TriggerKit.Beacon(home, b.P, "Den beacon", Tags.Complete, b.Ground(DenDoor.X, DenDoor.Y), 2f);
        MinimapBuilder.AddMarker(beacon, MinimapBuilder.GoalColor, size: 12f);

        SceneObject trail = Shapes.Group(home, "Trail home", shown: false);
        Vector2 from = Vector2.Lerp(Meadows[0], Meadows[1], 0.5f);
        Vector2 bend = new(-4f, -12f);
        for (int i = 0; i < 16; i++)
        {
            float t = i / 15f;
            Vector2 xz = t < 0.5f ? Vector2.Lerp(from, bend, t * 2f) : Vector2.Lerp(bend, DenDoor, (t - 0.5f) * 2f);
            Shapes.Cylinder(trail, "Trail " + (i + 1), b.Ground(xz.X, xz.Y) + new Vector3(0, 0.06f, 0), new Vector3(1.1f, 0.06f, 1.1f), b.P.Trail, RenderLayers.PickUps);
        }
    }

    /// <summary>Child 5: the family eating at the den, and a camera that circles them.</summary>
    private static void BuildMeal(LevelBuild b, SceneObject meal)
    {
        Vector3 spot = b.Ground(DenDoor.X, DenDoor.Y + 2f);
        Eater(meal, "Bear", AnimalKind.PolarBear, AnimalAge.Adult, spot + new Vector3(1.8f, 0, 0.4f), 250f);
        Eater(meal, "Mate", AnimalKind.PolarBear, AnimalAge.Adult, spot + new Vector3(-1.8f, 0, 0.2f), 110f);
        Eater(meal, "Cub 1", AnimalKind.PolarBear, AnimalAge.Young, spot + new Vector3(0.2f, 0, 1.8f), 180f);
        Eater(meal, "Cub 2", AnimalKind.PolarBear, AnimalAge.Young, spot + new Vector3(-0.3f, 0, -1.5f), 10f);
        for (int i = 0; i < 2; i++)
        {
            SceneObject carcass = PlayerRigKit.Carcass(meal, b.P, "Meat " + (i + 1), 0.7f, AnimalKind.Doe);
            carcass.Transform.LocalPosition = spot + new Vector3(i == 0 ? 0.5f : -0.6f, 0, i == 0 ? 0.3f : -0.2f);
            carcass.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, i * 80f, 0));
        }

        var camObj = new SceneObject("Meal camera", meal);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 0.8f, 0);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(7f, 4f, 6f), focus + new Vector3(0f, 3f, 8f), focus + new Vector3(-6f, 2.5f, 6f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    private static void Eater(SceneObject parent, string name, AnimalKind species, AnimalAge age, Vector3 at, float yaw)
    {
        var o = new SceneObject(name, parent) { Layer = RenderLayers.Animals };
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        o.AddComponent(new Animator()).AddState("Eat");
        AnimalLooks.Attach(o, species, age);
    }

    /// <summary>The den in its rocky bank, birches and pines on the valley sides, tussocks on the meadows.</summary>
    private void BuildValley(LevelBuild b)
    {
        SceneObject den = Shapes.Group(b.Scenery, "Den", b.Ground(Den.X, Den.Y));
        Shapes.Sphere(den, "Mound", new Vector3(0, 0.5f, -2.5f), new Vector3(10f, 5.5f, 7f), b.P.SnowShade, RenderLayers.Landmarks);
        Shapes.Sphere(den, "Opening", new Vector3(0, 1f, 0.9f), new Vector3(2.6f, 2.2f, 0.6f), b.P.CaveMouth, RenderLayers.Landmarks);
        Scenery.Rock(den, b.P, new Vector3(-5f, 0, -0.5f), new Vector3(2.4f, 1.7f, 2f));
        Scenery.Rock(den, b.P, new Vector3(5f, 0, -1f), new Vector3(2f, 1.5f, 1.8f), dark: true);
        var back = new SceneObject("Solid mound", den);
        back.Transform.LocalPosition = new Vector3(0, 1f, -2.5f);
        back.AddComponent(Collider.Box(new Vector3(8f, 4f, 5f), trigger: false));

        var rng = new System.Random(4401);
        foreach (Vector2 m in Meadows)
        {
            for (int i = 0; i < 14; i++)
            {
                float a = (float)rng.NextDouble() * MathF.PI * 2f;
                float r = 2f + (float)rng.NextDouble() * 8f;
                Vector3 g = b.Ground(m.X + MathF.Cos(a) * r, m.Y + MathF.Sin(a) * r);
                Shapes.Sphere(b.Scenery, "Tussock", g + new Vector3(0, 0.1f, 0), new Vector3(0.8f, 0.35f, 0.8f), b.P.Grass, RenderLayers.SmallProps);
            }
        }

        // Keep the ways between start, meadows and den free of trees and boulders.
        var keepClear = new List<Vector2>();
        Vector2[] route = { b.Pose.Ground, Meadows[0], Meadows[1], Meadows[0], DenDoor, new(-4f, -12f), Vector2.Lerp(Meadows[0], Meadows[1], 0.5f) };
        for (int i = 0; i + 1 < route.Length; i++)
        {
            for (int k = 0; k <= 8; k++)
            {
                keepClear.Add(Vector2.Lerp(route[i], route[i + 1], k / 8f));
            }
        }

        keepClear.Add(Den);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 4101, 60, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 16f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 4201, 20, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 4301, 18, new Vector2(-80, -80), new Vector2(80, 80));
    }
}
