using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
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
/// Level 16, "Blizzard Hunt": a storm sweeps the sea ice. Three seals lie by their breathing holes;
/// a cub has strayed out onto a floe to the east. Reaching it cracks the ice (a trap volume,
/// <see cref="RockFallScript"/>, that shows the call for help) and its button hands control to the
/// cub (the controller's cub rescue, <c>BearChild</c>), releasing a third seal on the cub's way home.
/// The den's "Complete" volume, reached by the bear or by the cub (which carries a player
/// interaction behaviour of its own), ends the level with the family curled up inside, out of the
/// storm (child 2). Catching all four seals completes it by the kill rule instead.
/// </summary>
public sealed class Level16 : LevelBase
{
    /// <summary>The seals' resting places on the ice (each roams a small ring around its hole).</summary>
    private static readonly Vector2[] Holes = { new(-18f, 8f), new(12f, 22f), new(-4f, 32f) };

    /// <summary>The floe the cub strayed onto, and the hole of the seal it meets on the way home.</summary>
    private static readonly Vector2 CubFloe = new(36f, 4f);

    private static readonly Vector2 CubSealHole = new(4f, -22f);

    /// <summary>Where the bear stands when the ice cracks: the trap volume, short of the cub.</summary>
    private static Vector2 CrackSpot => CubFloe + new Vector2(-7f, -2f);

    /// <summary>Label of the button that hands control to the cub.</summary>
    public const string GuideLabel = "Guide the cub (G)";

    /// <summary>The den by the shore, facing the ice.</summary>
    private static readonly Vector2 Den = new(-34f, -52f);

    private const float DenYaw = 60f;

    public override int Number => 16;

