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
/// Level 19, "Share the Catch": an old bear, too stiff to hunt, waits by its den in the woods. The
/// prey is a wild boar in the clearing (child 3, shown at the objective's OK; kills do not complete
/// this level). The boar's carcass (a copy of the controller's carcass template, tagged "Ghost") is
/// picked up with the pick button, which shows the target group: the old bear with its "Complete"
/// volume. Bringing the carcass there hides the player and shows the closing scene (child 2); a
/// second later the old bear (<see cref="bearRuning"/>) walks to its den and stops at the
/// "BearStop" volume by the carcass laid at the door, during the 7 s before the banner.
/// </summary>
public sealed class Level19 : LevelBase
{
    private static readonly Vector2 BoarClearing = new(16f, -8f);

    /// <summary>The old bear's den, its mouth facing the clearing.</summary>
    private static readonly Vector2 DenSite = new(-40f, 42f);

    private const float DenYaw = 135f;

    public override int Number => 19;

    /// <summary>Fights: The wild boar, quick (1.2): it bites every second. The bot: 95 health, 136 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override LevelFacts Facts { get; } = new()
    {
        Kills = KillRule.CountOnly,
        FinalDelay = 7f,
        CarcassesGoInJaw = true,
        GoalHidesPlayer = true,
        CompanionWalksOnCue = true,
        Play = new() { ShowTargets = false, Show = [3] },
        Cutscene = new() { Show = [2], StartsCompanionWalk = true },
    };

    public override string Title => "Share the Catch";

    public override string Objective =>
        "An old bear can no longer hunt. Catch the wild boar in the clearing (it takes two blows and bites back), " +
        "pick up its carcass (Pick, F) and carry it to the old bear by the den in the north-west.";

    public override PlayerPose PlayerPose => new(6f, -48f, 0f);

    protected override string IntroCaption => "The old bear by the den has gone hungry all winter. Share a catch with it.";

    protected override SkyLook Sky => SkyLook.Forest;

    protected override string[] SlotNames => new[] { "Shared meal", "Prey", "Level object 4", "Level object 5" };

