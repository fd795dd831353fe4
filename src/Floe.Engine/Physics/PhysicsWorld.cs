using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>Ground heights and solid obstacles shared by character movers and navigation agents.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Terrain> _terrains = new();
    private readonly List<Collider> _solids = new();

    /// <summary>Height of the ground where no terrain covers a point.</summary>
    public float BaseGroundHeight { get; set; }

    internal void Add(Component c)
    {
        if (c is Terrain t)
        {
            _terrains.Add(t);
        }
        else if (c is Collider col)
        {
            _solids.Add(col);
        }
    }

    internal void Remove(Component c)
    {
        if (c is Terrain t)
        {
            _terrains.Remove(t);
        }
        else if (c is Collider col)
        {
            _solids.Remove(col);
        }
    }

    public float GroundHeight(float x, float z)
    {
        float best = float.NegativeInfinity;
        foreach (Terrain t in _terrains)
        {
            if (t.SceneObject.ActiveInHierarchy && t.Covers(x, z))
            {
                best = MathF.Max(best, t.HeightAt(x, z));
            }
        }

        return float.IsNegativeInfinity(best) ? BaseGroundHeight : best;
    }

    /// <summary>Moves from start toward target, pushed out of every active solid collider on the way.</summary>
    public Vector3 Slide(Component mover, Vector3 start, Vector3 target, float radius)
    {
        foreach (Collider c in _solids)
        {
            if (c.IsTrigger || !c.Enabled || !c.SceneObject.ActiveInHierarchy || ReferenceEquals(c.SceneObject, mover.SceneObject))
            {
                continue;
            }

            Vector3 center = c.WorldCenter;
            if (c.Shape == ColliderShape.Sphere)
            {
                var d = new Vector2(target.X - center.X, target.Z - center.Z);
                float min = c.WorldRadius + radius;
                float len = d.Length();
                if (len < min)
                {
                    Vector2 n = len > 1e-4f ? d / len : new Vector2(start.X - center.X, start.Z - center.Z) is var s && s.LengthSquared() > 1e-8f ? Vector2.Normalize(s) : Vector2.UnitX;
                    target.X = center.X + n.X * min;
                    target.Z = center.Z + n.Y * min;
                }
            }
            else
            {
                Vector3 h = c.WorldHalfExtents;
                if (target.Y > center.Y + h.Y || target.Y < center.Y - h.Y - 2f)
                {
                    continue;
                }

                float ex = h.X + radius, ez = h.Z + radius;
                float dx = target.X - center.X, dz = target.Z - center.Z;
                if (MathF.Abs(dx) < ex && MathF.Abs(dz) < ez)
                {
                    // Push out along the axis of least penetration.
                    float px = ex - MathF.Abs(dx), pz = ez - MathF.Abs(dz);
                    if (px < pz)
                    {
                        target.X = center.X + MathF.CopySign(ex, dx == 0 ? start.X - center.X : dx);
                    }
                    else
                    {
                        target.Z = center.Z + MathF.CopySign(ez, dz == 0 ? start.Z - center.Z : dz);
                    }
                }
            }
        }

        return target;
    }
}
