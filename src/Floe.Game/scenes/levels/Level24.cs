using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 24, "Winter Stores": the first snow of winter falls on the woods below the den. Two boars
/// and a red deer forage in the oak clearing (child 3, shown at the objective's OK; kills do not
/// complete this level). A kill leaves a carcass; picking it up shows the target group, the den's
/// store with its "Complete" beacon at the cave mouth. Delivering it completes the level: the bear
/// is seen at the den with the winter's stores (child 2) for the seven seconds before the banner.
/// </summary>
public sealed class Level24 : LevelBase
{
    /// <summary>Where the prey forage: the two boars, then the deer.</summary>
    public static readonly Vector2[] Foraging = { new(-8f, 4f), new(6f, -12f), new(-22f, -16f) };

    /// <summary>The delivery beacon, just outside the den's mouth (the shared cave).</summary>
    public static readonly Vector2 Store = new(-66f, 68f);

    private static readonly Vector2 Clearing = new(-8f, -6f);

    public override int Number => 24;

    /// <summary>Fights: two boars and a deer for the stores, quick (1.2). The bot: 95 health, 131 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override LevelFacts Facts { get; } = new()
    {
        Kills = KillRule.CountOnly,
        FinalDelay = 7f,
        CarcassesGoInJaw = true,
        Completion = new() { Show = [2], HidePlayer = true },
        Play = new() { ShowTargets = false, Show = [3] },
    };

    public override string Title => "Winter Stores";

    public override string Objective =>
        "Winter is coming and the den is empty. Hunt a boar or the deer in the oak clearing, pick up its carcass (Pick) and carry it back to the den: follow the beacon at the cave mouth.";

    public override PlayerPose PlayerPose => new(-50f, 50f, 135f);

    protected override string IntroCaption => "The first snow falls. Before the long night, the den must be stocked.";

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override string[] SlotNames => new[] { "Stores at the den", "Prey", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4.5f,
        Frequency = 0.02f,
        Look = TerrainLook.Forest,
        Flats = new[] { new FlatArea(Clearing, 16f, 0.4f, 12f) },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Down to the clearing, take the nearest boar, carry its carcass home to the den")
        .Confirm()
        .Hunt(0, slot: 3)
        .Wait(2.5f)
        .GoToTagged("Ghost")
        .PickUp()
        .GoTo(Store.X, Store.Y, 1.5f)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 3: the prey (not kill targets here: each kill leaves a carcass to carry home).
        SceneObject prey = b.Slot(3);
        AnimalType[] kinds = { AnimalType.Pig, AnimalType.Pig, AnimalType.Deer };
        for (int i = 0; i < kinds.Length; i++)
        {
            Vector2 at = Foraging[i];
            EnemyParts animal = EnemyKit.Create(prey, b.P, kinds[i], b.Ground(at.X, at.Y), EnemyKit.Circuit(b.Terrain, at, 6f, 4, i * 40f), b.Tuning.Apply(kinds[i], new EnemyOptions()));
            if (animal.Enemy.GetComponent<MapMarker>() is { } marker)
            {
                marker.Enabled = true;
            }
        }

        BuildStore(b, b.Targets);
        BuildWinterDen(b, b.Slot(2));
        BuildWoods(b);
    }

    /// <summary>Child 1, shown by the first carcass picked up: the den's store, its beacon and its radar marker.</summary>
    private static void BuildStore(LevelBuild b, SceneObject targets)
    {
        SceneObject store = Shapes.Group(targets, "Den store", b.Ground(Store.X, Store.Y));
        MinimapBuilder.AddMarker(store, MinimapBuilder.GoalColor, size: 11f);
        TriggerKit.Beacon(store, b.P, "Store beacon", Tags.Complete, Vector3.Zero, 2.5f);
        EffectKit.Sparkles(store, new Vector3(0, 1.2f, 0), 1.6f, Color.FromHex(0x9be7ff));
    }

    /// <summary>Child 2: the bear at the den mouth with the winter's stores, snow falling, and a camera that circles it.</summary>
    private static void BuildWinterDen(LevelBuild b, SceneObject den)
    {
        Vector3 spot = b.Ground(Store.X - 0.5f, Store.Y + 0.5f);
        var bear = new SceneObject("Bear with its stores", den) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 135f, 0));
        bear.AddComponent(new Animator()).AddState("Eat");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);
        for (int i = 0; i < 4; i++)
        {
            SceneObject carcass = PlayerRigKit.Carcass(den, b.P, "Stored carcass", 0.8f, AnimalKind.Doe);
            carcass.Transform.LocalPosition = spot + new Vector3(1.8f + i % 2 * 0.9f, i / 2 * 0.35f, 0.6f - i * 0.7f);
            carcass.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, i * 53f, 0));
        }

        EffectKit.Snowfall(den, spot + new Vector3(3f, 0, -3f), radius: 10f, sheets: 8, seed: 24);

        var camObj = new SceneObject("Den camera", den);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 1.2f, 0);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(10f, 4f, -2f), focus + new Vector3(7f, 3f, -7f), focus + new Vector3(1f, 2.5f, -8f) },
            LookAt = focus,
            Duration = 8f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>Oaks (snowy pines here) and boulders, the bones of last winter by the den, and the first snow.</summary>
    private void BuildWoods(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, Store, CaveSite, Clearing };
        keepClear.AddRange(Foraging);
        for (int i = 1; i < 8; i++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, Clearing, i / 8f));
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, Store, i / 8f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 24101, 110, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 11f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 24201, 24, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 10f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 24301, 30, new Vector2(-80, -80), new Vector2(70, 80));

        // Last winter's bones by the den.
        for (int i = 0; i < 3; i++)
        {
            Vector3 at = b.Ground(Store.X + 4f + i * 1.3f, Store.Y + 2.5f - i * 1.7f);
            Shapes.Cylinder(b.Scenery, "Old bone", at + new Vector3(0, 0.1f, 0), new Vector3(0.14f, 0.8f, 0.14f), b.P.Bone, RenderLayers.SmallProps, new Vector3(90, i * 60f, 0));
        }

        // Fallen oak trunks at the clearing's edge.
        for (int i = 0; i < 4; i++)
        {
            float a = (30f + i * 85f) * MathF.PI / 180f;
            Vector3 at = b.Ground(Clearing.X + MathF.Cos(a) * 19f, Clearing.Y + MathF.Sin(a) * 19f);
            Shapes.Cylinder(b.Scenery, "Fallen trunk", at + new Vector3(0, 0.35f, 0), new Vector3(0.6f, 5f, 0.6f), b.P.Bark, RenderLayers.SmallProps, new Vector3(90, i * 47f, 0));
        }

        EffectKit.Snowfall(b.Scenery, b.PlayerStart, radius: 14f, sheets: 8, seed: 2401);
        EffectKit.Snowfall(b.Scenery, b.Ground(Clearing.X, Clearing.Y), radius: 16f, sheets: 10, seed: 2402);
    }
}
