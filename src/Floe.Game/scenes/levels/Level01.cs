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
/// Level 1, "First Hunt": three hares on the snowfield by the den. At the objective's OK the target
/// group and the glowing guide trail (child 2) appear, each hare with its minimap marker and the
/// arrow over it (its child 4). When the last hare falls the bear is seen feasting at the den
/// (child 3, with its own camera) until the completion banner.
/// </summary>
public sealed class Level01 : LevelBase
{
    private static readonly Vector2[] HareHomes = { new(-18f, 6f), new(14f, 20f), new(30f, -8f) };
    private static readonly Vector2 Meadow = new(6f, 8f);
    private static readonly Vector2 Den = new(-12f, -52f);

    public override int Number => 1;

    /// <summary>Fights: Three hares, which never fight: the level teaches the swing. The bot ends with 100 of 100 health and 134 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 3f,
        HidesCaveAtFinal = true,
        InterstitialBeforeStart = false,
        MarkersReleasedByObjective = true,
        Completion = new() { Show = [3], Hide = [1, 2], HidePlayer = true },
        Play = new() { TargetPointerChild = 4, Show = [2] },
    };

    public override string Title => "First Hunt";

    public override string Objective =>
        "Hunt the 3 hares on the snowfield. Follow the glowing trail to the meadow, run them down (hold Shift) and strike (Space).";

    public override PlayerPose PlayerPose => new(0f, -44f, 0f);

    protected override string IntroCaption => "Spring on the snowfield. The hares are out on the meadow: time for your first hunt.";

    // The hares graze in sight from the start (the fly-over shows them); the objective's OK adds
    // their markers, their arrows and the trail.
    protected override bool TargetsShownAtStart => true;

    protected override string[] SlotNames => new[] { "Guide trail", "Den feast", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 2.6f,
        Frequency = 0.016f,
        IceLevel = -1.4f,
        Look = TerrainLook.Snowfield,
        Flats = new[] { new FlatArea(Den, 7f, TerrainKit.HeightOf(new TerrainShape { NoiseOffset = NoisePatch, HillHeight = 2.6f, Frequency = 0.016f }, Den.X, Den.Y), 8f) },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Follow the trail to the meadow and run down the three hares")
        .Confirm()
        .GoTo(Meadow.X, Meadow.Y - 14f, 4f)
        .HuntAll(3)
        .AwaitCompletion(20f);

    /// <summary>The fly-over sweeps across the meadow and settles behind the bear, looking past it toward the hares.</summary>
    protected override void BuildIntro(LevelBuild b)
    {
        Vector3 bear = b.PlayerStart;
        Vector3 meadow = b.Ground(Meadow.X, Meadow.Y);
        var path = new List<Vector3>
        {
            meadow + new Vector3(40f, 22f, 25f),
            meadow + new Vector3(0f, 14f, -10f),
            bear + new Vector3(-14f, 9f, 4f),
            bear + new Vector3(0f, 3f, -11f),
        };
        Camera cam = IntroKit.Build(b.Intro, Title, IntroCaption, path, bear + new Vector3(0f, 2.2f, 10f));
        b.Atmosphere.Cameras.Add(cam);
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the hares, each roaming its own circuit on the meadow.
        for (int i = 0; i < HareHomes.Length; i++)
        {
            Vector2 h = HareHomes[i];
            b.EnemyRoaming(AnimalType.Rabbit, h.X, h.Y, 7f, 5);
        }

        // Child 2: the guide trail from the start to the meadow.
        SceneObject trail = b.Slot(2);
        Vector2 from = b.Pose.Ground + new Vector2(0f, 4f);
        for (int i = 0; i < 12; i++)
        {
            Vector2 xz = Vector2.Lerp(from, Meadow, i / 11f);
            Shapes.Cylinder(trail, "Trail " + (i + 1), b.Ground(xz.X, xz.Y) + new Vector3(0, 0.06f, 0), new Vector3(1.1f, 0.06f, 1.1f), b.P.Trail, RenderLayers.PickUps);
        }

        TriggerKit.Landmark(trail, b.P, "Meadow beacon", b.Ground(Meadow.X, Meadow.Y), 3f);

        // Child 3: the feast at the den, with its own camera.
        BuildFeast(b, b.Slot(3));

        // The den: a snow mound with a dark opening and rocks around it.
        SceneObject den = Shapes.Group(b.Scenery, "Den", b.Ground(Den.X, Den.Y));
        Shapes.Sphere(den, "Mound", new Vector3(0, 0.5f, -3f), new Vector3(9f, 5f, 7f), b.P.SnowShade, RenderLayers.Landmarks);
        Shapes.Sphere(den, "Opening", new Vector3(0, 0.9f, 0.4f), new Vector3(2.6f, 2.2f, 0.6f), b.P.CaveMouth, RenderLayers.Landmarks);
        Scenery.Rock(den, b.P, new Vector3(-4.5f, 0, -1f), new Vector3(2.2f, 1.6f, 2f));
        Scenery.Rock(den, b.P, new Vector3(4.2f, 0, -1.5f), new Vector3(1.8f, 1.3f, 1.6f), dark: true);

        var keepClear = new List<Vector2> { b.Pose.Ground, Meadow, Den, HareHomes[0], HareHomes[1], HareHomes[2] };
        keepClear.AddRange(Enumerable.Range(0, 6).Select(i => Vector2.Lerp(from, Meadow, i / 5f)));
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 1101, 55, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 16f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 1201, 22, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 1301, 30, new Vector2(-80, -80), new Vector2(80, 80));
    }

    private static void BuildFeast(LevelBuild b, SceneObject feast)
    {
        Vector3 spot = b.Ground(Den.X + 1.5f, Den.Y + 4f);
        var bear = new SceneObject("Feasting bear", feast) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 200f, 0));
        var animator = bear.AddComponent(new Animator());
        animator.AddState("Eat");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);
        SceneObject carcass = PlayerRigKit.Carcass(feast, b.P, "Hare carcass", 1f, AnimalKind.Hare);
        carcass.Transform.LocalPosition = spot + new Vector3(-0.4f, 0, -1.6f);

        var camObj = new SceneObject("Feast camera", feast);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = spot + new Vector3(0, 1f, 0);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(6f, 3f, 6f), focus + new Vector3(0f, 2.5f, 7f), focus + new Vector3(-5f, 2f, 5f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
