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
/// Level 21, "The Herd's Trail": a deer herd crossed the tundra in the night; its hoof prints wind
/// from the player's start to the sheltered hollow where it now rests. The target group (child 1)
/// stands at the hollow, so its minimap marker points the way; its children are the three
/// stragglers that lag along the trail (child 1 of them revealed at the objective's OK). A
/// "Complete" beacon waits where the prints end, at the hollow's mouth: reaching it shows the herd
/// at rest from a circling camera (child 2) while the bear stands still. Hunting all three
/// stragglers also completes the level, without the cutscene.
/// </summary>
public sealed class Level21 : LevelBase
{
    /// <summary>The trail, from the start to the hollow's mouth (where the "Complete" beacon stands).</summary>
    public static readonly Vector2[] Trail =
    {
        new(-38f, -56f), new(-30f, -36f), new(-12f, -22f), new(2f, -4f), new(4f, 18f), new(18f, 34f), new(34f, 50f),
    };

    /// <summary>The hollow where the herd rests.</summary>
    public static readonly Vector2 Hollow = new(41f, 58f);

    /// <summary>Where the three stragglers graze, each a little off the trail.</summary>
    public static readonly Vector2[] Stragglers = { new(-18f, -30f), new(10f, 10f), new(24f, 36f) };

    public override int Number => 21;

    /// <summary>Fights: The herd's deer, quick (1.2). The bot: 95 health, 133 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override LevelFacts Facts { get; } = new()
    {
        Completion = new() { FreezePlayer = true },
        Play = new() { TargetGroupOnRadar = true },
        Cutscene = new() { Show = [2] },
    };

    public override string Title => "The Herd's Trail";

    public override string Objective =>
        "A deer herd passed in the night. Follow its hoof prints across the tundra to the hollow where it rests (the blue dot on the map). Stragglers graze along the trail: hunt them if you like.";

    public override PlayerPose PlayerPose => new(-40f, -62f, 20f);

