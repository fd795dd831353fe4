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
/// Level 3, "The Glowing Stone": a glacier of frozen ponds where five golden fish lie on the ice,
/// and, up at the glacier's head, an ice cave that holds an ancient glowing stone. Three ways end
/// it: the fifth fish (the coin rule), the stone (picked up, it completes at once and unlocks the
/// second power), or driving off the two foxes that prowl the ponds (the kill rule). The ice cave
/// (child 2) carries the minimap marker and its child 1 is the stone, revealed at the objective's
/// OK; the fish lie in child 4. When the fish are all taken the bear is seen feasting at the pond
/// (child 3, with its own camera).
/// </summary>
public sealed class Level03 : LevelBase
{
    /// <summary>Where the five golden fish lie, in the order the walkthrough takes them.</summary>
    public static readonly Vector2[] FishSpots = { new(-24f, -22f), new(-9f, -13f), new(6f, -3f), new(-3f, 11f), new(13f, 19f) };

    /// <summary>Where the glowing stone rests, just outside the ice cave's mouth.</summary>
    public static readonly Vector2 StoneSpot = new(36f, 46f);

    private static readonly Vector2 CaveSpot = new(36f, 51f);
    private static readonly Vector2[] Ponds = { new(-16f, -16f), new(4f, 6f), new(20f, 26f) };
    private static readonly Vector2[] FoxGrounds = { new(-2f, -2f), new(22f, 14f) };

    public override int Number => 3;

