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
/// Level 17, "The Moose Herd": a herd of three moose grazes in the tundra valley below the start.
/// Bring one down, then climb the lookout hill to the north-east, where a "Complete" volume waits
/// on the summit; the closing shot (child 2) sweeps from the bear on the lookout over the valley
/// and the rest of the herd. Killing the whole herd completes the level by the kill rule instead.
/// </summary>
public sealed class Level17 : LevelBase
{
    /// <summary>Where the herd grazes: each moose roams its own ring around one of these.</summary>
    private static readonly Vector2[] Pastures = { new(-14f, -16f), new(6f, -4f), new(20f, -24f) };

    /// <summary>The lookout hill's summit (a levelled top on a raised hill).</summary>
    private static readonly Vector2 Lookout = new(38f, 42f);

    private const float LookoutHeight = 9f;

    public override int Number => 17;

    /// <summary>Fights: The moose herd, quicker (1.15): a moose kicks every 1.1 s. The bot: 95 health, 136 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.15f);

    public override LevelFacts Facts { get; } = new()
    {
        Cutscene = new() { Show = [2] },
    };

    public override string Title => "The Moose Herd";

    public override string Objective =>
        "Hunt a moose from the herd in the valley (strike with Space; it takes two blows and kicks back). " +
        "Then climb the lookout hill to the north-east and stand in the light on top. Bringing down all 3 moose also ends the hunt.";

    public override PlayerPose PlayerPose => new(-4f, -62f, 10f);

    protected override string IntroCaption => "The moose herd has come down to the valley. Hunt, then watch them from the lookout hill.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    protected override string[] SlotNames => new[] { "Lookout view", "Level object 3", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 3f,
        Frequency = 0.017f,
        Look = TerrainLook.Tundra,
        Flats = new[]
        {
            new FlatArea(new Vector2(2f, -12f), 26f, 0.2f, 16f),
            new FlatArea(Lookout, 5f, LookoutHeight, 22f),
        },
    };

    public override Walkthrough Walkthrough => new Walkthrough("Bring down one moose of the herd, then climb the lookout hill")
        .Confirm()
        .Hunt(1)
        .GoTo(24f, 22f, 4f)
        .GoTo(Lookout.X, Lookout.Y, 1.5f)
        .AwaitCompletion(15f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the herd.
        foreach (Vector2 pasture in Pastures)
        {
            EnemyParts moose = b.EnemyRoaming(AnimalType.Moose, pasture.X, pasture.Y, 7f, 4);
            moose.Enemy.GetComponent<MapMarker>()!.Enabled = true;
        }

        // The goal on the summit, shown from the start and marked on the radar.
        SceneObject goal = TriggerKit.Beacon(b.Scenery, b.P, "Lookout", Tags.Complete, b.Ground(Lookout.X, Lookout.Y), 2.2f);
        MinimapBuilder.AddMarker(goal, MinimapBuilder.GoalColor);

        // Child 2: the view from the lookout over the valley and the herd grazing on.
        BuildView(b, b.Slot(2));

        // The lookout: crags ring the summit except on the south-west, where the way up is.
        Vector3 top = b.Ground(Lookout.X, Lookout.Y);
        for (int i = 0; i < 7; i++)
        {
            float a = (290f + i * 38f) * MathF.PI / 180f;
            Vector2 xz = Lookout + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (7f + (i % 2) * 2f);
            Scenery.Rock(b.Scenery, b.P, b.Ground(xz.X, xz.Y) - new Vector3(0, 0.6f, 0), new Vector3(3.4f, 3.2f + (i % 3), 3f), yaw: i * 47f, dark: i % 2 == 0);
        }

        Shapes.Cylinder(b.Scenery, "Lookout slab", top + new Vector3(0, -0.05f, 0), new Vector3(7f, 0.2f, 7f), b.P.Rock, RenderLayers.Landmarks);

        // Tundra: sparse pines on the rims, boulders and grass tufts across the valley.
        var keepClear = new List<Vector2>(Pastures) { b.Pose.Ground, Lookout, new(24f, 22f), new(10f, 6f), new(-4f, -40f) };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 17101, 30, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 20f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 17201, 26, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 17301, 18, new Vector2(-75, -75), new Vector2(75, 75));
        var rng = new System.Random(17401);
        for (int i = 0; i < 60; i++)
        {
            var xz = new Vector2((float)rng.NextDouble() * 150f - 75f, (float)rng.NextDouble() * 150f - 75f);
            float h = 0.5f + (float)rng.NextDouble() * 0.5f;
            Shapes.Cone(b.Scenery, "Grass tuft", b.Ground(xz.X, xz.Y) + new Vector3(0, h / 2f - 0.05f, 0), new Vector3(0.6f, h, 0.6f), b.P.Grass, RenderLayers.SmallProps);
        }
    }

    /// <summary>The closing shot: from behind the bear on the summit out over the valley, where moose graze.</summary>
    private static void BuildView(LevelBuild b, SceneObject view)
    {
        foreach ((Vector2 xz, float yaw, AnimalKind species) in new[] { (new Vector2(-6f, 4f), 200f, AnimalKind.Moose), (new Vector2(0f, 10f), 170f, AnimalKind.MooseCow), (new Vector2(-12f, 12f), 140f, AnimalKind.MooseCow) })
        {
            var grazer = new SceneObject("Grazing " + species, view) { Layer = RenderLayers.Animals };
            grazer.Transform.LocalPosition = b.Ground(xz.X, xz.Y);
            grazer.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            grazer.AddComponent(new Animator()).AddState("Eat");
            AnimalLooks.Attach(grazer, species);
        }

        Vector3 top = b.Ground(Lookout.X, Lookout.Y) + new Vector3(0, 1.5f, 0);
        var camObj = new SceneObject("Lookout camera", view);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 55f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { top + new Vector3(5f, 3f, 6f), top + new Vector3(2f, 5f, 8f), top + new Vector3(-4f, 8f, 6f) },
            LookAt = b.Ground(-4f, 6f),
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }
}
