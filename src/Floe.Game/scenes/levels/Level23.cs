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
/// Level 23, "The Rockfall Pass": a narrow gorge climbs north between high ridges. Its west cliff
/// is crumbling: four trap lines across the west half of the floor each drop a cluster of stones
/// ("FallRock", one health point per contact) onto the path. A young bear (a <see cref="bearRuning"/>
/// runner) bolts up the safe east side ahead of the player, slowing as it climbs, and settles at a
/// "BearStop" mark by the exit. The hunt is three ibex in the side alcoves and the brown bear that
/// keeps the last one; the plain kill rule completes it.
/// </summary>
public sealed class Level23 : LevelBase
{
    /// <summary>Where each kill target lives: the ibex alcoves (west, east, west) and the bear's den (east).</summary>
    public static readonly Vector2[] Alcoves = { new(-12f, -22f), new(12f, 2f), new(-12f, 26f), new(12f, 46f) };

    /// <summary>The z of each trap line across the west half of the gorge floor.</summary>
    public static readonly float[] TrapLines = { -40f, -10f, 14f, 36f };

    /// <summary>The young bear runs up the east side of the floor, clear of every trap.</summary>
    public const float GuideLineX = 4f;

    private const float FloorHalfWidth = 7f;
    private const float GuideStartZ = -34f;
    private const float GuideEndZ = 58f;
    private const float GuideStopZ = 54f;

    /// <summary>Within this distance of its end point the young bear slows from a run to a walk.</summary>
    private const float GuideWalkDistance = 22f;

    public override int Number => 23;

    /// <summary>Fights: Ibex and a bear in the pass (1.2), with falling rocks. The bot: 79 health, 128 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override string Title => "The Rockfall Pass";

    public override string Objective =>
        "Climb the rockfall pass. Hunt the 3 ibex in the side alcoves and the brown bear near the top. The west cliff crumbles: stones fall when you cross the scree, so keep to the east side, where the young bear ran.";

    public override PlayerPose PlayerPose => new(0f, -64f, 0f);

    protected override string IntroCaption => "The only way north is the old pass. Its west cliff sheds stones at the lightest step.";

    protected override SkyLook Sky => SkyLook.Overcast;

    /// <summary>The centre line of the gorge floor at <paramref name="z"/> (a gentle S).</summary>
    public static float CentreX(float z) => 2f * MathF.Sin(z / 25f);

    protected override TerrainShape Terrain
    {
        get
        {
            var flats = new List<FlatArea>();

            // The ridges first, so the floor cut below wins where they meet: high walls both sides.
            for (float z = -80f; z <= 72f; z += 10f)
            {
                float lift = 2.5f * MathF.Sin(z * 0.11f);
                flats.Add(new FlatArea(new Vector2(CentreX(z) - 23f, z), 9f, 10f + lift, 9f));
                flats.Add(new FlatArea(new Vector2(CentreX(z) + 23f, z), 9f, 9f - lift, 9f));
            }

            for (float z = -72f; z <= 68f; z += 6f)
            {
                flats.Add(new FlatArea(new Vector2(CentreX(z), z), FloorHalfWidth, 0f, 6f));
            }

            foreach (Vector2 a in Alcoves)
            {
                flats.Add(new FlatArea(a, 6f, 0.3f, 4f));
            }

            return new TerrainShape
            {
                NoiseOffset = NoisePatch,
                HillHeight = 7f,
                Frequency = 0.028f,
                IceLevel = -4f,
                RimHeight = 26f,
                Look = TerrainLook.Snowfield,
                Flats = flats,
            };
        }
    }

