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
/// Level 22, "Night on the River": by night a moose herd walked down the frozen river; its tracks
/// run along the ice, past the trappers' deserted camp where a fire still flickers on the west
/// bank, to the ford where the herd climbed out and lay down among the willows. As on level 21 the
/// target group (three moose stragglers, child 1 of them revealed at the objective's OK) stands at
/// the resting place for the minimap, a "Complete" beacon waits where the tracks end, and reaching it
/// shows the herd at rest (child 2) while the bear stands still.
/// </summary>
public sealed class Level22 : LevelBase
{
    /// <summary>Where the tracks turn off the ice, and where they end (the "Complete" beacon).</summary>
    public static readonly Vector2 Ford = new(13f, 44f);

    public static readonly Vector2 TrailEnd = new(21f, 48f);

    /// <summary>The willows where the herd lies.</summary>
    public static readonly Vector2 Willows = new(28f, 55f);

    /// <summary>The trappers' camp on the west bank, with its fire.</summary>
    public static readonly Vector2 Camp = new(-15f, 2f);

    /// <summary>Where the three stragglers wander.</summary>
    public static readonly Vector2[] Stragglers = { new(-4f, -30f), new(0f, 10f), new(18f, 32f) };

    private const float RiverHalfWidth = 7f;

    public override int Number => 22;

    /// <summary>Fights: Moose on the river, quick (1.2). The bot: 95 health, 135 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.2f);

    public override LevelFacts Facts { get; } = new()
    {
        Completion = new() { FreezePlayer = true },
        Play = new() { TargetGroupOnRadar = true },
        Cutscene = new() { Show = [2] },
    };

    public override string Title => "Night on the River";

    public override string Objective =>
        "Night has fallen on the frozen river. Follow the moose tracks down the ice, past the trappers' fire, to the ford where the herd rests in the willows (the blue dot on the map). Hunt the stragglers if you meet them.";

    public override PlayerPose PlayerPose => new(RiverX(-66f), -66f, -17f);

    protected override string IntroCaption => "Moonless and cold. Far down the river, a fire flickers on the bank.";

    protected override SkyLook Sky => SkyLook.Night;

    protected override string[] SlotNames => new[] { "Herd at rest", "Level object 3", "Level object 4", "Level object 5" };

    /// <summary>The river's centre line at <paramref name="z"/>.</summary>
    public static float RiverX(float z) => 12f * MathF.Sin(z / 28f);

    /// <summary>The tracks: down the middle of the ice to the ford, then up the east bank.</summary>
    public static IReadOnlyList<Vector2> Track
    {
        get
        {
            var points = new List<Vector2>();
            for (float z = -60f; z < Ford.Y - 4f; z += 14f)
            {
                points.Add(new Vector2(RiverX(z), z));
            }

            points.Add(Ford);
            points.Add(TrailEnd);
            return points;
        }
    }

    protected override TerrainShape Terrain
    {
        get
        {
            var flats = new List<FlatArea>();
            for (float z = -80f; z <= 80f; z += 5f)
            {
                flats.Add(new FlatArea(new Vector2(RiverX(z), z), RiverHalfWidth, -1.6f, 7f));
            }

            flats.Add(new FlatArea(Willows, 8f, 0.6f, 7f));
            flats.Add(new FlatArea(Camp, 5f, 0.4f, 5f));
            return new TerrainShape
            {
                NoiseOffset = NoisePatch,
                HillHeight = 5f,
                Frequency = 0.02f,
                IceLevel = -0.7f,
                Look = TerrainLook.Snowfield,
                Flats = flats,
            };
        }
    }

    public override Walkthrough Walkthrough
    {
        get
        {
            var w = new Walkthrough("Down the ice along the tracks, take the straggler by the camp, climb out at the ford").Confirm();
            IReadOnlyList<Vector2> track = Track;
            for (int i = 1; i < track.Count - 1; i++)
            {
                w.GoTo(track[i].X, track[i].Y, 4f);
                if (track[i].Y < Stragglers[1].Y && track[i + 1].Y >= Stragglers[1].Y)
                {
                    w.Hunt(1);
                }
            }

            return w.GoTo(TrailEnd.X, TrailEnd.Y, 1.5f).AwaitCompletion(15f);
        }
    }

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the stragglers, under a group that stands at the willows for the radar.
        foreach (Vector2 s in Stragglers)
        {
            b.EnemyRoaming(AnimalType.Moose, s.X, s.Y, 5f, 4);
        }

