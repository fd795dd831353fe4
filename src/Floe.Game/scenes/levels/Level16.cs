using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 16, "Blizzard Hunt": a storm sweeps the sea ice. Three seals lie by their breathing holes
/// out on the ice; catch what you can and get back to the den by the shore, whose "Complete" volume
/// ends the level with the bear curled up inside, out of the storm (child 2). Catching all three
/// seals completes it by the kill rule instead.
/// </summary>
public sealed class Level16 : LevelBase
{
    /// <summary>The seals' resting places on the ice (each roams a small ring around its hole).</summary>
    private static readonly Vector2[] Holes = { new(-18f, 8f), new(12f, 22f), new(30f, 0f) };

    /// <summary>The den by the shore, facing the ice.</summary>
    private static readonly Vector2 Den = new(-34f, -52f);

    private const float DenYaw = 60f;

    public override int Number => 16;

    public override string Title => "Blizzard Hunt";

    public override string Objective =>
        "A blizzard is coming in. Catch seals on the sea ice to the north (one strike each), then get back to the den by the shore: " +
        "follow the light and the blue dot on your radar. Catching all 3 seals also ends the hunt.";

    public override PlayerPose PlayerPose => new(-6f, -48f, 10f);

    protected override string IntroCaption => "The storm is rising over the sea ice. One last hunt before the den.";

    protected override SkyLook Sky => SkyLook.Blizzard;

    protected override string[] SlotNames => new[] { "Den shelter", "Level object 3", "Level object 4", "Level object 5" };

    /// <summary>Ground in front of the den's opening.</summary>
    private static Vector2 DenDoor => Den + new Vector2(MathF.Sin(DenYaw * MathF.PI / 180f), MathF.Cos(DenYaw * MathF.PI / 180f)) * 3.5f;

    protected override TerrainSpec Terrain => new()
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

    public override Walkthrough Walkthrough => new Walkthrough("Catch two seals on the ice, then run back to the den")
        .Confirm()
        .Hunt(0)
        .Hunt(1)
        .GoTo(DenDoor.X, DenDoor.Y, 1.2f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the seals, slow on the ice; one strike each.
        var seal = new EnemyOptions { Species = AnimalSpecies.Seal, Speed = 1.6f };
        foreach (Vector2 hole in Holes)
        {
            EnemyParts parts = b.EnemyRoaming(AnimalType.Rabbit, hole.X + 2.5f, hole.Y, 3.5f, 4, seal);
            parts.Enemy.GetComponent<MapMarker>()!.Enabled = true;
            Shapes.Cylinder(b.Scenery, "Breathing hole", b.Ground(hole.X, hole.Y) + new Vector3(0, 0.03f, 0), new Vector3(2.4f, 0.04f, 2.4f), b.P.Water, RenderLayers.SmallProps);
            Shapes.Cylinder(b.Scenery, "Hole rim", b.Ground(hole.X, hole.Y) + new Vector3(0, 0.02f, 0), new Vector3(3.2f, 0.05f, 3.2f), b.P.IceDeep, RenderLayers.SmallProps);
        }

        // The den, its goal volume at the opening, marked on the radar.
        BuildDen(b);
        SceneObject goal = TriggerKit.Beacon(b.Scenery, b.P, "Den entrance", "Complete", b.Ground(DenDoor.X, DenDoor.Y), 1.8f);
        MinimapBuilder.AddMarker(goal, MinimapBuilder.GoalColor);

        // Child 2: out of the storm at last.
        BuildShelter(b, b.Slot(2));

        // Pressure ridges and floes out on the ice, drifts and a few pines along the shore.
        var rng = new System.Random(16101);
        for (int i = 0; i < 14; i++)
        {
            var xz = new Vector2(6f + ((float)rng.NextDouble() - 0.5f) * 70f, 14f + ((float)rng.NextDouble() - 0.5f) * 60f);
            if (Holes.Any(h => Vector2.Distance(h, xz) < 9f))
            {
                continue;
            }

            Shapes.Box(b.Scenery, "Pressure ridge", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.3f, 0), new Vector3(4f + (float)rng.NextDouble() * 5f, 1.2f, 1.2f), b.P.Ice, RenderLayers.LargeScenery, new Vector3(0, (float)rng.NextDouble() * 180f, 8f));
        }

        var keepClear = new List<Vector2>(Holes) { b.Pose.Ground, Den, DenDoor, new(6f, 14f), new(-20f, -30f) };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 16201, 35, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 40f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 16301, 16, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 30f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 16401, 40, new Vector2(-85, -85), new Vector2(85, 85));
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
        solid.AddComponent(Floe.Engine.Physics.Collider.Box(new Vector3(7f, 4f, 5f), trigger: false));
    }

    /// <summary>The closing shot: the bear curled up inside the den with its catch, the storm outside.</summary>
    private static void BuildShelter(LevelBuild b, SceneObject shelter)
    {
        Vector3 spot = b.Ground(DenDoor.X, DenDoor.Y);
        var bear = new SceneObject("Sleeping bear", shelter) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = spot;
        bear.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, DenYaw + 150f, 0));
        bear.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(bear, AnimalSpecies.PolarBear);
        SceneObject catchOfTheDay = PlayerRigKit.Carcass(shelter, b.P, "Seal carcass", 0.8f);
        catchOfTheDay.Transform.LocalPosition = spot + new Vector3(1.4f, 0, 0.6f);

        Vector3 forward = new(MathF.Sin(DenYaw * MathF.PI / 180f), 0, MathF.Cos(DenYaw * MathF.PI / 180f));
        Vector3 focus = spot + new Vector3(0, 0.8f, 0);
        var camObj = new SceneObject("Shelter camera", shelter);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { focus + forward * 12f + new Vector3(0, 5f, 0), focus + forward * 7f + new Vector3(2f, 3f, 0), focus + forward * 4.5f + new Vector3(1f, 1.6f, 0) },
            LookAt = focus,
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
