using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 11, "Thirst": a dry spell on the tundra. The family comes along while the bear hunts a deer
/// and two hares among the birches (the targets are out from the start); when the last one falls
/// the way to the lake opens (child 2: the glowing trail and the shore's "Complete" beacon) and the
/// drink hint shows. At the shore the family is seen drinking (child 3, with its own camera).
/// </summary>
public sealed class Level11 : LevelBase
{
    /// <summary>The lake's centre; the bears drink at its southern shore.</summary>
    public static readonly Vector2 Lake = new(16f, 54f);

    /// <summary>Where the "Complete" beacon stands on the shore.</summary>
    public static readonly Vector2 Shore = new(12f, 33f);

    private const float LakeRadius = 17f;
    private static readonly Vector2[] HareGrounds = { new(-20f, -6f), new(22f, -2f) };
    private static readonly Vector2 DeerGround = new(-2f, 16f);

    public override int Number => 11;

    /// <summary>Fights: Two hares and a deer (1.1). The bot: 95 health, 132 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.1f);

    public override LevelFacts Facts { get; } = new()
    {
        FamilyJoins = true,
        GoalToCompleteSeconds = 3f,
        Play = PlayStaging.IntroOnly,
        Cutscene = new() { Hide = [2], Show = [3], HidePlayer = true, HideFamily = true },
    };

    public override ILevelRules RulesFor(GameplayHandlerScript handler) => new Level11Rules(handler);

    public override string Title => "Thirst";

    public override string Objective =>
        "A dry spell: your family is thirsty and hungry. Hunt the deer and the 2 hares first (they are on the minimap), then lead your family along the glowing trail to the lake and drink at the beacon on the shore.";

    public override PlayerPose PlayerPose => new(0f, -46f, 15f);

    protected override string IntroCaption => "Weeks without snow. The lake still holds water, but first the family must eat.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    /// <summary>Open water is heard under the wind.</summary>
    protected override Ambience Ambience => Ambience.River;

    protected override bool TargetsShownAtStart => true;

    protected override string[] SlotNames => new[] { "Way to the lake", "Family drinking", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4.5f,
        Frequency = 0.018f,
        IceLevel = -1.6f,
        Look = TerrainLook.Tundra,
        Flats = new[] { new FlatArea(Lake, LakeRadius, -2.6f, 7f), new FlatArea(Shore, 5f, -0.6f, 6f) },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Hunt the hares and the deer, then go down to the lake shore")
        .Confirm()
        .Hunt(0)
        .Hunt(2)
        .Hunt(1)
        .GoTo(Shore.X, Shore.Y, 1.5f)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1 (out from the start): the hares and the deer, on the minimap from the start too.
        var prey = new List<EnemyParts>
        {
            b.EnemyRoaming(AnimalType.Rabbit, HareGrounds[0].X, HareGrounds[0].Y, 6f, 4, new EnemyOptions { Species = AnimalKind.ArcticHare }),
            b.EnemyRoaming(AnimalType.Rabbit, HareGrounds[1].X, HareGrounds[1].Y, 6f, 4, new EnemyOptions { Species = AnimalKind.ArcticHare }),
            b.EnemyRoaming(AnimalType.Deer, DeerGround.X, DeerGround.Y, 7f, 5),
        };
        foreach (EnemyParts p in prey)
        {
            p.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        BuildWayToLake(b, b.Slot(2));
        BuildDrinking(b, b.Slot(3));
        BuildFamilyCalls(b);
        BuildTundra(b);
    }

    /// <summary>
    /// The family waits at the start while the hunt goes on: as the level is set up their listeners
    /// go deaf, so the objective's call does not move them. When the way to the lake opens they hear
    /// again and are called, and follow the bear down to the water.
    /// </summary>
    private static void BuildFamilyCalls(LevelBuild b)
    {
        GameplayHandlerScript handler = b.Context.Handler;
        b.Root.AddComponent(new ShownEvent { Shown = handler.EventListnerfalse });
        b.Slot(2).AddComponent(new ShownEvent
        {
            Shown = () =>
            {
                handler.EventListnerTrue();
                handler.sprint?.Raise(true);
            },
        });
    }

    /// <summary>Child 2: the trail from the hunting ground down to the shore, and the shore's "Complete" beacon.</summary>
    private static void BuildWayToLake(LevelBuild b, SceneObject way)
    {
        SceneObject beacon = TriggerKit.Beacon(way, b.P, "Shore beacon", Tags.Complete, b.Ground(Shore.X, Shore.Y), 2f);
        MinimapBuilder.AddMarker(beacon, MinimapBuilder.GoalColor, size: 12f);
        Vector2 from = DeerGround + new Vector2(0f, 4f);
        for (int i = 0; i < 8; i++)
        {
            Vector2 xz = Vector2.Lerp(from, Shore, i / 8f);
            Shapes.Cylinder(way, "Trail " + (i + 1), b.Ground(xz.X, xz.Y) + new Vector3(0, 0.06f, 0), new Vector3(1.1f, 0.06f, 1.1f), b.P.Trail, RenderLayers.PickUps);
        }
    }

    /// <summary>Child 3: the bear and its family drinking side by side at the water's edge, and a camera.</summary>
    private static void BuildDrinking(LevelBuild b, SceneObject scene)
    {
        Vector3 spot = b.Ground(Shore.X, Shore.Y + 3f);
        (string Name, AnimalAge Age, float X)[] drinkers = { ("Bear", AnimalAge.Adult, -2.6f), ("Cub 1", AnimalAge.Young, -0.8f), ("Cub 2", AnimalAge.Young, 0.7f), ("Mate", AnimalAge.Adult, 2.5f) };
        foreach ((string name, AnimalAge age, float x) in drinkers)
        {
            var o = new SceneObject(name, scene) { Layer = RenderLayers.Animals };
            o.Transform.LocalPosition = b.Ground(Shore.X + x, Shore.Y + 3f);
            o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 5f - x * 4f, 0));
            o.AddComponent(new Animator()).AddState("Eat");
            AnimalLooks.Attach(o, AnimalKind.PolarBear, age);
        }

