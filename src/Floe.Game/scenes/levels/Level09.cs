using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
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
/// Level 9, "The Ice Bridge": a channel of open water splits the map, crossed by one narrow bridge
/// of ice that three ibex hold. When the last ibex falls the screen goes black, and then a snowy owl
/// (the controller's <c>pangeon</c>) circles over the friends' cave on the far shore, which child 4
/// reveals: the three friends and the "Friends" volume at the cave mouth. Its panel's OK marks the
/// friends (they follow from then on: their steering sits on their signs) and opens the way home
/// (child 2: back over the bridge to the den's "Complete" beacon). At the den a camera watches the
/// friends come in (child 5).
/// </summary>
public sealed class Level09 : LevelBase
{
    /// <summary>Where the "Friends" volume waits at the cave mouth.</summary>
    public static readonly Vector2 FriendsSpot = new(22f, 52f);

    /// <summary>The den's entrance on the home shore, where the "Complete" beacon stands.</summary>
    public static readonly Vector2 DenDoor = new(-18f, -50f);

    /// <summary>The two ends of the bridge (on land) and its half-width.</summary>
    public static readonly Vector2 BridgeSouth = new(0f, -16f);
    public static readonly Vector2 BridgeNorth = new(0f, 16f);

    private const float BridgeHalfWidth = 2.6f;
    private const float ChannelHalfWidth = 8.5f;
    private const float ShoreHeight = 0.3f;
    private const float WaterHeight = -1f;
    private static readonly Vector2 Cave = new(26f, 58f);
    private static readonly Vector2 Den = new(-18f, -56f);

    public override int Number => 9;

    /// <summary>Fights: Three ibex on the bridge, a little quicker (1.1). The bot: 85 health, 120 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.1f);

    public override LevelFacts Facts { get; } = new()
    {
        GoalToCompleteSeconds = 3f,
        Cutscene = new() { Hide = [2], Show = [5], HidePlayer = true, HideThirdObjective = true },
    };

    public override ILevelRules RulesFor(GameplayHandlerScript handler) => new Level09Rules(handler);

    public override string Title => "The Ice Bridge";

    public override string Objective =>
        "Your friends are across the channel, and three ibex hold the only ice bridge. Drive all 3 ibex off the bridge, then look for your friends on the far shore and bring them back over the bridge to your den.";

    public override PlayerPose PlayerPose => new(0f, -44f, 0f);

    protected override string IntroCaption => "The sea has opened between the shores. One bridge of ice is left, and the ibex will not share it.";

    protected override SkyLook Sky => SkyLook.Overcast;

    /// <summary>Open water is heard under the wind.</summary>
    protected override Ambience Ambience => Ambience.River;

    protected override string[] SlotNames => new[] { "Way home", "Level object 3", "Friends' cave", "Friends home" };

    protected override TerrainShape Terrain
    {
        get
        {
            var flats = new List<FlatArea>();

            // The channel: a trench under the water right across the map.
            for (float x = -112f; x <= 112f; x += 8f)
            {
                flats.Add(new FlatArea(new Vector2(x, 0f), ChannelHalfWidth - 2.5f, -2.8f, 3f));
            }

            // The shores at each end of the bridge, and the bridge itself: a causeway at shore height.
            flats.Add(new FlatArea(BridgeSouth, 7f, ShoreHeight, 6f));
            flats.Add(new FlatArea(BridgeNorth, 7f, ShoreHeight, 6f));
            for (float z = -10f; z <= 10f; z += 2f)
            {
                flats.Add(new FlatArea(new Vector2(0f, z), BridgeHalfWidth, ShoreHeight, 1.2f));
            }

            flats.Add(new FlatArea(Den, 8f, ShoreHeight + 0.5f, 8f));
            flats.Add(new FlatArea(Cave, 9f, 1f, 8f));
            return new TerrainShape
            {
                NoiseOffset = NoisePatch,
                HillHeight = 2.5f,
                Frequency = 0.018f,
                IceLevel = -1.2f,
                Look = TerrainLook.Glacier,
                Flats = flats,
            };
        }
    }

