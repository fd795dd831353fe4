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
/// Level 25, "Home": the family's last journey, at dusk, to a new den in the northern hills. The
/// family starts at the player's side and follows. A wolf shadows them on the way; then a crevasse
/// splits the snowfield from edge to edge, too wide for a grown bear, with only a thin snow bridge
/// across. Stepping onto the bridge ("JumpStop") hands play to the cub (the player rig's child 2),
/// who appears on the far side; the grown bears wait at the edge. The target group (child 1) stands
/// at the new den for the minimap: the wolf, and the fox squatting at the den (child 1 of the group,
/// revealed at the objective's OK). The cub reaching the den's mouth (a "Complete" beacon) ends the
/// campaign: the player's bears and the family are hidden and the finale (child 2) shows the whole
/// family at the new den under the northern lights.
/// </summary>
public sealed class Level25 : LevelBase
{
    /// <summary>The way south of the crevasse, from the start to the snow bridge.</summary>
    public static readonly Vector2[] Journey = { new(-6f, -40f), new(-2f, -20f) };

    /// <summary>Where the wolf prowls, beside the way.</summary>
    public static readonly Vector2 WolfGround = new(-12f, -28f);

    /// <summary>The "JumpStop" volume at the south end of the snow bridge.</summary>
    public static readonly Vector2 BridgeFoot = new(0f, -9f);

    /// <summary>
    /// Where the cub comes into play: the rig's own origin (the cub is shown where it stands, and it
    /// stands at the rig's origin), just north of the crevasse.
    /// </summary>
    public static readonly Vector2 CubStart = Vector2.Zero;

    /// <summary>The crevasse's centre line (it runs east-west) and its width.</summary>
    public const float CrevasseZ = -4.5f;

    public const float CrevasseWidth = 3.2f;

    /// <summary>The new den, its mouth facing south, and the "Complete" beacon before it.</summary>
    public static readonly Vector2 Den = new(8f, 66f);

    public static readonly Vector2 DenMouth = new(8f, 60f);

    /// <summary>The cub's way from the bridge to the den.</summary>
    public static readonly Vector2[] CubWay = { new(3f, 22f), new(7f, 44f) };

    /// <summary>Where the fox that took over the den wanders.</summary>
    public static readonly Vector2 FoxGround = new(-4f, 52f);

    public override int Number => 25;

    /// <summary>Fights: A wolf and a fox on the last journey (1.2). The bot: 95 health, 130 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override LevelFacts Facts { get; } = new()
    {
        FamilyJoins = true,
        Play = new() { TargetGroupOnRadar = true },
        Cutscene = new() { Show = [2], HidePlayer = true, HideFamily = true },
    };

    public override string Title => "Home";

    public override string Objective =>
        "The last journey: lead your family north to the new den (the blue dot on the map). A wolf shadows you on the way: drive it off. At the crevasse only your cub can cross the snow bridge: step onto the bridge, then guide the cub to the den.";

    public override PlayerPose PlayerPose => new(0f, -62f, 0f);

    protected override string IntroCaption => "Winter is over. Far to the north a new den waits for the family.";

    protected override SkyLook Sky => SkyLook.Dusk;