    /// <summary>The direction the den's mouth faces.</summary>
    private static Vector2 MouthDirection => new(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f));

    /// <summary>Where the old bear waits.</summary>
    private static Vector2 BearSpot => DenSite + MouthDirection * 9f;

    /// <summary>The goal beside the old bear, on the side the player comes from.</summary>
    private static Vector2 GoalSpot => BearSpot + MouthDirection * 3f;

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4f,
        Frequency = 0.02f,
        Look = TerrainLook.Forest,
        Flats = new[]
        {
            new FlatArea(BoarClearing, 12f, 0.4f, 10f),
            new FlatArea(DenSite + MouthDirection * 6f, 8f, 0.6f, 10f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Catch the boar, pick up its carcass and bring it to the old bear")
        .Confirm()
        .Hunt(0, 3)
        .Wait(2.5f)
        .GoToTagged("Ghost")
        .PickUp()
        .GoTo(GoalSpot.X, GoalSpot.Y, 1.2f)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 3: the prey.
        EnemyParts boar = EnemyKit.Create(b.Slot(3), b.P, AnimalType.Pig, b.Ground(BoarClearing.X, BoarClearing.Y), EnemyKit.Circuit(b.Terrain, BoarClearing, 7f, 5), b.Tuning.Apply(AnimalType.Pig, new EnemyOptions { Name = "Wild boar" }));
        boar.Enemy.GetComponent<MapMarker>()!.Enabled = true;

        // Child 1: the old bear, its goal and its walk home (one child, so the count reads 0 / 1).
        SceneObject oldBear = BuildOldBear(b, Shapes.Group(b.Targets, "Old bear"));

        // The den.
        Scenery.Cave(b.Scenery, b.P, b.Ground(DenSite.X, DenSite.Y), DenYaw, 0.9f);

        // Child 2: the carcass at the den's door and the player's bear watching the old one go to it.
        BuildMeal(b, b.Slot(2), oldBear.Transform);

        var keepClear = new List<Vector2> { b.Pose.Ground, BoarClearing, DenSite, BearSpot, GoalSpot };
        for (int i = 1; i < 6; i++)
        {
            keepClear.Add(Vector2.Lerp(BoarClearing, GoalSpot, i / 6f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 19101, 110, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 10f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 19201, 22, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 10f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 19301, 20, new Vector2(-75, -75), new Vector2(75, 75));
    }

    /// <summary>
    /// The old bear (children: its model, the end point inside the den's door, the "BearStop" volume
    /// before it) and the "Complete" volume beside it. The bear has a trigger volume of its own so the
    /// "BearStop" volume can stop it, and an animator that walks on "isWalk" and rests on "isStop".
    /// </summary>
    private static SceneObject BuildOldBear(LevelBuild b, SceneObject group)
    {
        var bear = new SceneObject("Old bear", group) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = b.Ground(BearSpot.X, BearSpot.Y);
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 180f, 0));
        var animator = bear.AddComponent(new Animator());
        animator.AddState("Sit");
        animator.AddState("Walk");
        animator.AddState("Eat");
        animator.AddTransition(null, "Walk", a => a.GetBool("isWalk") && !a.GetBool("isStop"));
        animator.AddTransition(null, "Eat", a => a.GetBool("isStop"));
        AnimalLooks.Attach(bear, AnimalKind.PolarBear, skin: new Material("old coat", Color.FromHex(0xcfc6b2)));
        bear.AddComponent(Collider.Sphere(0.9f, trigger: true));

        Vector2 door = DenSite + MouthDirection * 2.2f;
        var end = new SceneObject("Den door", group);
        end.Transform.LocalPosition = b.Ground(door.X, door.Y);
        Vector2 stop = DenSite + MouthDirection * 4f;
        TriggerKit.Sphere(group, "Bear stop", Tags.BearStop, b.Ground(stop.X, stop.Y) + new Vector3(0, 0.8f, 0), 0.8f);

        bear.AddComponent(new bearRuning { startPoint = bear.Transform, Endpoint = end.Transform });

        SceneObject goal = TriggerKit.Beacon(group, b.P, "Old bear's goal", Tags.Complete, b.Ground(GoalSpot.X, GoalSpot.Y), 2.2f);
        MinimapBuilder.AddMarker(goal, MinimapBuilder.GoalColor);
        return bear;
    }

    /// <summary>
    /// The closing scene: the carcass at the den's door, the player's bear walking after the old one
    /// at a walking pace, and two shots: a fly-over, then a camera that trails the old bear home at
    /// a steady height.
    /// </summary>
    private static void BuildMeal(LevelBuild b, SceneObject meal, Transform oldBear)
    {
        Vector2 door = DenSite + MouthDirection * 3.2f;
        SceneObject carcass = PlayerRigKit.Carcass(meal, b.P, "Boar carcass", 1f, AnimalKind.Boar);
        carcass.Transform.LocalPosition = b.Ground(door.X, door.Y);

        Vector2 side = new(-MouthDirection.Y, MouthDirection.X);
        Vector2 watch = DenSite + MouthDirection * 8f - side * 3.5f;
        var onlooker = new SceneObject("Your bear", meal) { Layer = RenderLayers.Animals };
        onlooker.Transform.LocalPosition = b.Ground(watch.X, watch.Y);
        onlooker.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 205f, 0));
        Animator gait = onlooker.AddComponent(new Animator());
        gait.AddState("Sit");
        gait.AddState("Walk");
        gait.AddTransition("Sit", "Walk", a => a.GetBool("isWalk"));
        gait.AddTransition("Walk", "Sit", a => !a.GetBool("isWalk"));
        AnimalLooks.Attach(onlooker, AnimalKind.PolarBear);
        FollowScript follow = onlooker.AddComponent(new FollowScript { Target = oldBear });
        onlooker.AddComponent(new FollowerGait { Follower = follow, Animator = gait });

        var dir = new Vector3(MouthDirection.X, 0, MouthDirection.Y);
        var across = new Vector3(side.X, 0, side.Y);
        Vector3 focus = b.Ground(door.X, door.Y) + new Vector3(0, 1f, 0);
        var camObj = new SceneObject("Meal camera", meal);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 52f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + dir * 16f + across * 8f + new Vector3(0, 5f, 0), focus + dir * 12f + across * 5f + new Vector3(0, 3.5f, 0), focus + dir * 9f + across * 2f + new Vector3(0, 2.5f, 0) },
            LookAt = focus,
            Duration = 8f,
        });
        b.Atmosphere.Cameras.Add(cam);

        // The second shot: once the old bear is on its way, a camera behind it follows it to the
        // door; its height is pinned so the shot does not bob with the ground.
        Vector3 handOver = focus + dir * 9f + across * 2f + new Vector3(0, 2.5f, 0);
        var walkObj = new SceneObject("Walk camera", meal);
        walkObj.Transform.Position = handOver;
        var walkCam = walkObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority + 1, FieldOfView = 50f });
        walkObj.AddComponent(new CameraFollow { target = oldBear, offset = dir * 7f + across * 3f + new Vector3(0, 3f, 0), SmoothSpeed = 1.5f });
        walkObj.AddComponent(new LockAxis { LockX = false, LockY = true, LockOffset = new Vector3(0, handOver.Y, 0) });
        walkObj.Hide();
        meal.AddComponent(new RevealAfter { Target = walkObj, Seconds = 2.5f });
        b.Atmosphere.Cameras.Add(walkCam);
    }
}
