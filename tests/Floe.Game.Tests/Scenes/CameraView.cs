using System.Numerics;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// What a player sees through the main camera, worked out as the renderer does: the animal's drawn
/// bounds projected through the camera's view and a 16:9 perspective, and whether the camera itself
/// sits inside something solid.
/// </summary>
internal static class CameraView
{
    public const float Aspect = 16f / 9f;

    /// <summary>The world bounds of an animal's own meshes (its model, not its ring or signs).</summary>
    public static (Vector3 Min, Vector3 Max) BoundsOf(SceneObject animal)
    {
        bool any = false;
        Vector3 lo = default, hi = default;
        foreach (MeshRenderer r in animal.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.SceneObject.Layer != RenderLayers.Animals)
            {
                continue;
            }

            (Vector3 c, Vector3 h) = CameraObstacles.WorldBounds(r);
            lo = any ? Vector3.Min(lo, c - h) : c - h;
            hi = any ? Vector3.Max(hi, c + h) : c + h;
            any = true;
        }

        Assert.True(any, $"{animal.Name} has no meshes to see");
        return (lo, hi);
    }

    /// <summary>
    /// Null when every corner of <paramref name="bounds"/> lies in front of <paramref name="camera"/>
    /// and inside its picture at 16:9; else what is wrong, for the failure message.
    /// </summary>
    public static string? OffScreen(Camera camera, (Vector3 Min, Vector3 Max) bounds)
    {
        Transform t = camera.Transform;
        Vector3 pos = t.Position;
        Quaternion q = t.Rotation;
        if (!float.IsFinite(pos.X + pos.Y + pos.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W))
        {
            return $"the camera pose is not a number ({pos}, {q})";
        }

        Matrix4x4 view = Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        Matrix4x4 projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, Aspect, camera.NearPlane, camera.FarPlane);
        Matrix4x4 m = view * projection;
        float worst = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            Vector4 clip = Vector4.Transform(new Vector4(corner, 1f), m);
            if (clip.W <= camera.NearPlane)
            {
                return $"a corner of the animal ({corner}) is behind the camera at {pos}";
            }

            worst = MathF.Max(worst, MathF.Max(MathF.Abs(clip.X / clip.W), MathF.Abs(clip.Y / clip.W)));
        }

        return worst <= 1f ? null : $"the animal reaches {worst:0.00} of the half screen from the middle (camera at {pos})";
    }

    /// <summary>What solid thing (a collider, an animal's body, a scenery mesh's bounds, the ground) the point is inside; null for nothing.</summary>
    public static string? InsideSomething(World world, Vector3 point, CameraObstacles obstacles, SceneObject followed)
    {
        var near = new List<Collider>();
        world.Physics.CollidersNear(new Vector2(point.X, point.Z) - new Vector2(2f), new Vector2(point.X, point.Z) + new Vector2(2f), near);
        foreach (Collider c in near)
        {
            if (IsPartOf(c.SceneObject, followed) || !c.Enabled || (c.IsTrigger && c.SceneObject.Layer != RenderLayers.Animals))
            {
                continue;
            }

            Vector3 d = point - c.WorldCenter;
            bool inside = c.Shape == ColliderShape.Sphere
                ? c.IsTrigger ? d.Length() < c.WorldRadius : new Vector2(d.X, d.Z).Length() < c.WorldRadius && point.Y < TopOf(c.SceneObject) // a solid one is a trunk: a column as tall as the tree
                : MathF.Abs(d.X) < c.WorldHalfExtents.X && MathF.Abs(d.Y) < c.WorldHalfExtents.Y && MathF.Abs(d.Z) < c.WorldHalfExtents.Z;
            if (inside)
            {
                return c.SceneObject.Name;
            }
        }

        if (point.Y < world.Physics.GroundHeight(point.X, point.Z) + 0.2f)
        {
            return "the ground";
        }

        return obstacles.Inside(point, followed) ? "a scenery mesh" : null;
    }

    private static float TopOf(SceneObject o)
    {
        float top = o.Transform.Position.Y;
        foreach (MeshRenderer r in o.GetComponentsInChildren<MeshRenderer>())
        {
            (Vector3 c, Vector3 h) = CameraObstacles.WorldBounds(r);
            top = MathF.Max(top, c.Y + h.Y);
        }

        return top;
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