    protected override string[] SlotNames => new[] { "Finale", "Level object 3", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain
    {
        get
        {
            var flats = new List<FlatArea>();
            for (float x = -96f; x <= 96f; x += 6f)
            {
                flats.Add(new FlatArea(new Vector2(x, CrevasseZ), 8f, 0f, 8f));
            }

            flats.Add(new FlatArea(Den, 10f, 1.2f, 10f));
            return new TerrainShape
            {
                NoiseOffset = NoisePatch,
                HillHeight = 3.5f,
                Frequency = 0.018f,
                IceLevel = -1.6f,
                Look = TerrainLook.Snowfield,
                Flats = flats,
            };
        }
    }

    public override Walkthrough Walkthrough => new Walkthrough("Lead the family north, drive off the wolf, send the cub over the snow bridge to the den")
        .Confirm()
        .GoTo(Journey[0].X, Journey[0].Y, 4f)
        .Hunt(0)
        .GoTo(Journey[1].X, Journey[1].Y, 3f)
        .GoTo(BridgeFoot.X, BridgeFoot.Y, 1f, run: false)
        .Wait(3.5f)
        .GoTo(CubWay[0].X, CubWay[0].Y, 3f)
        .GoTo(CubWay[1].X, CubWay[1].Y, 3f)
        .GoTo(DenMouth.X, DenMouth.Y, 1.2f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the wolf (a fox's ways in a wolf's coat) and the fox at the den, under a group
        // that stands at the den for the radar.
        b.EnemyRoaming(AnimalType.Fox, WolfGround.X, WolfGround.Y, 6f, 4, new EnemyOptions { Species = AnimalKind.Wolf, Speed = 4.8f, Name = "Wolf" });
        b.EnemyRoaming(AnimalType.Fox, FoxGround.X, FoxGround.Y, 5f, 4);
        b.MarkTargetsAt(DenMouth.X, DenMouth.Y);
        b.Targets.GetChild(1).Hide();

        BuildCrevasse(b);
        BuildDen(b);
        BuildFinale(b, b.Slot(2));
        BuildSnowfield(b);
    }

    /// <summary>
    /// The crevasse from edge to edge (a solid wall no grown bear gets past), its icy lips, the thin
    /// snow bridge over it, and the glowing "JumpStop" mark at the bridge's south end.
    /// </summary>
    private static void BuildCrevasse(LevelBuild b)
    {
        SceneObject crevasse = Shapes.Group(b.Scenery, "Crevasse", new Vector3(0, 0, CrevasseZ));
        var depth = new Material("crevasse depth", Color.FromHex(0x0e2233)) { Unlit = true };
        Shapes.Box(crevasse, "Depth", new Vector3(0, -0.15f, 0), new Vector3(190f, 0.32f, CrevasseWidth), depth, RenderLayers.LargeScenery);
        Shapes.Box(crevasse, "Ice wall (south)", new Vector3(0, -0.05f, -CrevasseWidth / 2f + 0.2f), new Vector3(190f, 0.3f, 0.4f), b.P.IceDeep, RenderLayers.LargeScenery);
        Shapes.Box(crevasse, "Ice wall (north)", new Vector3(0, -0.05f, CrevasseWidth / 2f - 0.2f), new Vector3(190f, 0.3f, 0.4f), b.P.IceDeep, RenderLayers.LargeScenery);
        var wall = new SceneObject("Too wide to cross", crevasse);
        wall.Transform.LocalPosition = new Vector3(0, 2f, 0);
        wall.AddComponent(Collider.Box(new Vector3(190f, 8f, CrevasseWidth), trigger: false));

        // The bridge: a thin arch of snow, sagging in the middle.
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f - 0.5f;
            Shapes.Box(crevasse, "Snow bridge", new Vector3(0, 0.1f - (0.25f - t * t) * 0.5f, t * (CrevasseWidth + 0.8f)), new Vector3(1.6f - MathF.Abs(t) * 0.4f, 0.18f, CrevasseWidth / 4f + 0.3f), b.P.Snow, RenderLayers.LargeScenery);
        }

        SceneObject mark = TriggerKit.Sphere(b.Scenery, "Snow bridge foot", Tags.JumpStop, b.Ground(BridgeFoot.X, BridgeFoot.Y) + new Vector3(0, 1f, 0), 1.4f);
        TriggerKit.GroundMark(mark, -0.95f, 1.4f);
        EffectKit.Sparkles(mark, new Vector3(0, 0.2f, 0), 1.4f, Color.FromHex(0x9be7ff));
        MinimapBuilder.AddMarker(mark, MinimapBuilder.FriendColor, size: 9f);
    }

    /// <summary>The new den in the hillside, and the "Complete" beacon at its mouth.</summary>
    private static void BuildDen(LevelBuild b)
    {
        Scenery.Cave(b.Scenery, b.P, b.Ground(Den.X, Den.Y), 180f, 1.1f);
        TriggerKit.Beacon(b.Scenery, b.P, "New den", Tags.Complete, b.Ground(DenMouth.X, DenMouth.Y), 2.2f);
    }

