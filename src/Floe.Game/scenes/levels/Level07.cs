using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 7, "The Race": two ice runs side by side down the glacier, split by a ridge of ice. Ten
/// golden fish lie along the bear's run (child 2); the two rival bears wait at the top of theirs
/// and set off when the countdown ends (<see cref="CountDownScript.count"/> shows them). The tenth
/// fish wins the race; a rival that reaches the fishing hole at the bottom of its run first
/// (an <see cref="EndScript"/> finish: rivals are tagged "Tiger2") loses it. A fox that steals
/// fish at the bottom of the bear's run is the level's one target. Child 5's child 0 is the race
/// course: its child 0 the start line (shown at the objective's OK), then the finish and the rivals.
/// </summary>
public sealed class Level07 : LevelBase
{
    /// <summary>The centre line of the bear's run (x) and of the rivals' run.</summary>
    public const float PlayerLane = -4f;
    public const float RivalLane = 7f;

    private const float RidgeX = 1.5f;
    private const float RivalOuterX = 12.5f;
    private const float CourseStart = -46f;
    private const float CourseEnd = 66f;
    private const float StartLine = -40f;
    private const float FinishZ = 54f;

    /// <summary>The ten golden fish, top to bottom of the bear's run.</summary>
    public static readonly Vector2[] FishSpots = Enumerable.Range(0, 10)
        .Select(i => new Vector2(PlayerLane + (i % 2 == 0 ? -1f : 1f), -30f + i * 8.5f))
        .ToArray();

    public override int Number => 7;

    /// <summary>Fights: One fox in the lane; the race is against the rivals. The bot: 100 health, 140 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1f);

    public override LevelFacts Facts { get; } = new()
    {
        CoinsToComplete = 10,
        Play = new() { StartsCountdown = true },
    };

    public override string Title => "The Race";

    public override string Objective =>
        "The race! When the countdown ends, two rival bears run for the fishing hole at the bottom of their ice run. Run down yours (hold Shift) and take the 10 golden fish before either of them gets there.";

    public override PlayerPose PlayerPose => new(PlayerLane, -43f, 0f);

    protected override string IntroCaption => "Ten golden fish on the ice run, two rivals on the next one. Whoever is quicker eats tonight.";

    protected override SkyLook Sky => SkyLook.ClearDay;

    protected override string[] SlotNames => new[] { "Golden fish", "Level object 3", "Level object 4", "Race" };

    protected override TerrainShape Terrain => new()
    {
        NoiseOffset = NoisePatch,
        HillHeight = 5f,
        Frequency = 0.02f,
        Look = TerrainLook.Glacier,

        // The runs: a level, gently falling strip from the top to the bottom of the course.
        Flats = Enumerable.Range(0, 15).Select(i => new FlatArea(new Vector2(4f, CourseStart + i * 8f), 11f, 1.5f - i * 0.12f, 8f)).ToArray(),
    };

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Run straight down the ice run, taking the fish as they come").Confirm();
            foreach (Vector2 fish in FishSpots)
            {
                w.GoTo(fish.X, fish.Y, 0.9f);
            }

            return w.AwaitCompletion(15f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the fox that raids the fish at the bottom of the run; on the minimap from the start.
        EnemyParts fox = b.Enemy(AnimalType.Fox, PlayerLane, 60f, EnemyKit.Circuit(b.Terrain, new Vector2(PlayerLane, 60f), 3f, 4));
        fox.Enemy.GetComponent<MapMarker>()!.Enabled = true;

        // Child 2: the fish along the bear's run.
        SceneObject fish = b.Slot(2);
        fish.Show();
        for (int i = 0; i < FishSpots.Length; i++)
        {
            CoinKit.Coin(fish, b.P, b.Ground(FishSpots[i].X, FishSpots[i].Y), "Golden fish " + (i + 1));
        }

        BuildRace(b, b.Slot(5));
        BuildCourse(b);
    }

