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
/// Level 14, "Healing Moss": a cub lies sick at the den. Healing moss grows on the rocky hill to the
/// north-east, where two foxes prowl (the target group, shown from the start because this level's
/// objective OK only hides the intro). The moss is a "Plant" pick-up; carried home in the jaw it
/// opens the den's "Complete" volume, and the level ends with the cub up and about (child 5).
/// Beating both foxes completes the level too.
/// <para>
/// How the den knows the moss has come: the bears' jaw moss (shown by the pick-up) carries a small
/// "Animal"-tagged scent volume high above the animal, and a family-member volume
/// (<see cref="FamilyScript"/>) floats just as high over the den, out of reach of the animals' own
/// volumes; the scent reaching it shows the den's goal (its member's child 0, then child 0).
/// </para>
/// </summary>
public sealed class Level14 : LevelBase
{
    private static readonly Vector2 Den = new(-22f, -52f);

    private const float DenYaw = 35f;

    private static readonly Vector2 MossHill = new(38f, 40f);

    /// <summary>Height above the ground of the scent volume and of the den's volume that notices it.</summary>
    private const float ScentHeight = 7f;

    public override int Number => 14;

    /// <summary>Fights: A fox by the moss (1.1). The bot: 100 health, 128 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.1f);

    public override LevelFacts Facts { get; } = new()
    {
        Completion = new() { Show = [5], Hide = [1, 2], HideFamily = true, HideAnimalVolume = true, HidePlayer = true },
        Play = PlayStaging.IntroOnly,
    };

    public override string Title => "Healing Moss";

    public override string Objective =>
        "Your cub is sick. Fetch the glowing healing moss from the rocky hill to the north-east (yellow dot on the radar): " +
        "stand on it and press Pick (F). Carry it home to the den where the cub lies. Two foxes guard the hill; beating both also wins the level.";

    public override PlayerPose PlayerPose => new(-14f, -44f, 45f);

    protected override string IntroCaption => "The cub has a fever. Only the moss on the fox hill can help.";

    protected override SkyLook Sky => SkyLook.Dusk;

    protected override bool TargetsShownAtStart => true;

    protected override string[] SlotNames => new[] { "Level object 2", "Level object 3", "Level object 4", "Cub healed" };