    /// <summary>Fights: Seals, which never fight. The bot: 100 health, 122 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        Cutscene = new() { Show = [2], HidePlayer = true },
    };

    public override string Title => "Blizzard Hunt";

    public override string Objective =>
        "A blizzard is coming in. Catch seals on the sea ice to the north (one strike each), then get back to the den by the shore: " +
        "follow the light and the blue dot on your radar. A cub has strayed onto the ice to the east: go to it, and if the ice breaks, " +
        "guide the cub home yourself (G). Catching all 4 seals also ends the hunt.";

    public override PlayerPose PlayerPose => new(-6f, -48f, 10f);

    protected override string IntroCaption => "The storm is rising over the sea ice. One last hunt before the den.";

    protected override SkyLook Sky => SkyLook.Blizzard;

    protected override string[] SlotNames => new[] { "Den shelter", "Level object 3", "Level object 4", "Level object 5" };

    /// <summary>Ground in front of the den's opening.</summary>
    private static Vector2 DenDoor => Den + new Vector2(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f)) * 3.5f;

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 2.4f,
        Frequency = 0.02f,
        IceLevel = -0.9f,
        Look = TerrainLook.Snowfield,
        Flats = new[]
        {
            new FlatArea(new Vector2(6f, 14f), 34f, -1.2f, 14f),
            new FlatArea(Den, 6f, 0.4f, 8f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Catch two seals, go to the stranded cub, then guide the cub home, catching its seal on the way")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .GoTo(CrackSpot.X, CrackSpot.Y, 1.5f)
        .Press(GuideLabel)
        .Wait(2.5f)
        .Hunt(3)
        .GoTo(DenDoor.X, DenDoor.Y, 1.2f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the seals, slow on the ice; one strike each.
        var seal = new EnemyOptions { Species = AnimalKind.Seal, Speed = 1.6f };
        foreach (Vector2 hole in Holes)
        {
            EnemyParts parts = b.EnemyRoaming(AnimalType.Rabbit, hole.X + 2.5f, hole.Y, 3.5f, 4, seal);
            parts.Enemy.GetComponent<MapMarker>()!.Enabled = true;
            Shapes.Cylinder(b.Scenery, "Breathing hole", b.Ground(hole.X, hole.Y) + new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.04f, 2.4f), b.P.Water, RenderLayers.SmallProps);
            Shapes.Cylinder(b.Scenery, "Hole rim", b.Ground(hole.X, hole.Y) + new Vector3(0, 0.02f, 0), new Vector3(3.2f, 0.05f, 3.2f), b.P.IceDeep, RenderLayers.SmallProps);
        }

        // The cub's seal: a target too, hidden until the cub takes over.
        EnemyParts cubSeal = b.EnemyRoaming(AnimalType.Rabbit, CubSealHole.X + 2.5f, CubSealHole.Y, 3.5f, 4, seal);
        cubSeal.Enemy.Hide();
        Shapes.Cylinder(b.Scenery, "Breathing hole", b.Ground(CubSealHole.X, CubSealHole.Y) + new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.04f, 2.4f), b.P.Water, RenderLayers.SmallProps);
        BuildCub(b, cubSeal.Enemy);

        // The den, its goal volume at the opening, marked on the radar.
        BuildDen(b);
        SceneObject goal = TriggerKit.Beacon(b.Scenery, b.P, "Den entrance", Tags.Complete, b.Ground(DenDoor.X, DenDoor.Y), 1.8f);
        MinimapBuilder.AddMarker(goal, MinimapBuilder.GoalColor);

        // Child 2: out of the storm at last, with the cub.
        BuildShelter(b, b.Slot(2));

        // Pressure ridges and floes out on the ice, drifts and a few pines along the shore.
        var rng = new System.Random(16101);
        for (int i = 0; i < 14; i++)
        {
            var xz = new Vector2(6f + ((float)rng.NextDouble() - 0.5f) * 70f, 14f + ((float)rng.NextDouble() - 0.5f) * 60f);
            if (Holes.Any(h => Vector2.Distance(h, xz) < 9f) || Vector2.Distance(CubFloe, xz) < 12f)
            {
                continue;
            }

            Shapes.Box(b.Scenery, "Pressure ridge", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.3f, 0), new Vector3(4f + (float)rng.NextDouble() * 5f, 1.2f, 1.2f), b.P.Ice, RenderLayers.LargeScenery, new Vector3(0, (float)rng.NextDouble() * 180f, 8f));
        }

        var keepClear = new List<Vector2>(Holes) { b.Pose.Ground, Den, DenDoor, new(6f, 14f), new(-20f, -30f), CubFloe, CubSealHole };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 16201, 35, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 40f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 16301, 16, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 30f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 16401, 40, new Vector2(-85, -85), new Vector2(85, 85));
    }

    /// <summary>
    /// The stranded cub and the crack that cuts it off. The cub is an animal of its own the player
    /// can steer (its controller off until the rescue hands it over), with a "Player"-tagged hit
    /// volume for its swings and a player interaction behaviour, so it can catch its seal and end the level at the
    /// den. The crack is a trap volume between the shore and the floe: the first to step in shows
    /// the crack in the ice and the call for help, whose button starts the rescue.
    /// </summary>
    private static void BuildCub(LevelBuild b, SceneObject cubSeal)
    {
        LevelContext c = b.Context;
        AnimalParts cub = AnimalKit.Create(b.Scenery, b.P, "Stranded cub", AnimalKind.PolarBear, b.Ground(CubFloe.X, CubFloe.Y), AnimalAge.Young,
            playerControlled: true, cameraReference: c.SteeringReference, waitingSignShown: true, walkSpeed: 4f, runSpeed: 7.5f);
        cub.Root.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 250f, 0));
        cub.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 0.6f, IsTrigger = true, Center = new Vector3(0, 0.45f, 0.35f) });
        PlayerHandlerScript template = c.PlayerHandlers[0];
        PlayerHandlerScript interactions = cub.Root.AddComponent(new PlayerHandlerScript
        {
            Handler = c.Handler,
            PickBtn = template.PickBtn,
            BlackImg = template.BlackImg,
            BearFamily = template.BearFamily,
            Obj2 = template.Obj2,
            obj3 = template.obj3,
            obj4 = template.obj4,
            ChatBox = template.ChatBox,
        });
        StrikeKit.Arm(cub, interactions, 0.5f);
        MinimapBuilder.AddMarker(cub.Root, MinimapBuilder.FriendColor);
        c.Follower.Candidates.Add(cub.Root);
        Scenery.IceFloe(b.Scenery, b.P, b.Ground(CubFloe.X, CubFloe.Y) + new Vector3(0, -0.15f, 0), 4.5f, 0.3f);

        // The cub rescue: entry <index> of the controller's cubs and of its seals.
        int index = c.Handler.BearChildern.Count;
        c.Handler.BearChildern.Add(cub.Root);
        c.Handler.Seal.Add(cubSeal);

        // What the crack shows: open water across the ice and the call for help.
        SceneObject cracked = Shapes.Group(b.Scenery, "Ice cracked", shown: false);
        Vector3 crackAt = b.Ground(CubFloe.X - 4f, CubFloe.Y - 1f) + new Vector3(0, 0.04f, 0);
        Shapes.Box(cracked, "Crack", crackAt, new Vector3(1.2f, 0.05f, 11f), b.P.Water, RenderLayers.LargeScenery, new Vector3(0, 20f, 0));
        SceneObject ui = UiKit.ScreenCanvas(cracked, "Call for help", 12);
        SceneObject panel = UiKit.Panel(ui, "Panel", UiKit.Bottom, new Vector2(0, -150), new Vector2(620, 150), UiKit.PanelColor, 0.12f);
        UiKit.Label(panel, "Text", "The ice has cracked! Your cub is cut off on the floe. Guide it home to the den.", UiKit.Top, new Vector2(0, 14), new Vector2(580, 60), 22f);
        UiKit.Button(panel, "Guide", GuideLabel, UiKit.Bottom, new Vector2(0, -16), new Vector2(260, 52), () =>
        {
            ui.Hide();
            c.Handler.BearChild(index);
        }, Key.G, UiKit.ButtonGreen);

        SceneObject trap = TriggerKit.Sphere(b.Scenery, "Thin ice", "Untagged", b.Ground(CrackSpot.X, CrackSpot.Y) + new Vector3(0, 1f, 0), 2.5f);
        trap.AddComponent(new RockFallScript { rock = cracked });
    }

    private static void BuildDen(LevelBuild b)
    {
        SceneObject den = Shapes.Group(b.Scenery, "Den", b.Ground(Den.X, Den.Y));
        den.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw, 0));
        Shapes.Sphere(den, "Mound", new Vector3(0, 0.4f, -2.5f), new Vector3(9f, 5f, 7f), b.P.SnowShade, RenderLayers.Landmarks);
        Shapes.Sphere(den, "Opening", new Vector3(0, 0.9f, 0.9f), new Vector3(2.6f, 2.2f, 0.6f), b.P.CaveMouth, RenderLayers.Landmarks);
        Scenery.Rock(den, b.P, new Vector3(-4.2f, 0, -0.5f), new Vector3(2f, 1.5f, 1.8f));
        Scenery.Rock(den, b.P, new Vector3(4f, 0, -1f), new Vector3(1.7f, 1.2f, 1.5f), dark: true);
        var solid = new SceneObject("Solid mound", den);
        solid.Transform.LocalPosition = new Vector3(0, 1f, -3f);
        solid.AddComponent(Collider.Box(new Vector3(7f, 4f, 5f), trigger: false));
    }

    /// <summary>The closing shot: the bear curled up inside the den with its catch, the storm outside.</summary>
    private static void BuildShelter(LevelBuild b, SceneObject shelter)
    {
        // In the den's mouth, behind the doorway where whoever came home stands.
        Vector2 inside = Vector2.Lerp(DenDoor, Den, 0.5f);
        Vector3 spot = b.Ground(inside.X, inside.Y);
        var bear = new SceneObject("Sleeping bear", shelter) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 150f, 0));
        bear.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);
        var cub = new SceneObject("Sleeping cub", shelter) { Layer = RenderLayers.Animals };
        cub.Transform.LocalPosition = spot + new Vector3(-1.3f, 0, 0.3f);
        cub.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 200f, 0));
        cub.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(cub, AnimalKind.PolarBear, AnimalAge.Young);
        SceneObject catchOfTheDay = PlayerRigKit.Carcass(shelter, b.P, "Seal carcass", 0.8f);
        catchOfTheDay.Transform.LocalPosition = spot + new Vector3(1.4f, 0, 0.6f);

        Vector3 forward = new(MathF.Sin(DenYaw * MathF.PI / 180f), 0, MathF.Cos(DenYaw * MathF.PI / 180f));
        Vector3 focus = spot + new Vector3(0, 0.8f, 0);
        var camObj = new SceneObject("Shelter camera", shelter);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + forward * 16f + new Vector3(0, 6f, 0), focus + forward * 11f + new Vector3(3f, 4f, 0), focus + forward * 8f + new Vector3(2f, 2.6f, 0) },
            LookAt = focus,
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
