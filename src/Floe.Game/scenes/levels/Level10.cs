using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 10, "The Rescue": three friends are penned in rings of boulders by a band of ibex. The bear
/// brings down the guard outside the first pen; each kill then hands the player's control to the
/// next friend and releases that friend's captor (<see cref="Level10Rules"/>), which goes for the
/// friend, not the bear. The friend fights its own way out, and its win frees the next one; the
/// fourth kill completes the level, and a camera sweeps over the emptied pens (child 4). The pens
/// and the friends are child 3.
/// </summary>
public sealed class Level10 : LevelBase
{
    /// <summary>Pen centres, in the order the friends are freed, and the side each pen opens to.</summary>
    public static readonly Vector2[] Pens = { new(-4f, -14f), new(24f, 16f), new(-20f, 36f) };

    private static readonly Vector2[] Openings = { new(1f, 0f), new(-1f, 0f), new(0f, -1f) };
    private static readonly Vector2 GuardGround = new(-4f, -25f);
    private const float PenRadius = 4.6f;
    private const float CaptorDistance = 10f;

    public override int Number => 10;

    /// <summary>Fights: The guard and three captors, ibex striking every 1.6 s. The bot: 95 health, 137 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        EnemiesTargetPlayer = false,
        Completion = new() { Show = [4], HidePlayer = true },
        Play = new() { Show = [3] },
    };

    public override ILevelRules RulesFor(GameplayHandlerScript handler) => new Level10Rules(handler);

    public override string Title => "The Rescue";

    public override string Objective =>
        "Ibex hold your 3 friends in pens of boulders. Bring down the guard outside the first pen: your friend breaks out and you control it. Each friend must beat its own captor to free the next one.";

    public override PlayerPose PlayerPose => new(0f, -46f, 0f);

    protected override string IntroCaption => "Your friends' calls come from the pens in the rocks. One guard stands between you and them.";

    protected override SkyLook Sky => SkyLook.Overcast;

    protected override string[] SlotNames => new[] { "Level object 2", "Pens", "Freed", "Level object 5" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 5f,
        Frequency = 0.021f,
        Look = TerrainLook.Tundra,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = Pens.Select((p, i) => new FlatArea(p + Openings[i] * 4f, 11f, TerrainKit.HeightOf(BaseTerrain, p.X, p.Y), 7f))
            .Append(new FlatArea(GuardGround, 6f, TerrainKit.HeightOf(BaseTerrain, Pens[0].X, Pens[0].Y), 6f))
            .ToArray(),
    };

    public override Walkthrough Walkthrough => new Walkthrough("Bring down the guard, then fight out of each pen in turn as the freed friend")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .Hunt(2)
        .Hunt(3)
        .AwaitCompletion(15f);

    /// <summary>Where captor <paramref name="i"/> roams: outside the opening of its friend's pen.</summary>
    public static Vector2 CaptorGround(int i) => Pens[i] + Openings[i] * CaptorDistance;

    protected override void Populate(LevelBuild b)
    {
        GameplayHandlerScript handler = b.Context.Handler;
        int bus = b.Context.World.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);
        SceneObject played = b.Context.PlayerHandlers[bus == 2 ? 1 : 0].SceneObject;

        // Child 3: the pens and the friends in them, each calling for help (its sign shown).
        SceneObject pens = b.Slot(3);
        var friends = new List<SceneObject>();
        (string Name, AnimalKind Species, Material? Skin)[] looks =
        {
            ("Friend 1", AnimalKind.PolarBear, new Material("friend coat", Color.FromHex(0xe8dcc0))),
            ("Friend 2", AnimalKind.BrownBear, null),
            ("Friend 3", AnimalKind.SheBear, null),
        };
        for (int i = 0; i < Pens.Length; i++)
        {
            Vector3 centre = b.Ground(Pens[i].X, Pens[i].Y);
            BuildPen(b, pens, centre, Openings[i]);
            friends.Add(Friend(b, pens, looks[i].Name, looks[i].Species, looks[i].Skin, centre, Openings[i]));
        }

        // Child 1: the guard (it fights the bear, as the scene sets it) and the three captors, hidden
        // and switched off until their friend's rescue releases them; each keeps its friend as target.
        EnemyOptions ibex = new() { BlowInterval = 1.6f };
        EnemyParts guard = b.EnemyRoaming(AnimalType.Ibex, GuardGround.X, GuardGround.Y, 4f, 4, ibex with { Name = "Guard" });
        guard.Script.Player = played;
        var captors = new List<SceneObject>();
        for (int i = 0; i < Pens.Length; i++)
        {
            Vector2 g = CaptorGround(i);
            EnemyParts captor = b.EnemyRoaming(AnimalType.Ibex, g.X, g.Y, 3.5f, 4, ibex with { Name = "Captor " + (i + 1) });
            captor.Script.Player = friends[i];
            captor.Script.Enabled = false;
            captor.Enemy.Hide();
            captors.Add(captor.Enemy);
        }

        handler.Bearfriends = friends;
        handler.Ibex10 = captors;

        BuildFreed(b, b.Slot(4));
        BuildBasin(b);
    }

    /// <summary>
    /// A friend the player can take over: its own keyboard control (off until the rescue), the
    /// "Player" hit volume its swings strike enemies with, and a place among the animals the cameras follow.
    /// </summary>
    private static SceneObject Friend(LevelBuild b, SceneObject parent, string name, AnimalKind species, Material? skin, Vector3 centre, Vector2 opening)
    {
        AnimalParts friend = AnimalKit.Create(parent, b.P, name, species, centre, skin: skin, playerControlled: true,
            cameraReference: b.Context.SteeringReference, controllerOn: false, waitingSignShown: true, walkSpeed: 4.5f, runSpeed: 8.5f);
        friend.Root.Transform.LocalRotation = Transform.LookRotation(new Vector3(opening.X, 0f, opening.Y), Vector3.UnitY);
        friend.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = PlayerRigKit.ContactRadius, IsTrigger = true, Center = new Vector3(0, 0.9f, 0.7f) });
        StrikeKit.Arm(friend, null);
        b.Context.Follower.Candidates.Add(friend.Root);
        return friend.Root;
    }

    /// <summary>A ring of boulders around a centre, open toward <paramref name="opening"/>.</summary>
    private static void BuildPen(LevelBuild b, SceneObject parent, Vector3 centre, Vector2 opening)
    {
        float open = MathF.Atan2(opening.Y, opening.X);
        for (int k = 0; k < 10; k++)
        {
            float a = open + (k + 1.5f) * (MathF.PI * 2f / 12f);
            Vector3 at = b.Ground(centre.X + MathF.Cos(a) * PenRadius, centre.Z + MathF.Sin(a) * PenRadius);
            Scenery.Rock(parent, b.P, at, new Vector3(2.3f, 2f, 2.1f), yaw: k * 37f, dark: k % 3 == 0);
        }

        Shapes.Cylinder(parent, "Trampled snow", centre + new Vector3(0, 0.03f, 0), new Vector3(PenRadius * 1.7f, 0.04f, PenRadius * 1.7f), b.P.SnowShade, RenderLayers.SmallProps);
    }

    /// <summary>Child 4: a camera that sweeps over the emptied pens when the last captor falls.</summary>
    private static void BuildFreed(LevelBuild b, SceneObject freed)
    {
        var camObj = new SceneObject("Freed camera", freed);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 58f });
        Vector2 mid = (Pens[0] + Pens[1] + Pens[2]) / 3f;
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { b.Ground(-40f, 40f) + new Vector3(0, 16f, 0), b.Ground(-30f, 0f) + new Vector3(0, 20f, 0), b.Ground(-10f, -35f) + new Vector3(0, 22f, 0) },
            LookAt = b.Ground(mid.X, mid.Y),
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>The rocky basin: boulder fields, a few stunted pines, tussocks and drifts.</summary>
    private void BuildBasin(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, GuardGround };
        for (int i = 0; i < Pens.Length; i++)
        {
            keepClear.Add(Pens[i]);
            keepClear.Add(Pens[i] + Openings[i] * 5f);
            keepClear.Add(CaptorGround(i));
        }

        for (int k = 0; k <= 8; k++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, GuardGround, k / 8f));
        }

        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 10201, 40, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 11f);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 10101, 36, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 14f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 10301, 20, new Vector2(-80, -80), new Vector2(80, 80));
    }
}