        b.MarkTargetsAt(Willows.X, Willows.Y);
        b.Targets.GetChild(1).Hide();

        TriggerKit.Beacon(b.Scenery, b.P, "Tracks' end", Tags.Complete, b.Ground(TrailEnd.X, TrailEnd.Y), 2.5f);

        LayTracks(b);
        BuildCamp(b);
        BuildHerd(b);
        BuildRestCutscene(b, b.Slot(2));
        BuildBanks(b);
    }

    /// <summary>Pairs of broad moose tracks along the ice and up the bank.</summary>
    private static void LayTracks(LevelBuild b)
    {
        SceneObject tracks = Shapes.Group(b.Scenery, "Moose tracks");
        var mark = new Material("moose track", Color.FromHex(0x4f6a86));
        IReadOnlyList<Vector2> track = Track;
        for (int leg = 0; leg + 1 < track.Count; leg++)
        {
            Vector2 from = track[leg], to = track[leg + 1];
            Vector2 along = Vector2.Normalize(to - from);
            var side = new Vector2(along.Y, -along.X);
            float yaw = MathF.Atan2(along.X, along.Y) * 180f / MathF.PI;
            int steps = Math.Max(1, (int)(Vector2.Distance(from, to) / 2.8f));
            for (int i = 0; i < steps; i++)
            {
                Vector2 at = Vector2.Lerp(from, to, i / (float)steps);
                for (int foot = -1; foot <= 1; foot += 2)
                {
                    Vector2 xz = at + side * (foot * 0.4f) + along * (foot * 0.45f);
                    Shapes.Sphere(tracks, "Track", b.Ground(xz.X, xz.Y) + new Vector3(0, 0.02f, 0), new Vector3(0.3f, 0.05f, 0.45f), mark, RenderLayers.SmallProps)
                        .Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
                }
            }
        }
    }

    /// <summary>The trappers' deserted camp: a lean-to, stacked logs and the fire that still burns, with its flickering light.</summary>
    private static void BuildCamp(LevelBuild b)
    {
        Vector3 ground = b.Ground(Camp.X, Camp.Y);
        SceneObject camp = Shapes.Group(b.Scenery, "Trappers' camp", ground);
        EffectKit.Fire(camp, Vector3.Zero, 1.4f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f * MathF.PI / 180f;
            Shapes.Sphere(camp, "Hearth stone", new Vector3(MathF.Cos(a) * 0.9f, 0.1f, MathF.Sin(a) * 0.9f), new Vector3(0.45f, 0.3f, 0.4f), b.P.RockDark, RenderLayers.SmallProps);
        }

        Shapes.Cylinder(camp, "Embers", new Vector3(0, 0.05f, 0), new Vector3(1.1f, 0.08f, 1.1f), b.P.Fire, RenderLayers.SmallProps);

        // The lean-to behind the fire, facing the river.
        Shapes.Box(camp, "Lean-to roof", new Vector3(-3f, 1.2f, 0f), new Vector3(0.2f, 3f, 4f), b.P.Bark, RenderLayers.Landmarks, new Vector3(0, 0, -35f));
        Shapes.Box(camp, "Lean-to snow", new Vector3(-3.3f, 1.65f, 0f), new Vector3(0.15f, 2.6f, 3.8f), b.P.Snow, RenderLayers.Landmarks, new Vector3(0, 0, -35f));
        for (int i = 0; i < 3; i++)
        {
            Shapes.Cylinder(camp, "Log", new Vector3(1.5f + i * 0.1f, 0.25f + i * 0.4f, 2.4f), new Vector3(0.4f, 2.4f, 0.4f), b.P.Bark, RenderLayers.SmallProps, new Vector3(90, 90, 0));
        }

        Shapes.Box(camp, "Sled", new Vector3(2f, 0.3f, -2.2f), new Vector3(1f, 0.3f, 2.4f), b.P.Bark, RenderLayers.SmallProps, new Vector3(0, 20f, 0));
    }

    /// <summary>The herd lying among the willows: the bull standing guard, cows and a calf at rest.</summary>
    private static void BuildHerd(LevelBuild b)
    {
        SceneObject herd = Shapes.Group(b.Scenery, "Resting herd");
        (AnimalKind Species, AnimalAge Age, string Pose, Vector2 Offset, float Yaw)[] members =
        {
            (AnimalKind.Moose, AnimalAge.Adult, "Idle", new Vector2(-3f, -3f), 225f),
            (AnimalKind.MooseCow, AnimalAge.Adult, "Sleep", new Vector2(2f, 0f), 60f),
            (AnimalKind.MooseCow, AnimalAge.Adult, "Sit", new Vector2(-2f, 3.5f), 160f),
            (AnimalKind.MooseCow, AnimalAge.Young, "Sleep", new Vector2(3.5f, 3.5f), 10f),
        };
        foreach ((AnimalKind species, AnimalAge age, string pose, Vector2 offset, float yaw) in members)
        {
            var moose = new SceneObject(species + " (" + pose + ")", herd) { Layer = RenderLayers.Animals };
            moose.Transform.LocalPosition = b.Ground(Willows.X + offset.X, Willows.Y + offset.Y);
            moose.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
            moose.AddComponent(new Animator()).AddState(pose);
            AnimalLooks.Attach(moose, species, age);
        }

        // Willow thickets around the resting place (low, dark shrubs), open toward the ford.
        var willow = new Material("willow", Color.FromHex(0x3d4a35));
        for (int i = 0; i < 9; i++)
        {
            float a = (-40f + i * 24f) * MathF.PI / 180f;
            Vector3 at = b.Ground(Willows.X + MathF.Cos(a) * 9f, Willows.Y + MathF.Sin(a) * 9f);
            Shapes.Sphere(b.Scenery, "Willow", at + new Vector3(0, 0.7f, 0), new Vector3(2.6f, 1.8f, 2.2f), willow, RenderLayers.SmallProps);
            Shapes.Sphere(b.Scenery, "Willow snow", at + new Vector3(0, 1.4f, 0), new Vector3(1.6f, 0.5f, 1.4f), b.P.Snow, RenderLayers.SmallProps);
        }
    }

    /// <summary>Child 2: a low camera sweeping from the ford over the sleeping herd.</summary>
    private static void BuildRestCutscene(LevelBuild b, SceneObject scene)
    {
        var camObj = new SceneObject("Herd camera", scene);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 50f });
        Vector3 focus = b.Ground(Willows.X, Willows.Y) + new Vector3(0, 1.2f, 0);
        Vector3 end = b.Ground(TrailEnd.X, TrailEnd.Y);
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { end + new Vector3(-6f, 4.5f, -6f), end + new Vector3(-3f, 4.5f, -3f), focus + new Vector3(-12f, 5f, -7f), focus + new Vector3(-14f, 4.5f, 2f) },
            LookAt = focus,
            Duration = 5f,
        });
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>Dark pines on both banks, boulders on the shore, pressure ridges of ice and open leads on the river.</summary>
    private static void BuildBanks(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, Willows, Camp, Ford, TrailEnd };
        for (float z = -80f; z <= 80f; z += 4f)
        {
            keepClear.Add(new Vector2(RiverX(z), z));
        }

        keepClear.AddRange(Stragglers);
        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 22101, 90, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 13f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 22201, 26, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 10f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 22301, 20, new Vector2(-80, -80), new Vector2(80, 80));

        // Pressure ridges: slabs of ice pushed up along the river's edges (off the tracks).
        var rng = new System.Random(22401);
        for (float z = -62f; z <= 70f; z += 11f)
        {
            float edge = (rng.Next(2) == 0 ? -1f : 1f) * (RiverHalfWidth - 1.2f);
            Vector3 at = b.Ground(RiverX(z) + edge, z);
            Shapes.Box(b.Scenery, "Ice slab", at + new Vector3(0, 0.4f, 0), new Vector3(2.2f, 1.1f, 0.5f), b.P.IceDeep, RenderLayers.LargeScenery, new Vector3((float)rng.NextDouble() * 30f - 15f, (float)rng.NextDouble() * 180f, 20f));
        }

        // Dark open leads in the ice, away from the tracks.
        foreach (float z in new[] { -44f, -8f, 26f, 62f })
        {
            Vector3 at = b.Ground(RiverX(z) - 4.5f, z);
            Shapes.Cylinder(b.Scenery, "Open lead", at + new Vector3(0, 0.03f, 0), new Vector3(2.2f, 0.03f, 5f), b.P.Water, RenderLayers.LargeScenery);
        }
    }
}