        var camObj = new SceneObject("Lake camera", scene);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 0.6f, 1f);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(-8f, 4f, -6f), focus + new Vector3(-3f, 2.5f, 7f), focus + new Vector3(5f, 2f, 7.5f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>The lake with its reeds and stones, birch groves over the tundra, dry tussocks.</summary>
    private void BuildTundra(LevelBuild b)
    {
        float waterY = -1.25f;
        // A slow drift of ripples across the still lake.
        Scenery.FlowingWater(b.Scenery, new Vector3(Lake.X, waterY, Lake.Y), new Vector2(LakeRadius * 2.7f, LakeRadius * 2.7f), scrollSpeed: 0.04f, tileMetres: 5f);
        var edge = new SceneObject("Lake edge", b.Scenery);
        edge.Transform.LocalPosition = new Vector3(Lake.X, waterY, Lake.Y);
        edge.AddComponent(Collider.Sphere(LakeRadius - 1f, trigger: false));

        var rng = new System.Random(11401);
        for (int i = 0; i < 22; i++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2f;
            float r = LakeRadius + 1f + (float)rng.NextDouble() * 4f;
            Vector3 g = b.Ground(Lake.X + MathF.Cos(a) * r, Lake.Y + MathF.Sin(a) * r);
            if (Vector2.Distance(new Vector2(g.X, g.Z), Shore) < 6f)
            {
                continue;
            }

            if (i % 3 == 0)
            {
                Scenery.Rock(b.Scenery, b.P, g, new Vector3(1.2f, 0.8f, 1f), solid: false, yaw: a * 57f);
            }
            else
            {
                Shapes.Cylinder(b.Scenery, "Reeds", g + new Vector3(0, 0.5f, 0), new Vector3(0.35f, 1f, 0.35f), b.P.Grass, RenderLayers.SmallProps);
            }
        }

        for (int i = 0; i < 30; i++)
        {
            var xz = new Vector2((float)rng.NextDouble() * 150f - 75f, (float)rng.NextDouble() * 150f - 75f);
            Vector3 g = b.Ground(xz.X, xz.Y);
            Shapes.Sphere(b.Scenery, "Dry tussock", g + new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.35f, 0.9f), b.P.Grass, RenderLayers.SmallProps);
        }

        var keepClear = new List<Vector2> { Lake, DeerGround };
        Vector2[] route = { b.Pose.Ground, HareGrounds[0], DeerGround, HareGrounds[1], Shore };
        for (int i = 0; i + 1 < route.Length; i++)
        {
            for (int k = 0; k <= 8; k++)
            {
                keepClear.Add(Vector2.Lerp(route[i], route[i + 1], k / 8f));
            }
        }

        keepClear.Add(Vector2.Lerp(HareGrounds[0], HareGrounds[1], 0.5f));
        for (int k = 0; k < 10; k++)
        {
            float a = k * 36f * MathF.PI / 180f;
            keepClear.Add(Lake + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (LakeRadius - 2f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 11101, 50, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 10f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 11201, 16, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
    }
}
