using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// A sphere or axis-aligned box volume on a scene object. Triggers report contacts
/// (OnTriggerEnter/OnTriggerExit on the behaviours of both objects) without physical response; solid
/// colliders block character movers and navigation agents. Sizes scale with the object's world scale;
/// rotation is ignored (boxes stay axis-aligned).
/// </summary>
public sealed class Collider : Component
{
    internal int Id = -1;

    // The physics world's bookkeeping: joining order and the last query that gathered this collider.
    internal int PhysicsOrder;
    internal int PhysicsStamp;

    private bool _isTrigger = true;
    private ColliderShape _shape = ColliderShape.Sphere;
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _size = Vector3.One;

    public ColliderShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            ShapeChanged();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                World?.Physics.Invalidate();
                World?.Contacts.MembershipChanged();
            }
        }
    }

    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size of a box.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public static Collider Sphere(float radius, bool trigger = true) => new() { Shape = ColliderShape.Sphere, Radius = radius, IsTrigger = trigger };

    public static Collider Box(Vector3 size, bool trigger = true) => new() { Shape = ColliderShape.Box, Size = size, IsTrigger = trigger };

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Half extents of the world-space bounding box.</summary>
    public Vector3 WorldHalfExtents
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Shape == ColliderShape.Sphere ? new Vector3(Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))) : Size * 0.5f * s;
        }
    }

    public float WorldRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override void ResetEngineState()
    {
        Id = -1;
        PhysicsStamp = 0;
    }

    internal override void OnEnabledFlagChanged()
    {
        World?.Physics.Invalidate();
        World?.Contacts.MembershipChanged();
    }

    // The contact pass keeps each volume's measure until its transform moves, so a change of shape
    // tells it to measure again.
    private void ShapeChanged() => World?.Contacts.MembershipChanged();

    /// <summary>Whether two volumes overlap, given their current world placement.</summary>
    public static bool Overlaps(Collider a, Collider b) => Overlaps(a, a.WorldCenter, b, b.WorldCenter);

    internal static bool Overlaps(Collider a, Vector3 ca, Collider b, Vector3 cb) =>
        Overlaps(a.Shape, ca, a.WorldHalfExtents, b.Shape, cb, b.WorldHalfExtents);

    /// <summary>
    /// The overlap test on world values alone: a sphere's half extents are its world radius on
    /// every axis (as <see cref="WorldHalfExtents"/> gives them), so the contact pass can test
    /// volumes it measured once a frame.
    /// </summary>
    internal static bool Overlaps(ColliderShape sa, Vector3 ca, Vector3 ha, ColliderShape sb, Vector3 cb, Vector3 hb)
    {
        if (sa == ColliderShape.Sphere && sb == ColliderShape.Sphere)
        {
            float r = ha.X + hb.X;
            return Vector3.DistanceSquared(ca, cb) <= r * r;
        }

        if (sa == ColliderShape.Box && sb == ColliderShape.Box)
        {
            Vector3 d = Vector3.Abs(ca - cb);
            Vector3 e = ha + hb;
            return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
        }

        (Vector3 cs, float rad, Vector3 cbx, Vector3 h) = sa == ColliderShape.Sphere ? (ca, ha.X, cb, hb) : (cb, hb.X, ca, ha);
        Vector3 closest = Vector3.Clamp(cs, cbx - h, cbx + h);
        return Vector3.DistanceSquared(closest, cs) <= rad * rad;
    }
}
