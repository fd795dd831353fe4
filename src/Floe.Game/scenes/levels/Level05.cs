using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 5, "Fox Valley": a hunt along a valley of rocks and pines — three foxes that fight back,
/// a deer and a hare. The plain kill rule completes it; at completion a camera sweeps over the
/// cleared valley (child 2).
/// </summary>
public sealed class Level05 : LevelBase
{
    private static readonly Vector2[] ValleyFloor = { new(0f, -50f), new(0f, -20f), new(4f, 10f), new(12f, 38f) };

    public override int Number => 5;

    /// <summary>Fights: Three foxes, a deer and a hare at the kinds' own rates; a player who circles a fox without striking loses about 3 health a second. The bot: 80 health, 126 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        FinalDelay = 3f,
        Completion = new() { Show = [2] },
    };

    public override string Title => "Fox Valley";

    public override string Objective =>
        "Fox Valley: hunt the 3 foxes, the deer and the hare among the rocks and pines. Foxes bite back: strike twice (Space), and strike first when one rears up to bite.";

    public override PlayerPose PlayerPose => new(0f, -54f, 0f);

    protected override SkyLook Sky => SkyLook.Forest;

    protected override string[] SlotNames => new[] { "Valley view", "Level object 3", "Level object 4", "Level object 5" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 7f,
        Frequency = 0.02f,
        Look = TerrainLook.Forest,
        Flats = ValleyFloor.Select(v => new FlatArea(v, 14f, 0.5f, 14f)).ToArray(),
    };

    public override Walkthrough Walkthrough => new Walkthrough("Work up the valley: foxes first, then the hare and the deer")
        .Confirm()
        .Hunt(0).Hunt(1).Hunt(4).Hunt(2).Hunt(3)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        b.EnemyRoaming(AnimalType.Fox, -10f, -22f, 6f, 4);
        b.EnemyRoaming(AnimalType.Fox, 14f, -2f, 6f, 4);
        b.EnemyRoaming(AnimalType.Fox, 2f, 24f, 6f, 5);
        b.EnemyRoaming(AnimalType.Deer, 18f, 40f, 8f, 4);
        b.EnemyRoaming(AnimalType.Rabbit, -16f, 8f, 6f, 4);

        // Child 2: the camera that sweeps the valley when the hunt is over.
        SceneObject view = b.Slot(2);
        var camObj = new SceneObject("Valley camera", view);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 55f });
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { b.Ground(-30f, -40f) + new Vector3(0, 18f, 0), b.Ground(-25f, 0f) + new Vector3(0, 14f, 0), b.Ground(-20f, 35f) + new Vector3(0, 12f, 0) },
            LookAt = b.Ground(5f, 5f),
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);

        // Rocky valley sides, pines above, boulders on the floor.
        var keepClear = new List<Vector2>(ValleyFloor) { new(-10f, -22f), new(14f, -2f), new(2f, 24f), new(18f, 40f), new(-16f, 8f) };
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 5101, 80, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 18f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 5201, 45, new Vector2(-90, -90), new Vector2(90, 90), keepClear, 11f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 5301, 25, new Vector2(-60, -60), new Vector2(60, 60));
        foreach (Vector2 spot in new[] { new Vector2(-6f, -36f), new Vector2(9f, -12f), new Vector2(-4f, 14f), new Vector2(16f, 22f) })
        {
            Scenery.Rock(b.Scenery, b.P, b.Ground(spot.X, spot.Y), new Vector3(2.6f, 1.9f, 2.2f), yaw: spot.X * 13f, dark: spot.Y > 0);
        }
    }
}