    /// <summary>Fights: One fox, a little slower to bite than elsewhere (0.8), beside the fish and the stone. The bot: 100 health, 140 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 0.8f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 3f,
        CoinsToComplete = 5,
        HasPowerStone = true,
        Completion = new() { Show = [3], Hide = [1, 2], HidePlayer = true },
        Play = new() { ChildOnRadar = 2 },
    };

    public override string Title => "The Glowing Stone";

    public override string Objective =>
        "Take the 5 golden fish lying on the frozen ponds, or bring back the glowing stone from the ice cave up the glacier (walk to it and press Pick (F): it gives you a new power). Two foxes prowl the ice: avoid them or drive them off.";

    public override PlayerPose PlayerPose => new(-22f, -42f, 10f);

    protected override string IntroCaption => "Golden fish lie frozen in the ponds, and legends speak of a stone that glows in the ice cave.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    protected override string[] SlotNames => new[] { "Ice cave", "Fish feast", "Golden fish", "Level object 5" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4f,
        Frequency = 0.017f,
        IceLevel = -0.7f,
        Look = TerrainLook.Glacier,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = Ponds.Select(p => new FlatArea(p, 7f, -1.3f, 7f))
            .Append(new FlatArea(CaveSpot, 9f, TerrainKit.HeightOf(BaseTerrain, CaveSpot.X, CaveSpot.Y) + 0.5f, 10f))
            .ToArray(),
    };

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Run from pond to pond and take the five golden fish").Confirm();
            foreach (Vector2 fish in FishSpots)
            {
                w.GoTo(fish.X, fish.Y, 0.9f);
            }

            return w.AwaitCompletion(20f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the two foxes, each on its own stretch of ice between the ponds.
        foreach (Vector2 ground in FoxGrounds)
        {
            b.EnemyRoaming(AnimalType.Fox, ground.X, ground.Y, 6f, 4);
        }

        BuildCave(b, b.Slot(2));
        BuildFeast(b, b.Slot(3));

        // Child 4: the golden fish (shown from the start, so the intro's fly-over shows them).
        SceneObject fish = b.Slot(4);
        fish.Show();
        for (int i = 0; i < FishSpots.Length; i++)
        {
            CoinKit.Coin(fish, b.P, b.Ground(FishSpots[i].X, FishSpots[i].Y), "Golden fish " + (i + 1));
        }

        BuildGlacier(b);
    }

    /// <summary>
    /// Child 2: shown from the start (nothing else shows it on this level) and placed at the cave,
    /// so its minimap marker points there. Child 0 the cave's glow, child 1 the stone ("power").
    /// </summary>
    private static void BuildCave(LevelBuild b, SceneObject cave)
    {
        cave.Show();
        Vector3 mouth = b.Ground(StoneSpot.X, StoneSpot.Y);
        cave.Transform.LocalPosition = mouth;
        MinimapBuilder.AddMarker(cave, MinimapBuilder.PickupColor, enabled: false, size: 11f);

        SceneObject glow = Shapes.Group(cave, "Cave glow", new Vector3(0, 1.5f, 2.5f));
        glow.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex(0x9be7ff), Intensity = 1.2f, Range = 12f });

        SceneObject stone = TriggerKit.Sphere(cave, "Glowing stone", Tags.Power, new Vector3(0, 0.9f, 0), 1.6f, shown: false);
        SceneObject gem = Shapes.Make(stone, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.8f, 1.1f, 0.8f), b.P.Glow, RenderLayers.PickUps);
        gem.AddComponent(new Rotate());
        Shapes.Cylinder(stone, "Pedestal", new Vector3(0, -0.6f, 0), new Vector3(1.2f, 0.6f, 1.2f), b.P.RockDark, RenderLayers.PickUps);
        Shapes.Cylinder(stone, "Halo", new Vector3(0, -0.85f, 0), new Vector3(3.2f, 0.05f, 3.2f), b.P.Ring, RenderLayers.PickUps);

        // The cave itself, its mouth toward the glacier below, framed by ice crystals.
        Vector3 ground = b.Ground(CaveSpot.X, CaveSpot.Y);
        Scenery.Cave(b.Scenery, b.P, ground, 180f, 1.1f);
        var rng = new System.Random(3401);
        for (int i = 0; i < 9; i++)
        {
            float a = (200f + i * 16f) * MathF.PI / 180f;
            Vector3 at = ground + new Vector3(MathF.Cos(a) * 7.5f, 0, MathF.Sin(a) * 5.5f - 1f);
            float h = 1.5f + (float)rng.NextDouble() * 2.5f;
            Shapes.Cone(b.Scenery, "Ice crystal", at + new Vector3(0, h / 2f, 0), new Vector3(0.9f, h, 0.9f), i % 2 == 0 ? b.P.Ice : b.P.Frost, RenderLayers.Landmarks, new Vector3((float)rng.NextDouble() * 24f - 12f, 0, (float)rng.NextDouble() * 24f - 12f));
        }
    }

    /// <summary>Child 3: the bear with its catch of golden fish at the middle pond, and a camera.</summary>
    private static void BuildFeast(LevelBuild b, SceneObject feast)
    {
        Vector3 spot = b.Ground(Ponds[1].X, Ponds[1].Y);
        var bear = new SceneObject("Feasting bear", feast) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 160f, 0));
        bear.AddComponent(new Animator()).AddState("Eat");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            SceneObject fish = Shapes.Sphere(feast, "Golden fish", spot + new Vector3(MathF.Cos(a) * 1.2f, 0.15f, -1.6f + MathF.Sin(a) * 0.7f), new Vector3(0.22f, 0.3f, 0.8f), b.P.Gold, RenderLayers.PickUps);
            fish.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, i * 47f, 90f));
        }

        var camObj = new SceneObject("Feast camera", feast);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 0.9f, -0.5f);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(-7f, 4f, -6f), focus + new Vector3(-2f, 3f, -7.5f), focus + new Vector3(5f, 2.5f, -5.5f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>Seracs and ice blocks along the glacier, drifts on the snow, a few pines low down.</summary>
    private void BuildGlacier(LevelBuild b)
    {
        var rng = new System.Random(3101);
        var keepClear = new List<Vector2> { b.Pose.Ground, StoneSpot, CaveSpot };
        keepClear.AddRange(FishSpots);
        keepClear.AddRange(Ponds);
        keepClear.AddRange(FoxGrounds);
        for (int placed = 0, tries = 0; placed < 26 && tries < 300; tries++)
        {
            var xz = new Vector2((float)rng.NextDouble() * 160f - 80f, (float)rng.NextDouble() * 160f - 80f);
            if (keepClear.Any(k => Vector2.Distance(k, xz) < 11f) || DistanceToPath(xz) < 6f)
            {
                continue;
            }

            placed++;
            float h = 2f + (float)rng.NextDouble() * 4f;
            SceneObject serac = Shapes.Box(b.Scenery, "Serac", b.Ground(xz.X, xz.Y) + new Vector3(0, h * 0.4f, 0), new Vector3(2f + h * 0.4f, h, 1.6f + h * 0.3f), placed % 3 == 0 ? b.P.IceDeep : b.P.Ice, RenderLayers.LargeScenery, new Vector3((float)rng.NextDouble() * 16f - 8f, (float)rng.NextDouble() * 180f, (float)rng.NextDouble() * 16f - 8f));
            serac.AddComponent(Collider.Box(Vector3.One, trigger: false));
        }

        foreach (Vector2 pond in Ponds)
        {
            Vector3 g = b.Ground(pond.X, pond.Y);
            Shapes.Cylinder(b.Scenery, "Pond ice", g + new Vector3(0, 0.02f, 0), new Vector3(12f, 0.04f, 10f), b.P.IceDeep, RenderLayers.LargeScenery);
        }

        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 3301, 26, new Vector2(-80, -80), new Vector2(80, 80));
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 3201, 18, new Vector2(-110, -110), new Vector2(110, -40), keepClear, 12f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 3501, 10, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
    }

    /// <summary>Distance from a point to the walk from the start past the fish to the cave (kept free of seracs).</summary>
    private float DistanceToPath(Vector2 xz)
    {
        var points = new List<Vector2> { PlayerPose.Ground };
        points.AddRange(FishSpots);
        points.Add(StoneSpot);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector2 a = points[i], d = points[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(xz - a, d) / d.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(xz, a + d * t));
        }

        return best;
    }
}