    /// <summary>
    /// Child 5 (shown from the start): child 0 the course, whose child 0 is the start line (shown at
    /// the objective's OK), child 1 the rivals' finish, children 2 and 3 the rivals (shown by the
    /// countdown's end), child 4 the point they run for.
    /// </summary>
    private static void BuildRace(LevelBuild b, SceneObject race)
    {
        race.Show();
        SceneObject course = Shapes.Group(race, "Race course");

        SceneObject startLine = Shapes.Group(course, "Start line", shown: false);
        Vector3 lineAt = b.Ground(4f, StartLine);
        Shapes.Box(startLine, "Line", lineAt + new Vector3(0, 0.05f, 0), new Vector3(RivalOuterX - PlayerLane + 6f, 0.06f, 0.6f), b.P.Fire, RenderLayers.PickUps);
        foreach (float x in new[] { PlayerLane - 5f, RidgeX, RivalOuterX })
        {
            Vector3 g = b.Ground(x, StartLine);
            Shapes.Cylinder(startLine, "Flag pole", g + new Vector3(0, 1.5f, 0), new Vector3(0.12f, 3f, 0.12f), b.P.Bark, RenderLayers.PickUps);
            Shapes.Box(startLine, "Flag", g + new Vector3(0.45f, 2.6f, 0), new Vector3(0.8f, 0.5f, 0.05f), b.P.Fire, RenderLayers.PickUps);
        }

        // The finish keeps a metre clear of the ridge, so the bear's own volumes never reach it.
        float finishWidth = RivalOuterX - RidgeX - 2f;
        SceneObject finish = TriggerKit.Box(course, "Rivals' finish", "Untagged", b.Ground((RidgeX + RivalOuterX) / 2f + 0.5f, FinishZ) + new Vector3(0, 1f, 0), new Vector3(finishWidth, 2f, 3f));
        finish.AddComponent(new EndScript());
        Shapes.Cylinder(finish, "Fishing hole", new Vector3(0, -0.95f, 3f), new Vector3(3f, 0.04f, 3f), b.P.Water, RenderLayers.SmallProps);
        Shapes.Box(finish, "Finish line", new Vector3(0, -0.95f, 0), new Vector3(finishWidth, 0.06f, 0.5f), b.P.Gold, RenderLayers.PickUps);

        var rivals = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            Vector3 at = b.Ground(RivalLane + (i == 0 ? -2f : 2f), StartLine - 2f);
            AnimalParts rival = AnimalKit.Create(course, b.P, "Rival " + (i + 1), i == 0 ? AnimalKind.PolarBear : AnimalKind.BrownBear, at,
                skin: i == 0 ? new Material("rival coat", Color.FromHex(0xd9cfb8)) : null, steering: true, controllerOn: true, walkSpeed: 4f, runSpeed: 5.4f + i * 0.3f);
            rival.Root.Tag = "Tiger2";
            rival.Root.AddComponent(Collider.Sphere(0.9f, trigger: true));
            rival.Controller.PlayerControlled = false;
            rival.Controller.Sprint = true;
            rival.Steering!.StoppingDistance = 1f;
            MinimapBuilder.AddMarker(rival.Root, MinimapBuilder.EnemyColor, size: 9f);
            rival.Root.Hide();
            rivals.Add(rival.Root);
        }

        var goal = new SceneObject("Rivals' goal", course);
        goal.Transform.LocalPosition = b.Ground(RivalLane, FinishZ + 6f);
        foreach (SceneObject rival in rivals)
        {
            rival.GetComponentInChildren<AiSteering>(true)!.Target = goal.Transform;
        }