    protected override string IntroCaption => "Fresh prints in the snow: the herd is not far ahead.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    protected override string[] SlotNames => new[] { "Herd at rest", "Level object 3", "Level object 4", "Level object 5" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4f,
        Frequency = 0.017f,
        IceLevel = -2.2f,
        Look = TerrainLook.Tundra,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = new[] { new FlatArea(Hollow, 9f, TerrainKit.HeightOf(BaseTerrain, Hollow.X, Hollow.Y) - 0.6f, 8f) },
    };

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Follow the hoof prints, take the straggler by the river bend, and reach the hollow").Confirm();
            for (int i = 1; i < 4; i++)
            {
                w.GoTo(Trail[i].X, Trail[i].Y, 4f);
            }

            w.Hunt(1);
            for (int i = 4; i < Trail.Length - 1; i++)
            {
                w.GoTo(Trail[i].X, Trail[i].Y, 4f);
            }

            return w.GoTo(Trail[^1].X, Trail[^1].Y, 1.5f).AwaitCompletion(15f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the stragglers, gathered under a group that stands at the hollow for the radar.
        foreach (Vector2 s in Stragglers)
        {
            b.EnemyRoaming(AnimalType.Deer, s.X, s.Y, 5f, 4);
        }

        b.MarkTargetsAt(Hollow.X, Hollow.Y);
        b.Targets.GetChild(1).Hide();

        // The trail's end: the beacon at the hollow's mouth.
        TriggerKit.Beacon(b.Scenery, b.P, "Hollow mouth", Tags.Complete, b.Ground(Trail[^1].X, Trail[^1].Y), 2.5f);

        LayPrints(b);
        BuildHerd(b);
        BuildRestCutscene(b, b.Slot(2));
        BuildTundra(b);
    }

    /// <summary>Pairs of hoof prints every few steps along the trail, each pair turned along the way.</summary>
    private static void LayPrints(LevelBuild b)
    {
        SceneObject prints = Shapes.Group(b.Scenery, "Hoof prints");
        var print = new Material("hoof print", Color.FromHex(0x7c8794));
        for (int leg = 0; leg + 1 < Trail.Length; leg++)
        {
            Vector2 from = Trail[leg], to = Trail[leg + 1];
            Vector2 along = Vector2.Normalize(to - from);
            var side = new Vector2(along.Y, -along.X);
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            int steps = (int)(Vector2.Distance(from, to) / 2.4f);
            for (int i = 0; i < steps; i++)
            {
                Vector2 at = Vector2.Lerp(from, to, i / (float)steps);
                float sway = MathF.Sin((leg * 7 + i) * 1.3f) * 0.5f;
                for (int foot = -1; foot <= 1; foot += 2)
                {
                    Vector2 xz = at + side * (foot * 0.3f + sway) + along * (foot * 0.35f);
                    Shapes.Sphere(prints, "Print", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.02f, 0), new Vector3(0.22f, 0.05f, 0.34f), print, RenderLayers.SmallProps)
                        .Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
                }
            }
        }
    }

    /// <summary>The herd lying up in the hollow: a stag on watch and does and calves resting around it.</summary>
    private static void BuildHerd(LevelBuild b)
    {
        SceneObject herd = Shapes.Group(b.Scenery, "Resting herd");
        (AnimalKind Species, AnimalAge Age, string Pose, Vector2 Offset, float Yaw)[] members =
        {
            (AnimalKind.Stag, AnimalAge.Adult, "Idle", new Vector2(-2f, -3f), 210f),
            (AnimalKind.Doe, AnimalAge.Adult, "Sleep", new Vector2(2f, 1f), 80f),
            (AnimalKind.Doe, AnimalAge.Adult, "Sit", new Vector2(-3f, 3f), 140f),
            (AnimalKind.Doe, AnimalAge.Young, "Sleep", new Vector2(3.5f, 3.5f), 20f),
            (AnimalKind.Deer, AnimalAge.Adult, "Eat", new Vector2(5f, -2f), 300f),
            (AnimalKind.Doe, AnimalAge.Young, "Sit", new Vector2(0f, 5f), 250f),
        };
        foreach ((AnimalKind species, AnimalAge age, string pose, Vector2 offset, float yaw) in members)
        {
            var deer = new SceneObject(species + " (" + pose + ")", herd) { Layer = RenderLayers.Animals };
            deer.Transform.LocalPosition = b.Ground(Hollow.X + offset.X, Hollow.Y + offset.Y);
            deer.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            deer.AddComponent(new Animator()).AddState(pose);
            AnimalLooks.Attach(deer, species, age);
        }

        // Boulders shelter the hollow on its windward side, away from its mouth.
        for (int i = 0; i < 7; i++)
        {
            float a = (-30f + i * 28f) * MathF.PI / 180f;
            Vector3 at = b.Ground(Hollow.X + MathF.Cos(a) * 11f, Hollow.Y + MathF.Sin(a) * 11f);
            Scenery.Rock(b.Scenery, b.P, at, new Vector3(3.2f, 2.6f, 2.8f), yaw: i * 41f, dark: i % 2 == 0);
        }
    }

    /// <summary>Child 2: a camera that drifts over the hollow, the herd below it, while the bear looks on.</summary>
    private static void BuildRestCutscene(LevelBuild b, SceneObject scene)
    {
        var camObj = new SceneObject("Herd camera", scene);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = b.Ground(Hollow.X, Hollow.Y) + new Vector3(0, 1f, 0);
        Vector3 mouth = b.Ground(Trail[^1].X, Trail[^1].Y);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { mouth + new Vector3(-6f, 6f, -6f), mouth + new Vector3(-2f, 5f, -2f), focus + new Vector3(-9f, 5f, -3f), focus + new Vector3(-8f, 4f, 5f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>Sparse tundra: a few stunted pines, boulders and drifts, kept off the trail.</summary>
    private static void BuildTundra(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, Hollow };
        for (int leg = 0; leg + 1 < Trail.Length; leg++)
        {
            for (int i = 0; i < 4; i++)
            {
                keepClear.Add(Vector2.Lerp(Trail[leg], Trail[leg + 1], i / 4f));
            }
        }

        keepClear.AddRange(Stragglers);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 21101, 30, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 12f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 21201, 30, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 21301, 28, new Vector2(-80, -80), new Vector2(80, 80));
    }
}