    /// <summary>Ground in front of the den's opening, where the cub lies.</summary>
    private static Vector2 DenDoor => Den + new Vector2(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f)) * 4f;

    /// <summary>The den's goal, beside the cub.</summary>
    private static Vector2 HomeSpot => DenDoor + new Vector2(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f)) * 3f;

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 3.5f,
        Frequency = 0.018f,
        Look = TerrainLook.Tundra,
        Flats = new[]
        {
            new FlatArea(Den, 8f, 0.4f, 8f),
            new FlatArea(MossHill, 6f, 5f, 16f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Fetch the moss from the fox hill and carry it home to the cub")
        .Confirm()
        .GoTo(MossHill.X, MossHill.Y, 0.8f)
        .PickUp()
        .GoTo(HomeSpot.X, HomeSpot.Y, 1.2f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the foxes on the hill.
        foreach (Vector2 lair in new[] { MossHill + new Vector2(-7f, 3f), MossHill + new Vector2(6f, -6f) })
        {
            EnemyParts fox = b.EnemyRoaming(AnimalType.Fox, lair.X, lair.Y, 6f, 4);
            fox.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        BuildMoss(b);
        BuildDen(b);
        BuildHomeGoal(b);
        AddScent(b);

        // Child 5: the cub up and about, nibbling the moss beside its parent.
        BuildHealed(b, b.Slot(5));

        var keepClear = new List<Vector2> { b.Pose.Ground, Den, DenDoor, HomeSpot, MossHill, new(10f, -6f) };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 14101, 45, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 14f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 14201, 24, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 14301, 20, new Vector2(-75, -75), new Vector2(75, 75));

        // The fox hill: crags round its top, the moss in their shelter.
        for (int i = 0; i < 6; i++)
        {
            float a = (100f + i * 40f) * MathF.PI / 180f;
            Vector2 xz = MossHill + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 9f;
            Scenery.Rock(b.Scenery, b.P, b.Ground(xz.X, xz.Y) - new Vector3(0, 0.5f, 0), new Vector3(3f, 2.6f + (i % 2), 2.6f), yaw: i * 53f, dark: i % 2 == 0);
        }
    }

    /// <summary>The moss: a glowing patch tagged "Plant", on the radar.</summary>
    private static void BuildMoss(LevelBuild b)
    {
        Vector3 ground = b.Ground(MossHill.X, MossHill.Y);
        SceneObject moss = TriggerKit.Sphere(b.Scenery, "Healing moss", Tags.Plant, ground + new Vector3(0, 0.6f, 0), 1.4f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * MathF.PI / 180f;
            Shapes.Sphere(moss, "Tuft " + (i + 1), new Vector3(MathF.Cos(a) * 0.5f, -0.45f, MathF.Sin(a) * 0.5f), new Vector3(0.6f, 0.3f, 0.6f), b.P.Poison, RenderLayers.PickUps);
        }

        Shapes.Cylinder(moss, "Glow", new Vector3(0, 1.5f, 0), new Vector3(0.2f, 3f, 0.2f), b.P.Poison, RenderLayers.PickUps);
        MinimapBuilder.AddMarker(moss, MinimapBuilder.PickupColor);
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

        // The sick cub, curled up at the door.
        var cub = new SceneObject("Sick cub", b.Scenery) { Layer = RenderLayers.Animals };
        cub.Transform.LocalPosition = b.Ground(DenDoor.X, DenDoor.Y);
        cub.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 110f, 0));
        cub.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(cub, AnimalKind.PolarBear, AnimalAge.Young);
    }

    /// <summary>
    /// Home: a marker always on the radar, and the goal that opens when the moss arrives — the
    /// family-member volume high over the den shows "Home goal"'s child 0's child 0, the "Complete" beacon.
    /// </summary>
    private static void BuildHomeGoal(LevelBuild b)
    {
        Vector3 ground = b.Ground(HomeSpot.X, HomeSpot.Y);
        SceneObject home = Shapes.Group(b.Scenery, "Home goal", ground);
        MinimapBuilder.AddMarker(home, MinimapBuilder.GoalColor);
        SceneObject holder = Shapes.Group(home, "Goal");
        SceneObject goal = TriggerKit.Beacon(holder, b.P, "Den goal", Tags.Complete, Vector3.Zero, 2.5f, shown: false);
        goal.Layer = RenderLayers.PickUps;
        SceneObject watch = TriggerKit.Sphere(b.Scenery, "Moss watch", "Untagged", ground + new Vector3(0, ScentHeight, 0), 3f);
        watch.AddComponent(new FamilyScript { bear = home });

        // A faint light shows the way home until the moss arrives (the volume then hides, and the goal's own beacon shows).
        Shapes.Cylinder(watch, "Home light", new Vector3(0, 2f - ScentHeight, 0), new Vector3(0.15f, 4f, 0.15f), b.P.Trail, RenderLayers.PickUps);
    }

    /// <summary>
    /// The scent of the carried moss: an "Animal"-tagged volume under each bear's jaw moss (shown only
    /// after a pick-up), raised <see cref="ScentHeight"/> over the animal and undoing the moss's scale.
    /// </summary>
    private static void AddScent(LevelBuild b)
    {
        foreach (PlayerHandlerScript handler in b.Context.PlayerHandlers)
        {
            SceneObject? jawMoss = handler.PlantinJaw;
            if (jawMoss is null || jawMoss.Find("Moss scent") is not null)
            {
                continue;
            }

            Vector3 scale = jawMoss.Transform.LossyScale;
            Vector3 lift = new(0f, ScentHeight, -jawMoss.Transform.Parent!.LocalPosition.Z);
            var scent = new SceneObject("Moss scent", jawMoss) { Tag = Tags.Animal };
            scent.Transform.LocalPosition = lift / scale;
            scent.Transform.LocalScale = Vector3.One / scale;
            scent.AddComponent(Collider.Sphere(1.5f, trigger: true));
        }
    }

    /// <summary>The end: the cub on its feet, nibbling moss, the parent watching; a camera circles them.</summary>
    private static void BuildHealed(LevelBuild b, SceneObject healed)
    {
        Vector3 spot = b.Ground(DenDoor.X, DenDoor.Y);
        var cub = new SceneObject("Healed cub", healed) { Layer = RenderLayers.Animals };
        cub.Transform.LocalPosition = spot;
        cub.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw, 0));
        cub.AddComponent(new Animator()).AddState("Eat");
        AnimalLooks.Attach(cub, AnimalKind.PolarBear, AnimalAge.Young);
        Shapes.Sphere(healed, "Moss", spot + new Vector3(MathF.Sin(DenYaw * MathF.PI / 180f) * 0.9f, 0.1f, MathF.Cos(DenYaw * MathF.PI / 180f) * 0.9f), new Vector3(0.5f, 0.25f, 0.5f), b.P.Poison, RenderLayers.PickUps);

        Vector2 side = new(MathF.Cos(DenYaw * MathF.PI / 180f), -MathF.Sin(DenYaw * MathF.PI / 180f));
        var parent = new SceneObject("Parent", healed) { Layer = RenderLayers.Animals };
        Vector2 forward2 = new(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f));
        Vector2 seat = DenDoor + side * 2.2f + forward2 * 1.6f;
        parent.Transform.LocalPosition = b.Ground(seat.X, seat.Y);
        parent.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw - 60f, 0));
        parent.AddComponent(new Animator()).AddState("Sit");
        AnimalLooks.Attach(parent, AnimalKind.PolarBear);

        Vector3 forward = new(MathF.Sin(DenYaw * MathF.PI / 180f), 0, MathF.Cos(DenYaw * MathF.PI / 180f));
        var across = new Vector3(side.X, 0, side.Y);
        Vector3 focus = spot + across * 1.1f + new Vector3(0, 0.7f, 0);
        var camObj = new SceneObject("Healed camera", healed);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + forward * 12f - across * 5f + new Vector3(0, 5f, 0), focus + forward * 9f - across * 3f + new Vector3(0, 3f, 0), focus + forward * 7f - across * 1f + new Vector3(0, 2f, 0) },
            LookAt = focus,
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
