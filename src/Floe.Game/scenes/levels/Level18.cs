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
/// Level 18, "The Lost Cub": the player is a cub (the level controller plays the bear at half size,
/// without power or attack buttons) lost in the forest at dusk. Its mother waits in a clearing to
/// the north-east (child 3, shown at the objective's OK, with the "Complete" volume beside her).
/// Brown bears roam the woods between (the target group, with a hare); on this level every enemy
/// notices the player from 150 m and a bear charges from 60 m, but bears are slower than a running
/// cub, so the way is to give them a wide berth and run. At the mother the reunion (child 2)
/// replaces her waiting figure. Beating both bears and catching the hare completes the level too.
/// </summary>
public sealed class Level18 : LevelBase
{
    private static readonly Vector2 Mother = new(45f, 55f);

    /// <summary>The bear in the middle of the way, the one the cub goes round.</summary>
    private static readonly Vector2 MiddleBear = new(-2f, -2f);

    private static readonly Vector2 NorthBear = new(3f, 52f);

    private static readonly Vector2 HareField = new(54f, 30f);

    /// <summary>The way round the middle bear, on its south-east.</summary>
    private static readonly Vector2 Detour = new(28f, -24f);

    public override int Number => 18;

    /// <summary>Fights: Bears striking every 1.4 s for a cub that cannot fight back well: sneak, do not fight. The bot: 100 health, 132 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        PlayerIsCub = true,
        EnemySightRange = 150f,
        EnemyCloseRange = 60f,
        GoalHidesPlayer = true,
        Play = new() { Show = [3] },
        Cutscene = new() { Show = [2], Hide = [3] },
    };

    public override string Title => "The Lost Cub";

    public override string Objective =>
        "You are a cub, lost in the forest at dusk. Your mother waits in a clearing to the north-east (blue dot on your radar). " +
        "Brown bears roam the woods and chase you from far away: keep well clear of them and run (hold Shift); they are slower than you.";

    public override PlayerPose PlayerPose => new(-50f, -60f, 40f);

    protected override string IntroCaption => "Night is falling and you have lost your mother. Find her, and keep away from the bears.";

    protected override SkyLook Sky => SkyLook.Dusk;

    protected override string[] SlotNames => new[] { "Reunion", "Mother waiting", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 3.5f,
        Frequency = 0.02f,
        Look = TerrainLook.Forest,
        Flats = new[] { new FlatArea(Mother, 10f, 0.5f, 10f) },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Swing wide round the bear in the middle of the woods, then run to mother")
        .Confirm()
        .GoTo(Detour.X, Detour.Y, 5f)
        .GoTo(Mother.X - 2f, Mother.Y - 3f, 1.5f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the bears and a hare.
        var bear = new EnemyOptions { Speed = 3.4f, BlowInterval = 1.4f };
        foreach (Vector2 den in new[] { MiddleBear, NorthBear })
        {
            EnemyParts parts = b.Enemy(AnimalType.Bear, den.X, den.Y, EnemyKit.Circuit(b.Terrain, den, 4f, 3), bear);
            parts.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        EnemyParts hare = b.EnemyRoaming(AnimalType.Rabbit, HareField.X, HareField.Y, 6f, 4, new EnemyOptions { Species = AnimalKind.ArcticHare });
        hare.Enemy.GetComponent<MapMarker>()!.Enabled = true;

        // Child 3: mother, waiting, with the goal beside her.
        SceneObject waiting = b.Slot(3);
        Figure(waiting, "Mother", AnimalKind.PolarBear, AnimalAge.Adult, b.Ground(Mother.X, Mother.Y), 220f, "Sit");
        SceneObject goal = TriggerKit.Beacon(waiting, b.P, "Mother", Tags.Complete, b.Ground(Mother.X - 1.5f, Mother.Y - 2f), 2.6f);
        MinimapBuilder.AddMarker(goal, MinimapBuilder.GoalColor);

        // The player's animal stays hidden until the objective's OK: during the intro a figure of the
        // cub stands in its place (the intro is hidden at the OK).
        Figure(b.Intro, "Lost cub", AnimalKind.PolarBear, AnimalAge.Adult, b.PlayerStart, b.Pose.Yaw, "Sit").Transform.LocalScale = new Vector3(0.5f);

        // Child 2: together again.
        BuildReunion(b, b.Slot(2));

        // A dense forest, the clearing and the two ways through kept open.
        var keepClear = new List<Vector2> { b.Pose.Ground, Mother, MiddleBear, NorthBear, HareField, Detour };
        for (int i = 1; i < 6; i++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, Detour, i / 6f));
            keepClear.Add(Vector2.Lerp(Detour, Mother, i / 6f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 18101, 140, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 9f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 18201, 26, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 18301, 24, new Vector2(-80, -80), new Vector2(80, 80));
        var rng = new System.Random(18401);
        for (int i = 0; i < 10; i++)
        {
            var xz = new Vector2((float)rng.NextDouble() * 140f - 70f, (float)rng.NextDouble() * 140f - 70f);
            if (keepClear.Any(k => Vector2.Distance(k, xz) < 10f))
            {
                continue;
            }

            Shapes.Cylinder(b.Scenery, "Fallen trunk", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.35f, 0), new Vector3(0.6f, 5f, 0.6f), b.P.Bark, RenderLayers.SmallProps, new Vector3(90, (float)rng.NextDouble() * 180f, 0));
        }
    }

    /// <summary>The reunion: mother and cub curled up together, a camera drifting down to them.</summary>
    private static void BuildReunion(LevelBuild b, SceneObject reunion)
    {
        Vector3 spot = b.Ground(Mother.X, Mother.Y);
        Figure(reunion, "Mother", AnimalKind.PolarBear, AnimalAge.Adult, spot, 220f, "Sleep");
        Figure(reunion, "Cub", AnimalKind.PolarBear, AnimalAge.Young, spot + new Vector3(-1.2f, 0, -1.4f), 240f, "Sleep");

        Vector3 focus = spot + new Vector3(-0.6f, 0.6f, -0.7f);
        var camObj = new SceneObject("Reunion camera", reunion);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + new Vector3(-8f, 6f, -8f), focus + new Vector3(-5f, 3.5f, -6f), focus + new Vector3(-2.5f, 2f, -4.5f) },
            LookAt = focus,
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>An animal standing in one pose (a cutscene figure).</summary>
    private static SceneObject Figure(SceneObject parent, string name, AnimalKind species, AnimalAge age, Vector3 at, float yaw, string pose)
    {
        var o = new SceneObject(name, parent) { Layer = RenderLayers.Animals };
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        o.AddComponent(new Animator()).AddState(pose);
        AnimalLooks.Attach(o, species, age);
        return o;
    }
}
