using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 15, "Race the Tiger": a tiger wants the cave in the north-west of the forest for itself.
/// When play begins it runs for the cave (<see cref="TigerNCp"/>, tagged "Tiger2"; on this level it
/// keeps the target the scene gives it, the finish); the finish volume at the cave mouth
/// (<see cref="EndScript"/>) completes the level when the player's "Animal" volume arrives first
/// and fails it when the tiger does. Two wolves roam the woods (the target group); beating both
/// completes the level by the kill rule instead.
/// <para>
/// The tiger lives under the first wolf's target object (as its child 2, after the wolf and its
/// waypoints), so it appears, and sets off, when the objective's OK shows the target group.
/// </para>
/// </summary>
public sealed class Level15 : LevelBase
{
    /// <summary>The shared cave's heading (its mouth faces this way).</summary>
    private const float CaveYaw = 135f;

    /// <summary>The tiger's running speed (the player runs at 9).</summary>
    private const float TigerSpeed = 7f;

    public override int Number => 15;

    /// <summary>Fights: Wolves on the way (1.1); the race is against the tiger. The bot: 100 health, 134 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.1f);

    public override LevelFacts Facts { get; } = new()
    {
        RaceTigerStartsAtOnce = true,
    };

    public override string Title => "Race the Tiger";

    public override string Objective =>
        "A tiger is racing you to the cave in the north-west (the blue dot on your radar). Run (hold Shift) and get there first! " +
        "If the tiger reaches the cave before you, you lose. Two wolves roam the forest; beating both also wins the level.";

    /// <summary>The direction the cave's mouth faces (on the ground plane).</summary>
    private static Vector2 MouthDirection => new(MathF.Sin(CaveYaw * MathF.PI / 180f), MathF.Cos(CaveYaw * MathF.PI / 180f));

    /// <summary>The finish, in front of the cave's mouth.</summary>
    private static Vector2 Finish => CaveSite + MouthDirection * 4.5f;

    /// <summary>The start: far down the forest along the line the cave faces.</summary>
    private static Vector2 Start => CaveSite + MouthDirection * 150f;

    /// <summary>The tiger's start, beside the player's.</summary>
    private static Vector2 TigerStart => Start + new Vector2(-MouthDirection.Y, MouthDirection.X) * 6f;

    public override PlayerPose PlayerPose => new(Start.X, Start.Y, CaveYaw + 180f);

    protected override string IntroCaption => "The tiger wants your cave. Whoever gets there first keeps it.";

    protected override SkyLook Sky => SkyLook.Forest;

    private static readonly Vector2[] WolfGrounds = { new(-4f, 28f), new(2f, -22f) };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 3f,
        Frequency = 0.018f,
        Look = TerrainLook.Forest,
        Flats = new[] { new FlatArea(Vector2.Lerp(Start, Finish, 0.5f), 12f, 0.5f, 30f) },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Sprint straight for the cave and reach it before the tiger")
        .Confirm()
        .GoTo(Finish.X, Finish.Y, 1.5f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the wolves, off to the sides of the way.
        var wolf = new EnemyOptions { Species = AnimalKind.Wolf, Speed = 4.4f };
        var wolves = new List<EnemyParts>();
        foreach (Vector2 ground in WolfGrounds)
        {
            EnemyParts parts = b.EnemyRoaming(AnimalType.Fox, ground.X, ground.Y, 7f, 4, wolf);
            parts.Enemy.GetComponent<MapMarker>()!.Enabled = true;
            wolves.Add(parts);
        }

        // The finish at the cave's mouth, on the radar.
        SceneObject finish = TriggerKit.Beacon(b.Scenery, b.P, "Finish", "Untagged", b.Ground(Finish.X, Finish.Y), 3f);
        finish.AddComponent(new EndScript { Game = b.Context.Handler });
        MinimapBuilder.AddMarker(finish, MinimapBuilder.GoalColor);

        BuildTiger(b, wolves[0].Target, finish.Transform);

        // While the intro and the objective show, a figure of the tiger waits at its start; the
        // objective's OK hides the intro and the running tiger takes its place.
        var waiting = new SceneObject("Tiger waiting", b.Intro) { Layer = RenderLayers.Animals };
        waiting.Transform.LocalPosition = b.Ground(TigerStart.X, TigerStart.Y);
        waiting.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, CaveYaw + 180f, 0));
        waiting.AddComponent(new Animator()).AddState("Roar");
        AnimalLooks.Attach(waiting, AnimalKind.Tiger);

        // The forest, with the way to the cave kept clear.
        var keepClear = new List<Vector2>(WolfGrounds) { b.Pose.Ground, Finish };
        for (int i = 0; i <= 15; i++)
        {
            keepClear.Add(Vector2.Lerp(Start, Finish, i / 15f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 15101, 130, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 9f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 15201, 22, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 15301, 20, new Vector2(-75, -75), new Vector2(75, 75));

        // Trail markers along the way, a few every stretch.
        for (int i = 1; i < 10; i++)
        {
            Vector2 xz = Vector2.Lerp(Start, Finish, i / 10f) + new Vector2(-MouthDirection.Y, MouthDirection.X) * (i % 2 == 0 ? 5f : -5f);
            Scenery.Rock(b.Scenery, b.P, b.Ground(xz.X, xz.Y), new Vector3(1.2f, 0.9f, 1f), solid: false, yaw: i * 37f);
        }
    }

    /// <summary>
    /// The tiger: an animal under AI steering toward <paramref name="finish"/>, running, tagged
    /// "Tiger2" with a trigger volume (for the finish) and a physics body; it starts beside the player.
    /// </summary>
    private static void BuildTiger(LevelBuild b, SceneObject holder, Transform finish)
    {
        AnimalParts tiger = AnimalKit.Create(holder, b.P, "Tiger", AnimalKind.Tiger, b.Ground(TigerStart.X, TigerStart.Y), steering: true, controllerOn: true, walkSpeed: 4f, runSpeed: TigerSpeed);
        tiger.Root.Tag = "Tiger2";
        tiger.Root.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, CaveYaw + 180f, 0));
        tiger.Controller.PlayerControlled = false;
        tiger.Controller.Sprint = true;
        tiger.Steering!.Target = finish;
        tiger.Steering.StoppingDistance = 0.5f;
        tiger.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, IsTrigger = true, Radius = 1f, Center = new Vector3(0, 0.8f, 0) });
        tiger.Root.AddComponent(new PhysicsBody { IsKinematic = false });
        tiger.Root.AddComponent(new TigerNCp());
        MinimapBuilder.AddMarker(tiger.Root, Color.FromHex(0xff9800));
    }
}
