using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 2, "Sleeping Seals": the mother bear takes her cubs out on the sea ice, where two seals
/// doze beside their breathing holes. Nothing moves on this level (the prey never wakes), so it is
/// a stalk: walk up and strike. The target group carries the one minimap marker (over the seals'
/// stretch of floe) and its second seal joins it at the objective's OK. When both seals are caught
/// the family is seen sharing the catch (child 2, with its own camera).
/// </summary>
public sealed class Level02 : LevelBase
{
    private static readonly Vector2[] SealSpots = { new(-16f, 4f), new(17f, 20f) };
    private static readonly Vector2 Feast = new(0f, 10f);
    private static readonly Vector2 Lead = new(-52f, 30f);
    private const float LeadRadius = 15f;

    public override int Number => 2;

    /// <summary>Fights: Two sleeping seals (hares' rules: they never fight). The bot: 100 health, 140 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 3f,
        FamilyJoins = true,
        BroadcastsMove = false,
        Completion = new() { Show = [2], HideFamily = true, HidePlayer = true },
        Play = new() { TargetGroupOnRadar = true },
    };

    public override string Title => "Sleeping Seals";

    public override string Objective =>
        "Your cubs are watching. Catch the 2 sleeping seals out on the floe (the minimap shows where they lie): walk up to each one and strike (Space).";

    public override PlayerPose PlayerPose => new(0f, -44f, 0f);

    protected override string IntroCaption => "The sea ice at last. Two seals doze by their breathing holes: show the cubs how it is done.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    /// <summary>Open water is heard under the wind.</summary>
    protected override Ambience Ambience => Ambience.River;

    protected override string[] SlotNames => new[] { "Family feast", "Level object 3", "Level object 4", "Level object 5" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 1.3f,
        Frequency = 0.02f,
        RimHeight = 12f,
        IceLevel = -0.4f,
        Look = TerrainLook.Glacier,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = new[]
        {
            // The open lead of water to the west, and a level stretch of floe around each seal.
            new FlatArea(Lead, LeadRadius, -2.2f, 5f),
            new FlatArea(SealSpots[0], 5f, TerrainKit.HeightOf(BaseTerrain, SealSpots[0].X, SealSpots[0].Y), 6f),
            new FlatArea(SealSpots[1], 5f, TerrainKit.HeightOf(BaseTerrain, SealSpots[1].X, SealSpots[1].Y), 6f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Walk up to the nearer seal, then the other one")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the two seals, asleep (the level never sends the movement broadcast). The group
        // itself is the minimap marker, so it sits over the seals' floe; its targets are shifted back.
        SceneObject targets = b.Targets;
        Vector3 centre = b.Ground(Feast.X, Feast.Y);
        targets.Transform.LocalPosition = centre;
        MinimapBuilder.AddMarker(targets, MinimapBuilder.EnemyColor, enabled: false, size: 12f);
        for (int i = 0; i < SealSpots.Length; i++)
        {
            Vector2 s = SealSpots[i];
            Vector3 spot = b.Ground(s.X, s.Y);
            EnemyParts seal = EnemyKit.Create(targets, b.P, AnimalType.Rabbit, spot, new[] { spot + new Vector3(1.5f, 0, 0) }, new EnemyOptions { Species = AnimalKind.Seal, Name = "Seal " + (i + 1) });
            seal.Target.Transform.LocalPosition = -centre;
            seal.Model.GetComponent<AnimalModel>()!.StatePoses["Idle"] = ModelPose.Sleep;

            // The breathing hole beside it.
            Shapes.Cylinder(b.Scenery, "Breathing hole", spot + new Vector3(-2.2f, 0.03f, 1.2f), new Vector3(1.6f, 0.04f, 1.6f), b.P.Water, RenderLayers.SmallProps);
            Shapes.Cylinder(b.Scenery, "Hole rim", spot + new Vector3(-2.2f, 0.02f, 1.2f), new Vector3(2.3f, 0.05f, 2.3f), b.P.IceDeep, RenderLayers.SmallProps);
        }

        // The second seal joins at the objective's OK (the rule shows target group child 1).
        targets.GetChild(1).Hide();

        BuildFeast(b, b.Slot(2));
        BuildSeaIce(b);
    }

    /// <summary>Child 2: the family around the catch, with a camera circling them.</summary>
    private void BuildFeast(LevelBuild b, SceneObject feast)
    {
        Vector3 spot = b.Ground(Feast.X, Feast.Y);
        Eater(feast, "Mother", AnimalKind.PolarBear, AnimalAge.Adult, spot + new Vector3(0f, 0, 1.6f), 180f);
        Eater(feast, "Cub 1", AnimalKind.PolarBear, AnimalAge.Young, spot + new Vector3(1.5f, 0, -0.8f), 300f);
        Eater(feast, "Cub 2", AnimalKind.PolarBear, AnimalAge.Young, spot + new Vector3(-1.5f, 0, -0.6f), 60f);
        Eater(feast, "Mate", AnimalKind.PolarBear, AnimalAge.Adult, spot + new Vector3(-0.4f, 0, -2.2f), 10f);
        SceneObject carcass = PlayerRigKit.Carcass(feast, b.P, "Seal carcass", 0.9f);
        carcass.Transform.LocalPosition = spot;

        var camObj = new SceneObject("Feast camera", feast);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 0.8f, 0);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(8f, 4f, -6f), focus + new Vector3(7f, 3f, 4f), focus + new Vector3(0f, 2.5f, 7.5f) },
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

    /// <summary>The floe's look: the open lead with drifting floes, pressure ridges, icebergs at the rim.</summary>
    private void BuildSeaIce(LevelBuild b)
    {
        // The lead: open water the bears keep out of (a solid edge all round it).
        float waterY = b.Ground(Lead.X, Lead.Y).Y + 1.4f;
        Scenery.Water(b.Scenery, b.P, new Vector3(Lead.X, waterY, Lead.Y), new Vector2(LeadRadius * 2.6f, LeadRadius * 2.6f));
        var edge = new SceneObject("Lead edge", b.Scenery);
        edge.Transform.LocalPosition = new Vector3(Lead.X, waterY, Lead.Y);
        edge.AddComponent(Collider.Sphere(LeadRadius - 1.5f, trigger: false));
        Scenery.IceFloe(b.Scenery, b.P, new Vector3(Lead.X + 4f, waterY, Lead.Y - 3f), 3f);
        Scenery.IceFloe(b.Scenery, b.P, new Vector3(Lead.X - 6f, waterY, Lead.Y + 5f), 2.2f);
        Scenery.IceFloe(b.Scenery, b.P, new Vector3(Lead.X + 1f, waterY, Lead.Y + 9f), 1.6f);

        // Pressure ridges: broken slabs pushed up in rows.
        var rng = new System.Random(2101);
        (Vector2 From, Vector2 To)[] ridges =
        {
            (new Vector2(-40f, -20f), new Vector2(-22f, -32f)),
            (new Vector2(30f, -30f), new Vector2(44f, -6f)),
            (new Vector2(-10f, 44f), new Vector2(26f, 52f)),
        };
        foreach ((Vector2 from, Vector2 to) in ridges)
        {
            for (int i = 0; i < 9; i++)
            {
                Vector2 xz = Vector2.Lerp(from, to, i / 8f) + new Vector2((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
                float s = 1.2f + (float)rng.NextDouble() * 1.6f;
                SceneObject slab = Shapes.Box(b.Scenery, "Ridge slab", b.Ground(xz.X, xz.Y) + new Vector3(0, s * 0.3f, 0), new Vector3(s * 1.6f, s, s * 0.7f), i % 3 == 0 ? b.P.IceDeep : b.P.Ice, RenderLayers.LargeScenery, new Vector3((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 180f, (float)rng.NextDouble() * 30f - 15f));
                slab.AddComponent(Collider.Box(new Vector3(1f, 1f, 1f), trigger: false));
            }
        }

        // Icebergs locked in the ice near the rim.
        foreach (Vector3 berg in new[] { new Vector3(-70f, 0, -55f), new Vector3(66f, 0, 40f), new Vector3(58f, 0, -62f), new Vector3(-30f, 0, 72f) })
        {
            Vector3 g = b.Ground(berg.X, berg.Z);
            Shapes.Cone(b.Scenery, "Iceberg", g + new Vector3(0, 5f, 0), new Vector3(12f, 14f, 10f), b.P.Ice, RenderLayers.Landmarks);
            Shapes.Box(b.Scenery, "Iceberg shoulder", g + new Vector3(3f, 2f, 1f), new Vector3(8f, 5f, 6f), b.P.IceDeep, RenderLayers.Landmarks, new Vector3(0, 25f, 8f));
        }

        var keepClear = new List<Vector2> { b.Pose.Ground, Feast, SealSpots[0], SealSpots[1], Lead };
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 2301, 34, new Vector2(-80, -80), new Vector2(80, 80));
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 2201, 8, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 18f);
    }
}
