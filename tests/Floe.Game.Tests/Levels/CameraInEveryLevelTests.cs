using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Scenes.Kit;
using Floe.Game.Tests.Scenes;

namespace Floe.Game.Tests.Levels;

/// <summary>
/// In every level, the bear is set down a few metres from the nearest thing of each kind that can
/// trap a camera (a rock, a pine, a wall or other large solid, another animal) and walked into it
/// with the keys, the camera turned round it and the bear backed away: on every frame the whole
/// bear is on screen at 16:9 and the camera is inside nothing.
/// </summary>
public class CameraInEveryLevelTests
{
    private const float Dt = LevelWorld.Dt;

    private static readonly (Key[] Keys, float Seconds)[] Walk =
    {
        (new[] { Key.W }, 2.2f),
        (new[] { Key.W, Key.A }, 0.6f),
        (new[] { Key.Q }, 1.2f),
        (new[] { Key.W }, 0.8f),
        (new[] { Key.S }, 0.8f),
    };

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 25));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Walking_into_every_kind_of_obstacle_keeps_the_bear_on_screen(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        w.Step(2);
        SceneObject bear = w.Handler.Player!;
        var mover = bear.GetComponent<CharacterMover>()!;
        FreeLookCamera look = w.World.FindObjectsOfType<FreeLookCamera>().First(c => c.Priority == 10);
        CameraBrain brain = w.World.FindObjectOfType<CameraBrain>()!;
        Camera main = brain.MainCamera!;
        Vector3 home = bear.Transform.Position;

        int walked = 0;
        foreach ((string kind, SceneObject obstacle, Vector3 centre, float reach) in Nearest(w.World, bear, home))
        {
            // Set down on the side the level starts from, facing the obstacle, the camera behind.
            Vector3 away = home - centre;
            away.Y = 0f;
            away = away.LengthSquared() > 0.25f ? Vector3.Normalize(away) : -Vector3.UnitZ;
            mover.Teleport(centre + away * (reach + 6f));
            bear.Transform.Rotation = Transform.LookRotation(-away, Vector3.UnitY);
            look.XAxisValue = bear.Transform.EulerAngles.Y;
            w.Step(2);
            walked++;

            int frame = 0;
            foreach ((Key[] keys, float seconds) in Walk)
            {
                Array.ForEach(keys, w.Input.Hold);
                for (int i = 0; i < (int)(seconds / Dt); i++, frame++)
                {
                    w.Step();
                    if (!bear.ActiveInHierarchy || brain.LiveCamera != look || !ReferenceEquals(look.Follow, bear.Transform))
                    {
                        continue; // a cutscene or the end of the level has the screen
                    }

                    string where = $"level {level}, {kind} '{obstacle.Name}' at {centre}, frame {frame}, bear at {bear.Transform.Position}";
                    string? off = CameraView.OffScreen(main, CameraView.BoundsOf(bear));
                    Assert.True(off is null, $"{where}: {off}");
                    string? inside = CameraView.InsideSomething(w.World, main.Transform.Position, look.Obstacles!, bear);
                    Assert.True(inside is null, $"{where}: the camera is inside {inside} at {main.Transform.Position}");
                }

                Array.ForEach(keys, w.Input.Release);
            }
        }

        Assert.True(walked > 0, $"level {level} has nothing to walk into");
    }

    /// <summary>The nearest obstacle of each kind to <paramref name="from"/>, with its centre and how far it reaches from it across the ground.</summary>
    private static IEnumerable<(string Kind, SceneObject Obstacle, Vector3 Centre, float Reach)> Nearest(World world, SceneObject bear, Vector3 from)
    {
        var best = new Dictionary<string, (SceneObject O, Vector3 C, float R, float D)>();
        void Offer(string kind, SceneObject o, Vector3 c, float r)
        {
            float d = Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(from.X, from.Z));
            if (d < 120f && (!best.TryGetValue(kind, out var b) || d < b.D))
            {
                best[kind] = (o, c, r, d);
            }
        }

        foreach (Collider c in world.FindObjectsOfType<Collider>())
        {
            SceneObject o = c.SceneObject;
            if (!c.Enabled || !o.ActiveInHierarchy || IsPartOf(o, bear))
            {
                continue;
            }

            float reach = c.Shape == ColliderShape.Sphere ? c.WorldRadius : MathF.Max(c.WorldHalfExtents.X, c.WorldHalfExtents.Z);
            if (o.Layer == RenderLayers.Animals && o.Parent?.Layer != RenderLayers.Animals)
            {
                Offer("animal", o, o.Transform.Position, reach);
            }
            else if (!c.IsTrigger && o.Name == "Pine")
            {
                Offer("pine", o, c.WorldCenter, reach);
            }
            else if (!c.IsTrigger && o.Name == "Rock")
            {
                Offer("rock", o, c.WorldCenter, reach);
            }
            else if (!c.IsTrigger && o.Layer is RenderLayers.Landmarks or RenderLayers.LargeScenery && c.WorldHalfExtents.Y > 1f)
            {
                Offer("large solid", o, c.WorldCenter, reach);
            }
        }

        foreach (CharacterMover m in world.FindObjectsOfType<CharacterMover>())
        {
            if (m.SceneObject.ActiveInHierarchy && !IsPartOf(m.SceneObject, bear) && m.SceneObject.GetComponent<Collider>() is null)
            {
                Offer("animal", m.SceneObject, m.Transform.Position, m.Radius);
            }
        }

        foreach ((string kind, (SceneObject o, Vector3 c, float r, _)) in best.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            yield return (kind, o, c, r);
        }
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }
}
