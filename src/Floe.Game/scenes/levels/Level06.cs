using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Packages.AnimalControl;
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
/// Level 6, "The Lost Family": a blizzard has scattered the family. The mate and the cubs stay at
/// the bear's side; three yearlings are lost somewhere in the snow (child 3), each waiting in a
/// family volume (<see cref="FamilyScript"/>) and marked on the minimap. A found yearling shows its
/// sign and trots after the bear (its steering sits on the sign, so it only runs once shown); the
/// third opens the den (child 4, the "Complete" beacon). At the den the reunited family is seen
/// together (child 2, with its own camera). Two wolves prowl the storm: driving both off also ends
/// the level.
/// </summary>
public sealed class Level06 : LevelBase
{
    /// <summary>Where the three yearlings wait, in the order the walkthrough finds them.</summary>
    public static readonly Vector2[] Yearlings = { new(-46f, 4f), new(0f, 50f), new(48f, 14f) };

    /// <summary>The den's entrance, where the "Complete" beacon lights up.</summary>
    public static readonly Vector2 DenDoor = new(26f, -44f);

    private static readonly Vector2 Den = new(26f, -51f);
    private static readonly Vector2[] WolfGrounds = { new(-30f, 18f), new(34f, 30f) };

    public override int Number => 6;

    /// <summary>Fights: Wolves (fox rules) at their own rate around the storm. The bot: 100 health, 122 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 7f,
        FamilyJoins = true,
        GoalHidesPlayer = true,
        GoalHidesFamily = true,
        Cutscene = new() { Show = [2] },
    };

    public override string Title => "The Lost Family";

    public override string Objective =>
        "A blizzard scattered your family. Your mate and cubs are with you: find the 3 lost yearlings (green on the minimap) and walk up to each. When all three are found, take everyone home to the den. Beware the wolves in the storm.";

    public override PlayerPose PlayerPose => new(10f, -46f, -20f);

    protected override string IntroCaption => "The storm came in the night. Three of the yearlings did not come back to the den.";

    protected override SkyLook Sky => SkyLook.Blizzard;

    protected override string[] SlotNames => new[] { "Reunion", "Lost yearlings", "Den beacon", "Level object 5" };

    private TerrainShape BaseTerrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 5f,
        Frequency = 0.02f,
        Look = TerrainLook.Snowfield,
    };

    protected override TerrainShape Terrain => BaseTerrain with
    {
        Flats = Yearlings.Select(y => new FlatArea(y, 4f, TerrainKit.HeightOf(BaseTerrain, y.X, y.Y), 6f))
            .Append(new FlatArea(Den, 8f, TerrainKit.HeightOf(BaseTerrain, DenDoor.X, DenDoor.Y), 8f))
            .ToArray(),
    };

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Sweep west, north and east through the storm for the yearlings, then home to the den").Confirm();
            foreach (Vector2 y in Yearlings)
            {
                w.GoTo(y.X, y.Y, 2f);
            }

            return w.GoTo(DenDoor.X, DenDoor.Y, 1.5f).AwaitCompletion(25f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the wolves (a plain kill rule is the second way out), on the minimap.
        foreach (Vector2 ground in WolfGrounds)
        {
            EnemyParts wolf = b.EnemyRoaming(AnimalType.Fox, ground.X, ground.Y, 7f, 4, new EnemyOptions { Species = AnimalKind.Wolf, Speed = 4.6f, Name = "Wolf" });
            wolf.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        // Child 4: the den's beacon, the HomeBox the third yearling opens.
        SceneObject home = b.Slot(4);
        SceneObject beacon = TriggerKit.Beacon(home, b.P, "Den beacon", Tags.Complete, b.Ground(DenDoor.X, DenDoor.Y), 2f);
        MinimapBuilder.AddMarker(beacon, MinimapBuilder.GoalColor, size: 12f);

        BuildYearlings(b, b.Slot(3), home);
        BuildReunion(b, b.Slot(2));
        BuildStorm(b);
    }

    /// <summary>The animal the player plays in this build (the stored animal choice, as the controller picks it).</summary>
    private static Transform PlayedAnimal(LevelBuild b)
    {
        int bus = b.Context.World.Store.GetInt(PrefKeys.SelectedBus, PrefKeys.SelectedBusDefault);
        return b.Context.PlayerHandlers[bus == 2 ? 1 : 0].SceneObject.Transform;
    }

    /// <summary>Child 3 (shown from the start): the three yearlings and their family volumes.</summary>
    private static void BuildYearlings(LevelBuild b, SceneObject group, SceneObject home)
    {
        group.Show();
        Transform played = PlayedAnimal(b);
        for (int i = 0; i < Yearlings.Length; i++)
        {
            Vector3 at = b.Ground(Yearlings[i].X, Yearlings[i].Y);
            AnimalParts yearling = AnimalKit.Create(group, b.P, "Yearling " + (i + 1), AnimalKind.PolarBear, at, AnimalAge.Young,
                new Material("yearling coat", Color.FromHex(0xf3efe4)), controllerOn: true, walkSpeed: 4f, runSpeed: 8f);
            yearling.Controller.PlayerControlled = false;
            yearling.Controller.Sprint = true;
            yearling.Root.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, i * 120f, 0));
            MinimapBuilder.AddMarker(yearling.Root, MinimapBuilder.FriendColor, size: 11f);

            // The found sign carries the steering: hidden, the yearling waits; shown, it follows.
            yearling.WaitingSign.AddComponent(new AiSteering { Target = played, StoppingDistance = 4f + i * 1.3f });

            SceneObject volume = TriggerKit.Sphere(group, "Family volume " + (i + 1), "Untagged", at + new Vector3(0, 1f, 0), 3.5f);
            volume.AddComponent(new FamilyScript { bear = yearling.Root, HomeBox = home });

            // A hollow in the snow where it sheltered.
            Shapes.Sphere(b.Scenery, "Snow hollow", at + new Vector3(0, -0.25f, -1.5f), new Vector3(5f, 1.2f, 2.5f), b.P.SnowShade, RenderLayers.SmallProps);
        }
    }

    /// <summary>Child 2: the bear, the mate and the cubs together at the den, watched by a camera as the yearlings come in.</summary>
    private static void BuildReunion(LevelBuild b, SceneObject scene)
    {
        Vector3 door = b.Ground(DenDoor.X, DenDoor.Y);
        (string Name, AnimalAge Age, Vector3 Offset, float Yaw)[] family =
        {
            ("Bear", AnimalAge.Adult, new Vector3(-1.6f, 0, 0.5f), 20f),
            ("Mate", AnimalAge.Adult, new Vector3(1.8f, 0, 0.2f), -25f),
            ("Cub 1", AnimalAge.Young, new Vector3(-0.2f, 0, 1.6f), 0f),
            ("Cub 2", AnimalAge.Young, new Vector3(0.9f, 0, 2.2f), 35f),
        };
        foreach ((string name, AnimalAge age, Vector3 offset, float yaw) in family)
        {
            var o = new SceneObject(name, scene) { Layer = RenderLayers.Animals };
            o.Transform.LocalPosition = b.Ground(door.X + offset.X, door.Z + offset.Z);
            o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            o.AddComponent(new Animator()).AddState("Sit");
            AnimalLooks.Attach(o, AnimalKind.PolarBear, age);
        }

        var camObj = new SceneObject("Reunion camera", scene);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 55f });
        Vector3 focus = door + new Vector3(0, 1f, 2f);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(2f, 3.5f, 12f), focus + new Vector3(-5f, 3f, 9f), focus + new Vector3(-8f, 4f, 3f) },
            LookAt = focus,
            Duration = 7f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>The den in its snow bank, wind-bent pines, deep drifts everywhere.</summary>
    private void BuildStorm(LevelBuild b)
    {
        SceneObject den = Shapes.Group(b.Scenery, "Den", b.Ground(Den.X, Den.Y));
        Shapes.Sphere(den, "Mound", new Vector3(0, 0.6f, -2f), new Vector3(11f, 6f, 8f), b.P.SnowShade, RenderLayers.Landmarks);
        Shapes.Sphere(den, "Opening", new Vector3(0, 1f, 1.9f), new Vector3(2.8f, 2.3f, 0.6f), b.P.CaveMouth, RenderLayers.Landmarks);
        Scenery.Rock(den, b.P, new Vector3(-5.5f, 0, 0f), new Vector3(2.4f, 1.8f, 2f), dark: true);
        var back = new SceneObject("Solid mound", den);
        back.Transform.LocalPosition = new Vector3(0, 1f, -2f);
        back.AddComponent(Collider.Box(new Vector3(9f, 4f, 6f), trigger: false));

        var keepClear = new List<Vector2> { Den };
        Vector2[] route = { b.Pose.Ground, Yearlings[0], Yearlings[1], Yearlings[2], DenDoor };
        for (int i = 0; i + 1 < route.Length; i++)
        {
            for (int k = 0; k <= 10; k++)
            {
                keepClear.Add(Vector2.Lerp(route[i], route[i + 1], k / 10f));
            }
        }

        keepClear.AddRange(WolfGrounds);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 6101, 70, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 9f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 6201, 18, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 6301, 60, new Vector2(-85, -85), new Vector2(85, 85));
    }
}