    public override Walkthrough Walkthrough => new Walkthrough("Clear the bridge of ibex, fetch the friends from their cave and lead them home over the bridge")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .Hunt(2)
        .Wait(3f)
        .GoTo(FriendsSpot.X, FriendsSpot.Y, 1.5f)
        .Press("OK")
        .GoTo(BridgeNorth.X, BridgeNorth.Y + 4f, 2f)
        .GoTo(BridgeSouth.X, BridgeSouth.Y - 4f, 2f)
        .GoTo(DenDoor.X, DenDoor.Y, 1.5f)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the ibex at each end of the bridge and one out on it, on the minimap from the start.
        var ibex = new List<EnemyParts>
        {
            b.EnemyRoaming(AnimalType.Ibex, BridgeSouth.X, BridgeSouth.Y - 1f, 4f, 4),
            b.Enemy(AnimalType.Ibex, 0f, 0f, new[] { b.Ground(0f, -5f), b.Ground(0f, 5f) }),
            b.EnemyRoaming(AnimalType.Ibex, BridgeNorth.X, BridgeNorth.Y + 1f, 4f, 4),
        };
        foreach (EnemyParts p in ibex)
        {
            p.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        BuildFriends(b, b.Slot(4));
        BuildWayHome(b, b.Slot(2));
        BuildHomecoming(b, b.Slot(5));
        BuildChannel(b);
        BuildOwl(b);
    }