    public override Walkthrough Walkthrough => new Walkthrough("Up the east side of the pass, into each alcove for its ibex, then the bear at the top")
        .Confirm()
        .GoTo(GuideLineX, -32f, 3f)
        .Hunt(0)
        .GoTo(GuideLineX, -4f, 3f)
        .Hunt(1)
        .Hunt(2)
        .GoTo(GuideLineX, 40f, 3f)
        .Hunt(3)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the ibex of the three alcoves, then the bear in its den by the exit.
        for (int i = 0; i < 3; i++)
        {
            EnemyParts ibex = b.EnemyRoaming(AnimalType.Ibex, Alcoves[i].X, Alcoves[i].Y, 3.5f, 4);
            ShowOnRadar(ibex);
        }

        Vector2 den = Alcoves[3];
        EnemyParts bear = b.Enemy(AnimalType.Bear, den.X, den.Y, EnemyKit.Circuit(b.Terrain, den, 3f, 3));
        ShowOnRadar(bear);

        for (int i = 0; i < TrapLines.Length; i++)
        {
            BuildTrap(b, i, TrapLines[i]);
        }

        BuildGuide(b);
        BuildPass(b);
    }

    private static void ShowOnRadar(EnemyParts enemy)
    {
        if (enemy.Enemy.GetComponent<MapMarker>() is { } marker)
        {
            marker.Enabled = true;
        }
    }

    /// <summary>
    /// One trap line: a trigger box across the west half of the floor (any collider sets it off),
    /// scree on the ground to warn of it, and above it on the west cliff the stones it releases, each
    /// falling along its own arc onto the path just beyond the line.
    /// </summary>
    private static void BuildTrap(LevelBuild b, int index, float z)
    {
        float cx = CentreX(z);
        var trapObject = TriggerKit.Box(b.Scenery, "Rockfall trap " + (index + 1), "Untagged", b.Ground(cx - FloorHalfWidth / 2f, z) + new Vector3(0, 1f, 0), new Vector3(FloorHalfWidth, 2.5f, 2f));
        var trap = trapObject.AddComponent(new RockFallScript());

        var stones = Shapes.Group(b.Scenery, "Falling stones " + (index + 1), shown: false);
        trap.rock = stones;
        var rng = new System.Random(2300 + index * 17);
        for (int s = 0; s < 3; s++)
        {
            float size = 1.1f + (float)rng.NextDouble() * 0.7f;
            Vector3 land = b.Ground(cx - 1f - s * 1.9f - (float)rng.NextDouble(), z + 3f + s * 2.2f + (float)rng.NextDouble() * 1.5f) + new Vector3(0, size * 0.4f, 0);
            Vector3 top = b.Ground(cx - 13f, z + s * 1.5f) + new Vector3(0, 7f + s, 0);
            var stone = new SceneObject("Falling stone", stones) { Tag = Tags.FallRock, Layer = RenderLayers.SmallProps };
            stone.Transform.LocalPosition = top;
            stone.AddComponent(Collider.Sphere(size * 0.55f, trigger: true));
            Shapes.Sphere(stone, "Stone", Vector3.Zero, new Vector3(size * 1.15f, size * 0.9f, size), s == 1 ? b.P.Rock : b.P.RockDark, RenderLayers.SmallProps);
            Shapes.Sphere(stone, "Snow crust", new Vector3(0.1f, size * 0.3f, 0), new Vector3(size * 0.6f, size * 0.25f, size * 0.55f), b.P.Snow, RenderLayers.SmallProps);

            // The kit's path follower flies the stone down the cliff, bounces it once and lets it rest.
            Vector3 drop = land - top;
            stone.AddComponent(new FlyOverCamera
            {
                Path = new List<Vector3>
                {
                    top,
                    top + new Vector3(drop.X * 0.35f, drop.Y * 0.2f, drop.Z * 0.3f),
                    land + new Vector3(-1.2f, 1.6f, -0.4f),
                    land,
                    land + new Vector3(0.9f, 0.7f, 0.5f),
                    land + new Vector3(1.6f, 0f, 0.9f),
                },
                LookAt = land + new Vector3(40f, -3f, 25f),
                Duration = 1.0f + s * 0.25f,
            });
        }

        // Scree across the trap line, and the crumbling crag above it.
        for (int p = 0; p < 7; p++)
        {
            Vector3 at = b.Ground(cx - FloorHalfWidth + 0.6f + p * 0.95f, z + ((p * 37) % 5 - 2) * 0.35f);
            Shapes.Sphere(b.Scenery, "Scree", at + new Vector3(0, 0.08f, 0), new Vector3(0.55f, 0.22f, 0.45f), b.P.RockDark, RenderLayers.SmallProps);
        }

        Scenery.Rock(b.Scenery, b.P, b.Ground(cx - 14.5f, z + 1f), new Vector3(5f, 4.5f, 4f), yaw: z * 7f, dark: true);
        Scenery.Rock(b.Scenery, b.P, b.Ground(cx - 13f, z - 3f), new Vector3(3.2f, 3f, 2.8f), yaw: z * 3f, dark: true);
    }

    /// <summary>
    /// The young bear: from the level's first frame it runs up the east side of the pass, ever slower
    /// (a tenth of the way left each second), and at the "BearStop" mark near the exit it stops running
    /// and stands watching.
    /// </summary>
    private static void BuildGuide(LevelBuild b)
    {
        var start = Shapes.Group(b.Scenery, "Guide start", b.Ground(GuideLineX, GuideStartZ));
        var end = Shapes.Group(b.Scenery, "Guide end", b.Ground(GuideLineX, GuideEndZ));

        var bear = new SceneObject("Young bear", b.Scenery) { Layer = RenderLayers.Animals };
        bear.Transform.LocalPosition = start.Transform.LocalPosition;
        var animator = bear.AddComponent(new Animator());
        animator.AddState("Run");
        animator.AddState("Walk");
        animator.AddState("Idle");

        // It runs while far from its end point, walks the slow last stretch, and stands once stopped.
        Transform self = bear.Transform, goal = end.Transform;
        animator.AddTransition("Run", "Walk", _ => Vector3.Distance(self.Position, goal.Position) < GuideWalkDistance);
        animator.AddBoolState("isStop", "Idle");
        AnimalLooks.Attach(bear, AnimalKind.PolarBear, AnimalAge.Young);
        bear.AddComponent(Collider.Sphere(0.9f, trigger: true)).Center = new Vector3(0, 0.9f, 0);
        bear.AddComponent(new bearRuning { startPoint = start.Transform, Endpoint = end.Transform });

        TriggerKit.Box(b.Scenery, "BearStop", Tags.BearStop, b.Ground(GuideLineX, GuideStopZ) + new Vector3(0, 1f, 0), new Vector3(4f, 3f, 1.5f));
    }

    /// <summary>The ridges' pines and boulders, kept off the floor and its alcoves.</summary>
    private static void BuildPass(LevelBuild b)
    {
        var keepClear = new List<Vector2>();
        for (float z = -80f; z <= 75f; z += 4f)
        {
            keepClear.Add(new Vector2(CentreX(z), z));
        }

        keepClear.AddRange(Alcoves);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 23101, 70, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 15f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 23201, 40, new Vector2(-90, -90), new Vector2(90, 90), keepClear, 12f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 23301, 18, new Vector2(-8, -70), new Vector2(12, 60));

        // Boulders at the alcove mouths and the crag tops along the east rim.
        foreach (Vector2 a in Alcoves)
        {
            float side = MathF.Sign(a.X);
            Scenery.Rock(b.Scenery, b.P, b.Ground(a.X + side * 5f, a.Y + 5f), new Vector3(2.6f, 2.2f, 2.4f), yaw: a.Y * 5f);
        }

        for (float z = -50f; z <= 55f; z += 21f)
        {
            Scenery.Rock(b.Scenery, b.P, b.Ground(CentreX(z) + 15f, z), new Vector3(4f, 3.5f, 3.5f), yaw: z * 11f);
        }
    }
}