    /// <summary>
    /// Child 2, the finale: the family together at the new den (the grown bears and the other cub;
    /// the cub in play stands with them), the northern lights over the hills, and a camera that
    /// drifts up from the snowfield to take it all in.
    /// </summary>
    private static void BuildFinale(LevelBuild b, SceneObject finale)
    {
        Vector3 mouth = b.Ground(DenMouth.X, DenMouth.Y + 2f);
        (string Name, AnimalAge Age, uint Coat, string Pose, Vector3 Offset, float Yaw)[] family =
        {
            ("The bear", AnimalAge.Adult, 0xf4f1e8, "Idle", new Vector3(-2.2f, 0, 0.5f), 170f),
            ("Mate", AnimalAge.Adult, 0xe9e4d6, "Sit", new Vector3(2.3f, 0, 1.2f), 195f),
            ("Cub", AnimalAge.Young, 0xf7f5ee, "Sleep", new Vector3(0.8f, 0, 2.6f), 120f),
        };
        foreach ((string name, AnimalAge age, uint coat, string pose, Vector3 offset, float yaw) in family)
        {
            var bear = new SceneObject(name, finale) { Layer = RenderLayers.Animals };
            bear.Transform.LocalPosition = b.Ground(mouth.X + offset.X, mouth.Z + offset.Z);
            bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            bear.AddComponent(new Animator()).AddState(pose);
            AnimalLooks.Attach(bear, AnimalKind.PolarBear, age, new Material("family coat", Color.FromHex(coat)));
        }

        // Northern lights: broad glowing curtains high over the northern hills.
        (uint Color, Vector3 At, float Width, float Yaw)[] curtains =
        {
            (0x2fe88a, new Vector3(-25f, 20f, 95f), 80f, 8f),
            (0x3fb6ff, new Vector3(22f, 24f, 100f), 90f, -12f),
            (0x9a66ff, new Vector3(0f, 28f, 105f), 70f, 3f),
        };
        foreach ((uint color, Vector3 at, float width, float yaw) in curtains)
        {
            // Each curtain is a row of narrow strips of uneven height, so its edge ripples.
            var glow = new Material("aurora", Color.FromHex(color, 120)) { Unlit = true, Emission = 1f };
            const int Strips = 7;
            float strip = width / Strips;
            Vector3 across = new(MathF.Cos(yaw * MathF.PI / 180f), 0, -MathF.Sin(yaw * MathF.PI / 180f));
            for (int i = 0; i < Strips; i++)
            {
                float height = 10f + 7f * MathF.Abs(MathF.Sin(i * 1.7f + at.X));
                Vector3 centre = at + across * ((i - (Strips - 1) / 2f) * strip) + new Vector3(0, MathF.Sin(i * 0.9f) * 2.5f, 0);
                Shapes.Make(finale, "Northern lights", PrimitiveShape.Plane, centre, new Vector3(strip * 1.05f, 1f, height), glow, RenderLayers.World, new Vector3(-80f, yaw, 0));
            }
        }

        EffectKit.Sparkles(finale, mouth + new Vector3(0, 2.5f, 0), 2.5f, Color.FromHex(0xfff1b0));

        var camObj = new SceneObject("Finale camera", finale);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 55f });
        Vector3 focus = mouth + new Vector3(0, 1.5f, 0);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(-4f, 0.5f, -7f), focus + new Vector3(0f, 1.5f, -9f), focus + new Vector3(3f, 2.5f, -11f) },
            LookAt = focus + new Vector3(0, 3.5f, 10f),
            Duration = 6f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>The open snowfield: pines and boulders kept off both ways, drifts, and ice blocks along the crevasse.</summary>
    private static void BuildSnowfield(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, WolfGround, BridgeFoot, CubStart, Den, DenMouth, FoxGround };
        keepClear.AddRange(Journey);
        keepClear.AddRange(CubWay);
        for (float x = -96f; x <= 96f; x += 5f)
        {
            keepClear.Add(new Vector2(x, CrevasseZ));
        }

        for (int i = 1; i < 5; i++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, Journey[0], i / 5f));
            keepClear.Add(Vector2.Lerp(CubWay[1], DenMouth, i / 5f));
            keepClear.Add(Vector2.Lerp(CubStart, CubWay[0], i / 5f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 25101, 45, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 10f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 25201, 26, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 25301, 26, new Vector2(-80, -80), new Vector2(80, 80));

        var rng = new System.Random(25401);
        for (float x = -70f; x <= 70f; x += 9f)
        {
            if (MathF.Abs(x) < 8f)
            {
                continue;
            }

            float side = rng.Next(2) == 0 ? -1f : 1f;
            Vector3 at = b.Ground(x + (float)rng.NextDouble() * 4f, CrevasseZ + side * (CrevasseWidth / 2f + 1.2f));
            Shapes.Box(b.Scenery, "Ice block", at + new Vector3(0, 0.4f, 0), new Vector3(1.6f, 1f, 1.2f), b.P.Ice, RenderLayers.LargeScenery, new Vector3(8f, (float)rng.NextDouble() * 90f, 12f));
        }
    }
}
