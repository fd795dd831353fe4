using System.Numerics;

namespace Floe.Engine.Physics;

/// <summary>Casts along a line: how far a small sphere gets before it meets a collider or the ground.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every collider of the loaded scene, solid and trigger alike (read only; do not keep).</summary>
    public IReadOnlyList<Collider> Colliders => _solids;

    private readonly List<Collider> _castCandidates = new();

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> moves from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> before it touches a collider that <paramref name="blocks"/> accepts
    /// (enabled, on an active object), up to <paramref name="maxDistance"/>. A collider whose own
    /// volume holds the origin does not block (the caster stands in it); one the sphere merely
    /// grazes at the origin blocks at once if the cast heads into it, and not at all if it heads away.
    /// </summary>
    public float SphereCast(Vector3 origin, Vector3 direction, float maxDistance, float radius, Func<Collider, bool> blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        float best = maxDistance;
        Vector3 end = origin + direction * maxDistance;
        var reach = new Vector2(MathF.Max(radius, 0f));
        CollidersNear(new Vector2(MathF.Min(origin.X, end.X), MathF.Min(origin.Z, end.Z)) - reach, new Vector2(MathF.Max(origin.X, end.X), MathF.Max(origin.Z, end.Z)) + reach, _castCandidates);
        foreach (Collider c in _castCandidates)
        {
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy || !blocks(c))
            {
                continue;
            }

            float t = c.Shape == ColliderShape.Sphere
                ? SphereEntry(origin, direction, c.WorldCenter, c.WorldRadius, radius)
                : BoxEntry(origin, direction, c.WorldCenter, c.WorldHalfExtents, radius);
            if (t >= 0f && t < best)
            {
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// How far a point moves from <paramref name="origin"/> along the unit <paramref name="direction"/>
    /// before it comes within <paramref name="clearance"/> of the ground, up to <paramref name="maxDistance"/>
    /// (sampled every <paramref name="step"/>, then refined). An origin already that low is not held back.
    /// </summary>
    public float GroundCast(Vector3 origin, Vector3 direction, float maxDistance, float clearance, float step = 0.25f)
    {
        bool Below(float t)
        {
            Vector3 p = origin + direction * t;
            return p.Y < GroundHeight(p.X, p.Z) + clearance;
        }

        if (Below(0f))
        {
            return maxDistance;
        }

        step = MathF.Max(step, 0.01f);
        float free = 0f;
        for (float t = step; ; t += step)
        {
            float at = MathF.Min(t, maxDistance);
            if (Below(at))
            {
                // Refine between the last free sample and this one.
                float lo = free, hi = at;
                for (int i = 0; i < 8; i++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Below(mid))
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                return lo;
            }

            free = at;
            if (at >= maxDistance)
            {
                return maxDistance;
            }
        }
    }

    /// <summary>
    /// Where a sphere of <paramref name="radius"/> cast along the ray first touches the box of
    /// <paramref name="half"/> extents: -1 when it misses, the origin lies inside the box itself, or
    /// the sphere touches it at the origin and heads away; 0 when it touches there and heads in.
    /// </summary>
    public static float BoxEntry(Vector3 o, Vector3 d, Vector3 centre, Vector3 half, float radius)
    {
        Vector3 rel = Vector3.Abs(o - centre);
        if (rel.X < half.X && rel.Y < half.Y && rel.Z < half.Z)
        {
            return -1f;
        }

        Vector3 grown = half + new Vector3(radius);
        if (rel.X < grown.X && rel.Y < grown.Y && rel.Z < grown.Z)
        {
            // Grazing at the origin: blocked at once only when the cast heads into the box; heading
            // away (a camera behind an animal whose head touches a rock) it is free.
            Vector3 away = o - Vector3.Clamp(o, centre - half, centre + half);
            return Vector3.Dot(away, d) < 0f ? 0f : -1f;
        }

        return RayBox(o, d, centre, grown);
    }

    /// <summary>As <see cref="BoxEntry"/>, for a sphere collider of radius <paramref name="r"/>.</summary>
    public static float SphereEntry(Vector3 o, Vector3 d, Vector3 centre, float r, float radius)
    {
        float dist = Vector3.Distance(o, centre);
        if (dist < r)
        {
            return -1f;
        }

        if (dist < r + radius)
        {
            return Vector3.Dot(o - centre, d) < 0f ? 0f : -1f;
        }

        return RaySphere(o, d, centre, r + radius);
    }

    /// <summary>Distance along the ray to where it enters the sphere; -1 when it misses or starts inside.</summary>
    internal static float RaySphere(Vector3 o, Vector3 d, Vector3 centre, float r)
    {
        Vector3 m = o - centre;
        float c = Vector3.Dot(m, m) - r * r;
        if (c <= 0f)
        {
            return -1f;
        }

        float b = Vector3.Dot(m, d);
        if (b > 0f)
        {
            return -1f;
        }

        float disc = b * b - c;
        return disc < 0f ? -1f : -b - MathF.Sqrt(disc);
    }

    /// <summary>Distance along the ray to where it enters the axis-aligned box; -1 when it misses or starts inside.</summary>
    internal static float RayBox(Vector3 o, Vector3 d, Vector3 centre, Vector3 half)
    {
        Vector3 min = centre - half, max = centre + half;
        if (o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z)
        {
            return -1f;
        }

        float tmin = 0f, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < lo || oa > hi)
                {
                    return -1f;
                }

                continue;
            }

            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return -1f;
            }
        }

        return tmin;
    }
}