        // The countdown's end lets them go (the countdown is part of the heads-up display).
        CountDownScript? countdown = b.Context.World.FindObjectOfType<CountDownScript>(includeInactive: true);
        if (countdown is not null)
        {
            countdown.polarbear1Ai = rivals[0];
            countdown.polarbear2Ai = rivals[1];
        }
    }

    /// <summary>The ridge between the runs and the walls that close the rivals' run, drawn as ice; seracs about.</summary>
    private static void BuildCourse(LevelBuild b)
    {
        // Solid walls: the ridge between the runs, and the rivals' run closed all round.
        (Vector2 Center, Vector2 Size)[] walls =
        {
            (new Vector2(RidgeX, (CourseStart + CourseEnd) / 2f), new Vector2(1.6f, CourseEnd - CourseStart)),
            (new Vector2(RivalOuterX, (CourseStart + CourseEnd) / 2f), new Vector2(1.6f, CourseEnd - CourseStart)),
            (new Vector2((RidgeX + RivalOuterX) / 2f, CourseStart), new Vector2(RivalOuterX - RidgeX, 1.6f)),
            (new Vector2((RidgeX + RivalOuterX) / 2f, CourseEnd), new Vector2(RivalOuterX - RidgeX, 1.6f)),
        };
        foreach ((Vector2 c, Vector2 size) in walls)
        {
            var wall = new SceneObject("Ice wall", b.Scenery);
            wall.Transform.LocalPosition = b.Ground(c.X, c.Y) + new Vector3(0, 1f, 0);
            wall.AddComponent(Collider.Box(new Vector3(size.X, 6f, size.Y), trigger: false));
        }

        // The ridge and the walls as broken blocks of ice along their lines.
        var rng = new System.Random(7101);
        void Blocks(Vector2 from, Vector2 to, int count)
        {
            for (int i = 0; i < count; i++)
            {
                Vector2 xz = Vector2.Lerp(from, to, (i + 0.5f) / count);
                float h = 1.4f + (float)rng.NextDouble() * 1.2f;
                Shapes.Box(b.Scenery, "Ridge block", b.Ground(xz.X, xz.Y) + new Vector3(0, h * 0.35f, 0), new Vector3(1.9f, h, 2.6f + (float)rng.NextDouble()), i % 4 == 0 ? b.P.IceDeep : b.P.Ice, RenderLayers.LargeScenery, new Vector3((float)rng.NextDouble() * 10f - 5f, (float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 10f - 5f));
            }
        }

        Blocks(new Vector2(RidgeX, CourseStart), new Vector2(RidgeX, CourseEnd), 44);
        Blocks(new Vector2(RivalOuterX, CourseStart), new Vector2(RivalOuterX, CourseEnd), 44);
        Blocks(new Vector2(RidgeX, CourseStart), new Vector2(RivalOuterX, CourseStart), 5);
        Blocks(new Vector2(RidgeX, CourseEnd), new Vector2(RivalOuterX, CourseEnd), 5);

        // Lane markings: a faint blue line down the middle of each run.
        for (float z = CourseStart + 4f; z < CourseEnd - 2f; z += 6f)
        {
            Shapes.Box(b.Scenery, "Run mark", b.Ground(PlayerLane, z) + new Vector3(0, 0.04f, 0), new Vector3(0.25f, 0.05f, 2.5f), b.P.IceDeep, RenderLayers.SmallProps);
            Shapes.Box(b.Scenery, "Run mark", b.Ground(RivalLane, z) + new Vector3(0, 0.04f, 0), new Vector3(0.25f, 0.05f, 2.5f), b.P.IceDeep, RenderLayers.SmallProps);
        }

        // Onlookers' rocks and seracs beside the course.
        var keepClear = new List<Vector2>();
        for (float z = CourseStart - 6f; z <= CourseEnd + 6f; z += 6f)
        {
            keepClear.Add(new Vector2(4f, z));
        }

        keepClear.Add(b.Pose.Ground);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 7201, 20, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 16f);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 7301, 24, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 18f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 7401, 26, new Vector2(-80, -80), new Vector2(80, 80));
    }
}