    /// <summary>The animal the player plays in this build (the stored animal choice, as the controller picks it).</summary>
    private static Transform PlayedAnimal(LevelBuild b)
    {
        int bus = b.Context.World.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);
        return b.Context.PlayerHandlers[bus == 2 ? 1 : 0].SceneObject.Transform;
    }

    /// <summary>
    /// Child 4: the three friends at the cave mouth and the "Friends" volume. They are the players'
    /// BearFriends: the panel's OK shows each one's sign (child 0, then child 0), which carries the
    /// steering that makes it follow.
    /// </summary>
    private static void BuildFriends(LevelBuild b, SceneObject cave)
    {
        SceneObject volume = TriggerKit.Beacon(cave, b.P, "Friends volume", Tags.Friends, b.Ground(FriendsSpot.X, FriendsSpot.Y), 2.5f);
        MinimapBuilder.AddMarker(volume, MinimapBuilder.FriendColor, size: 12f);

        Transform played = PlayedAnimal(b);
        (string Name, AnimalKind Species, Vector2 At)[] friends =
        {
            ("Friend 1", AnimalKind.PolarBear, new Vector2(25f, 55f)),
            ("Friend 2", AnimalKind.BrownBear, new Vector2(28f, 53.5f)),
            ("Friend 3", AnimalKind.SheBear, new Vector2(22.5f, 56.5f)),
        };
        var transforms = new Transform[friends.Length];
        for (int i = 0; i < friends.Length; i++)
        {
            AnimalParts friend = AnimalKit.Create(cave, b.P, friends[i].Name, friends[i].Species, b.Ground(friends[i].At.X, friends[i].At.Y),
                skin: i == 0 ? new Material("friend coat", Color.FromHex(0xe8dcc0)) : null, controllerOn: true, walkSpeed: 4.2f, runSpeed: 8.5f);
            friend.Controller.PlayerControlled = false;
            friend.Controller.Sprint = true;
            friend.Root.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 200f + i * 25f, 0));
            friend.WaitingSign.AddComponent(new AiSteering { Target = played, StoppingDistance = 4f + i * 1.5f });
            transforms[i] = friend.Root.Transform;
        }

        foreach (PlayerHandlerScript handler in b.Context.PlayerHandlers)
        {
            handler.BearFriends = transforms;
        }
    }

    /// <summary>Child 2: the trail back over the bridge and the den's "Complete" beacon.</summary>
    private static void BuildWayHome(LevelBuild b, SceneObject way)
    {
        SceneObject beacon = TriggerKit.Beacon(way, b.P, "Den beacon", Tags.Complete, b.Ground(DenDoor.X, DenDoor.Y), 2f);
        MinimapBuilder.AddMarker(beacon, MinimapBuilder.GoalColor, size: 12f);
        Vector2[] route = { FriendsSpot, BridgeNorth + new Vector2(0f, 4f), BridgeSouth - new Vector2(0f, 4f), DenDoor };
        for (int leg = 0; leg + 1 < route.Length; leg++)
        {
            int steps = (int)(Vector2.Distance(route[leg], route[leg + 1]) / 5f);
            for (int i = 1; i < steps; i++)
            {
                Vector2 xz = Vector2.Lerp(route[leg], route[leg + 1], i / (float)steps);
                Shapes.Cylinder(way, "Trail", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.06f, 0), new Vector3(1f, 0.06f, 1f), b.P.Trail, RenderLayers.PickUps);
            }
        }
    }

    /// <summary>Child 5: the bear waiting at the den as the friends come in, and a camera.</summary>
    private static void BuildHomecoming(LevelBuild b, SceneObject scene)
    {
        Vector3 door = b.Ground(DenDoor.X, DenDoor.Y);
        var bear = new SceneObject("Bear", scene) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = door + new Vector3(0, 0, -1.5f);
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 20f, 0));
        bear.AddComponent(new Floe.Engine.Animation.Animator()).AddState("Roar");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear);

        var camObj = new SceneObject("Homecoming camera", scene);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 58f });
        Vector3 focus = door + new Vector3(3f, 1f, 6f);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { door + new Vector3(-9f, 5f, -4f), door + new Vector3(-10f, 4f, 2f), door + new Vector3(-7f, 3.5f, 7f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>The water, the bridge, the solid banks that keep the bears out of the sea, the cave and the den.</summary>
    private void BuildChannel(LevelBuild b)
    {
        // The sea runs through the channel: its waves drift along it.
        Scenery.FlowingWater(b.Scenery, new Vector3(0f, WaterHeight, 0f), new Vector2(230f, ChannelHalfWidth * 2f + 1f), scrollSpeed: 0.25f);
        var rng = new System.Random(9101);
        for (int i = 0; i < 14; i++)
        {
            float x = (float)rng.NextDouble() * 170f - 85f;
            if (MathF.Abs(x) < 8f)
            {
                continue;
            }

            Scenery.IceFloe(b.Scenery, b.P, new Vector3(x, WaterHeight, (float)rng.NextDouble() * 10f - 5f), 1.2f + (float)rng.NextDouble() * 2f, 0.35f);
        }

        // Solid banks on both shores (open only where the bridge meets them) and rails along the bridge.
        float bank = ChannelHalfWidth;
        float inner = BridgeHalfWidth + 0.4f;
        (Vector2 Center, Vector2 Size)[] walls =
        {
            (new Vector2(-(inner + 95f) / 2f, -bank), new Vector2(95f - inner, 1f)),
            (new Vector2((inner + 95f) / 2f, -bank), new Vector2(95f - inner, 1f)),
            (new Vector2(-(inner + 95f) / 2f, bank), new Vector2(95f - inner, 1f)),
            (new Vector2((inner + 95f) / 2f, bank), new Vector2(95f - inner, 1f)),
            (new Vector2(-inner, 0f), new Vector2(0.6f, bank * 2f)),
            (new Vector2(inner, 0f), new Vector2(0.6f, bank * 2f)),
        };
        foreach ((Vector2 c, Vector2 size) in walls)
        {
            var wall = new SceneObject("Bank", b.Scenery);
            wall.Transform.LocalPosition = new Vector3(c.X, ShoreHeight, c.Y);
            wall.AddComponent(Collider.Box(new Vector3(size.X, 6f, size.Y), trigger: false));
        }

        // The bridge deck and its rails of ice, and broken ice along the banks.
        Shapes.Box(b.Scenery, "Bridge deck", new Vector3(0f, ShoreHeight - 0.2f, 0f), new Vector3(BridgeHalfWidth * 2f + 0.6f, 0.5f, bank * 2f + 2f), b.P.Ice, RenderLayers.Landmarks);
        for (float z = -bank + 1f; z < bank; z += 2.4f)
        {
            foreach (float x in new[] { -inner, inner })
            {
                Shapes.Box(b.Scenery, "Rail block", new Vector3(x, ShoreHeight + 0.35f, z), new Vector3(0.7f, 0.8f, 2f), b.P.IceDeep, RenderLayers.LargeScenery, new Vector3(0, (float)rng.NextDouble() * 16f - 8f, 0));
            }
        }

        for (float x = -88f; x <= 88f; x += 7f)
        {
            if (MathF.Abs(x) < 5f)
            {
                continue;
            }

            foreach (float z in new[] { -bank, bank })
            {
                float s = 1f + (float)rng.NextDouble() * 1.2f;
                Shapes.Box(b.Scenery, "Bank ice", b.Ground(x, z) + new Vector3(0, s * 0.25f, 0), new Vector3(s * 2.5f, s, s * 1.2f), b.P.Ice, RenderLayers.LargeScenery, new Vector3(0, (float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 10f - 5f));
            }
        }

        Scenery.Cave(b.Scenery, b.P, b.Ground(Cave.X, Cave.Y), 210f, 1f);

        SceneObject den = Shapes.Group(b.Scenery, "Den", b.Ground(Den.X, Den.Y));
        Shapes.Sphere(den, "Mound", new Vector3(0, 0.5f, -2f), new Vector3(10f, 5.5f, 7f), b.P.SnowShade, RenderLayers.Landmarks);
        Shapes.Sphere(den, "Opening", new Vector3(0, 1f, 1.6f), new Vector3(2.6f, 2.2f, 0.6f), b.P.CaveMouth, RenderLayers.Landmarks);
        var back = new SceneObject("Solid mound", den);
        back.Transform.LocalPosition = new Vector3(0, 1f, -2f);
        back.AddComponent(Collider.Box(new Vector3(8f, 4f, 5f), trigger: false));

        var keepClear = new List<Vector2> { Den, Cave };
        Vector2[] route = { b.Pose.Ground, BridgeSouth, BridgeNorth, FriendsSpot, BridgeNorth, BridgeSouth, DenDoor };
        for (int i = 0; i + 1 < route.Length; i++)
        {
            for (int k = 0; k <= 8; k++)
            {
                keepClear.Add(Vector2.Lerp(route[i], route[i + 1], k / 8f));
            }
        }

        for (float x = -100f; x <= 100f; x += 6f)
        {
            keepClear.Add(new Vector2(x, 0f));
        }

        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 9201, 22, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 9301, 30, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 14f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 9401, 24, new Vector2(-80, -80), new Vector2(80, 80));
    }

    /// <summary>The controller's <c>pangeon</c>: a snowy owl circling over the friends' cave, shown once the bridge is clear.</summary>
    private static void BuildOwl(LevelBuild b)
    {
        SceneObject pivot = Shapes.Group(b.Scenery, "pangeon", b.Ground(Cave.X - 3f, Cave.Y - 4f) + new Vector3(0, 9f, 0), shown: false);
        pivot.AddComponent(new Rotate());
        SceneObject owl = Shapes.Group(pivot, "Snowy owl", new Vector3(7f, 0f, 0f));
        owl.Layer = RenderLayers.Animals;
        Shapes.Sphere(owl, "Body", Vector3.Zero, new Vector3(0.7f, 0.7f, 1.1f), b.P.Snow, RenderLayers.Animals);
        Shapes.Sphere(owl, "Head", new Vector3(0, 0.35f, 0.5f), new Vector3(0.5f), b.P.Snow, RenderLayers.Animals);
        Shapes.Box(owl, "Left wing", new Vector3(-0.9f, 0.1f, 0), new Vector3(1.4f, 0.08f, 0.6f), b.P.SnowShade, RenderLayers.Animals, new Vector3(0, 0, 12f));
        Shapes.Box(owl, "Right wing", new Vector3(0.9f, 0.1f, 0), new Vector3(1.4f, 0.08f, 0.6f), b.P.SnowShade, RenderLayers.Animals, new Vector3(0, 0, -12f));
        Shapes.Cone(owl, "Beak", new Vector3(0, 0.3f, 0.8f), new Vector3(0.1f, 0.2f, 0.1f), b.P.Gold, RenderLayers.Animals, new Vector3(90, 0, 0));
        b.Context.Handler.pangeon = pivot;
    }
}
