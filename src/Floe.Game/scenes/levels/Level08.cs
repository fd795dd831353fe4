using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 8, "Tigers in the Forest": the bears of this level are tigers (their look, and the
/// controller's tiger attack and death sounds), waiting among the pines and charging within 6 m;
/// two wild boars root about between them. The plain kill rule completes it.
/// </summary>
public sealed class Level08 : LevelBase
{
    private static readonly Vector2[] TigerDens = { new(-14f, -18f), new(16f, -2f), new(0f, 26f) };
    private static readonly Vector2[] BoarGrounds = { new(-26f, 10f), new(26f, 28f) };

    public override int Number => 8;

    /// <summary>Fights: Three tigers that strike every 0.9 s after a 0.55 s wind-up (about 5.5 health a second each) and two boars; fighting two tigers at once loses the level. The bot: 75 health, 124 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override string Title => "Tigers in the Forest";

    public override string Objective =>
        "Tigers prowl the forest! Defeat the 3 tigers and the 2 wild boars. A tiger charges when you come close and claws hard: strike it twice (Space) before its paw comes down, and do not fight two at once.";

    public override PlayerPose PlayerPose => new(0f, -50f, 0f);

    protected override SkyLook Sky => SkyLook.Dusk;

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 4.5f,
        Frequency = 0.022f,
        Look = TerrainLook.Forest,
    };

    public override Walkthrough Walkthrough => new Walkthrough("Take the tigers one at a time, boars in between")
        .Confirm()
        .Hunt(0).Hunt(3).Hunt(1).Hunt(2).Hunt(4)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        var tiger = new EnemyOptions { Species = AnimalKind.Tiger, Speed = 5.2f, BlowInterval = 0.9f };
        foreach (Vector2 den in TigerDens)
        {
            b.Enemy(AnimalType.Bear, den.X, den.Y, EnemyKit.Circuit(b.Terrain, den, 5f, 3), tiger);
        }

        foreach (Vector2 ground in BoarGrounds)
        {
            b.EnemyRoaming(AnimalType.Pig, ground.X, ground.Y, 7f, 4);
        }

        var keepClear = new List<Vector2> { b.Pose.Ground };
        keepClear.AddRange(TigerDens);
        keepClear.AddRange(BoarGrounds);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 8101, 120, new Vector2(-115, -115), new Vector2(115, 115), keepClear, 10f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 8201, 20, new Vector2(-80, -80), new Vector2(80, 80), keepClear, 10f);

        // Fallen trunks across the forest floor.
        var rng = new System.Random(8301);
        for (int i = 0; i < 14; i++)
        {
            var xz = new Vector2((float)rng.NextDouble() * 140f - 70f, (float)rng.NextDouble() * 140f - 70f);
            if (keepClear.Any(k => Vector2.Distance(k, xz) < 10f))
            {
                continue;
            }

            Shapes.Cylinder(b.Scenery, "Fallen trunk", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.35f, 0), new Vector3(0.6f, 5f, 0.6f), b.P.Bark, RenderLayers.SmallProps, new Vector3(90, (float)rng.NextDouble() * 180f, 0));
        }
    }
}
