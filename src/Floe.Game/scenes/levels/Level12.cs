using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 12, "The Boulder": a boulder has rolled in front of the den's cave. The player walks up to
/// it and shoves it with swings: the first two pushes shake it, the third breaks it (<see cref="RockScript"/>),
/// which completes the level, and the closing shot (child 2) flies in to the bear resting in the
/// opened cave. Two ibex graze on the rocky slopes below (the target group, shown from the start
/// because this level's objective OK only hides the intro); beating both completes the level too.
/// </summary>
public sealed class Level12 : LevelBase
{
    /// <summary>The shared cave's heading (its mouth faces this way).</summary>
    private const float CaveYaw = 135f;

    private static readonly Vector2[] IbexSlopes = { new(-52f, 38f), new(-34f, 58f) };

    public override int Number => 12;

    /// <summary>Fights: Two grazing ibex (1.1), left alone by the bot, which shoves the boulder. The bot: 100 health, 140 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 7f,
        Completion = new() { Show = [2], HidePlayer = true },
        Play = PlayStaging.IntroOnly,
    };

    public override string Title => "The Boulder";

    public override string Objective =>
        "A boulder has rolled in front of your cave. Strike it 3 times to break it: walk up to it and shove it (Space) " +
        "(each shove shakes it for a moment; wait for it to settle before the next). Two ibex graze on the slopes; beating both also wins the level.";

    public override PlayerPose PlayerPose => new(-26f, 24f, -45f);

    protected override string IntroCaption => "A rockfall in the night: a boulder now blocks the mouth of your cave.";

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override bool TargetsShownAtStart => true;

    protected override string[] SlotNames => new[] { "Cave opened", "Level object 3", "Level object 4", "Level object 5" };

    /// <summary>The direction the cave's mouth faces (on the ground plane).</summary>
    private static Vector2 MouthDirection => new(MathF.Sin(CaveYaw * MathF.PI / 180f), MathF.Cos(CaveYaw * MathF.PI / 180f));

    /// <summary>Where the boulder stands: just in front of the cave's mouth.</summary>
    private static Vector2 BoulderSpot => CaveSite + MouthDirection * 5.2f;

    /// <summary>Where to stand to push it.</summary>
    private static Vector2 PushSpot => BoulderSpot + MouthDirection * 3.2f;

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 6f,
        Frequency = 0.021f,
        Look = TerrainLook.Snowfield,
        Flats = new[]
        {
            new FlatArea(CaveSite + MouthDirection * 12f, 8f, 0f, 12f),
            new FlatArea(Vector2.Lerp(PlayerPose.Ground, PushSpot, 0.5f), 10f, 0.2f, 14f),
        },
    };

    public override Walkthrough Walkthrough
    {
        get
        {
            Vector2 approach = BoulderSpot + MouthDirection * 9f;
            return new Walkthrough("Run to the cave and shove the boulder three times, letting it settle in between")
                .Confirm()
                .GoTo(approach.X, approach.Y, 2f)
                .GoTo(PushSpot.X, PushSpot.Y, 0.8f, run: false)
                .Attack()
                .Wait(1.6f)
                .Attack()
                .Wait(1.6f)
                .Attack()
                .Wait(1.6f)
                .Attack()
                .AwaitCompletion(20f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: two ibex on the slopes, shown from the start.
        foreach (Vector2 slope in IbexSlopes)
        {
            EnemyParts ibex = b.EnemyRoaming(AnimalType.Ibex, slope.X, slope.Y, 6f, 4);
            ibex.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        BuildBoulder(b);

        // Child 2: the cave opened, the bear resting inside.
        BuildRest(b, b.Slot(2));

        // Rocky slopes: boulders and pines up the hillsides, the way to the cave kept clear.
        var keepClear = new List<Vector2>(IbexSlopes) { b.Pose.Ground, BoulderSpot, PushSpot, CaveSite };
        for (int i = 0; i <= 6; i++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, PushSpot, i / 6f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 12101, 50, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 12f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 12201, 40, new Vector2(-90, -90), new Vector2(90, 90), keepClear, 10f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 12301, 20, new Vector2(-70, -70), new Vector2(70, 70));

        // The rockfall that brought the boulder down: a scree of stones beside the cave.
        var rng = new System.Random(12401);
        Vector2 side = new(-MouthDirection.Y, MouthDirection.X);
        for (int i = 0; i < 9; i++)
        {
            Vector2 xz = CaveSite + side * (7f + (float)rng.NextDouble() * 6f) * (i % 2 == 0 ? 1f : -1f) + MouthDirection * ((float)rng.NextDouble() * 5f);
            float s = 0.8f + (float)rng.NextDouble() * 1.4f;
            Scenery.Rock(b.Scenery, b.P, b.Ground(xz.X, xz.Y), new Vector3(s * 1.3f, s, s), solid: false, yaw: i * 41f, dark: i % 3 == 0);
        }
    }

    /// <summary>
    /// The boulder: a "rock"-tagged object with the rock behaviour and its trigger box (the one
    /// collider the behaviour switches); child 0 the whole boulder (solid, so it blocks the way in),
    /// child 1 the broken pieces; the push prompt and the recovery bar float above it.
    /// </summary>
    private static void BuildBoulder(LevelBuild b)
    {
        Vector3 ground = b.Ground(BoulderSpot.X, BoulderSpot.Y);
        var boulder = new SceneObject("Boulder", b.Scenery) { Tag = Tags.Rock, Layer = RenderLayers.Landmarks };
        boulder.Transform.LocalPosition = ground;
        boulder.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, CaveYaw, 0));
        boulder.AddComponent(new Collider { Shape = ColliderShape.Box, IsTrigger = true, Size = new Vector3(5f, 3.4f, 4.6f), Center = new Vector3(0, 1.6f, 0) });

        // Child 0: the whole boulder, solid.
        SceneObject whole = Shapes.Group(boulder, "Whole boulder");
        whole.Layer = RenderLayers.Landmarks;
        var shake = whole.AddComponent(new Animator());
        shake.AddState("Idle");
        shake.Enabled = false;
        Shapes.Sphere(whole, "Stone", new Vector3(0, 1.5f, 0), new Vector3(4.4f, 3.4f, 3.6f), b.P.RockDark, RenderLayers.Landmarks);
        Shapes.Sphere(whole, "Snow", new Vector3(0.3f, 2.9f, 0), new Vector3(2.6f, 0.7f, 2.2f), b.P.Snow, RenderLayers.Landmarks);
        Shapes.Sphere(whole, "Crack", new Vector3(0.6f, 1.6f, 1.55f), new Vector3(0.25f, 2f, 0.5f), b.P.CaveMouth, RenderLayers.Landmarks);
        var solid = new SceneObject("Solid", whole);
        solid.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        solid.AddComponent(Collider.Box(new Vector3(3.8f, 3f, 3f), trigger: false));

        // Child 1: the broken boulder, its pieces pushed aside (not solid).
        SceneObject broken = Shapes.Group(boulder, "Broken boulder", shown: false);
        broken.Layer = RenderLayers.Landmarks;
        (Vector3 At, float Size)[] pieces = { (new Vector3(-2.6f, 0, 0.4f), 1.6f), (new Vector3(2.7f, 0, 0.2f), 1.4f), (new Vector3(-1.8f, 0, 2.2f), 0.9f), (new Vector3(1.6f, 0, 2.6f), 0.8f), (new Vector3(0.2f, 0, 3.2f), 0.6f) };
        foreach ((Vector3 at, float size) in pieces)
        {
            Scenery.Rock(broken, b.P, at, new Vector3(size * 1.3f, size, size * 1.1f), solid: false, yaw: at.X * 30f, dark: true);
        }

        // The prompt ("Push!") and the recovery bar, on a world-space canvas over the boulder (part of
        // the whole boulder, so they go when it breaks).
        var canvasObj = new SceneObject("Boulder UI", whole);
        canvasObj.AddComponent(new Canvas { WorldSpace = true, WorldOffset = new Vector3(0, 4.4f, 0), WorldMaxDistance = 40f });
        canvasObj.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        var prompt = new SceneObject("Push prompt", canvasObj);
        UiKit.Rect(prompt, UiKit.Center, Vector2.Zero, new Vector2(150, 44));
        prompt.AddComponent(new Image(Color.FromHex(0x14253a, 210)) { Roundness = 0.4f });
        UiKit.Label(prompt, "Text", "Push!", UiKit.Center, Vector2.Zero, new Vector2(150, 44), 28f, color: Color.FromHex(0xffd21a));
        var pulse = prompt.AddComponent(new Animator());
        pulse.AddState("Idle");
        pulse.Enabled = false;
        var recovery = new SceneObject("Recovery", canvasObj);
        UiKit.Rect(recovery, UiKit.Center, new Vector2(0, 30), new Vector2(110, 12));
        recovery.AddComponent(new FillImage { Color = Color.FromHex(0xffb300), Background = Color.FromHex(0x0b1420, 200), Fill = 0f });
        recovery.Hide();

        SoundSource stoneMove = GameSounds.Source(boulder, "Stone move", SoundClips.StoneFall, volume: 0.6f);
        SoundSource punch = GameSounds.Source(boulder, "Rock break", SoundClips.StoneFall, volume: 0.8f);

        // Both come from the boulder, so a push is heard from where it rolls.
        stoneMove.Spatial = true;
        punch.Spatial = true;
        boulder.AddComponent(new RockScript
        {
            rock = whole,
            MobileAttack = prompt,
            FillAttack = recovery,
            stoneMove = stoneMove,
            punchRock = punch,
        });
        MinimapBuilder.AddMarker(boulder, MinimapBuilder.GoalColor);
    }

    /// <summary>The closing shot: the way in is open, the bear lies down in the cave's mouth.</summary>
    private static void BuildRest(LevelBuild b, SceneObject rest)
    {
        Vector2 d = MouthDirection;
        Vector3 spot = b.Ground(CaveSite.X + d.X * 2.6f, CaveSite.Y + d.Y * 2.6f);
        var bear = new SceneObject("Resting bear", rest) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, CaveYaw + 20f, 0));
        bear.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);

        var dir = new Vector3(d.X, 0, d.Y);
        var side = new Vector3(-d.Y, 0, d.X);
        Vector3 focus = spot + new Vector3(0, 1f, 0);
        var camObj = new SceneObject("Cave camera", rest);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + dir * 18f + side * 6f + new Vector3(0, 6f, 0), focus + dir * 11f + side * 2f + new Vector3(0, 3.5f, 0), focus + dir * 6.5f - side * 1.5f + new Vector3(0, 2f, 0) },
            LookAt = focus,
            Duration = 7f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
