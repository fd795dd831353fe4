using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// What a following camera must keep out of, in one world: the ground, solid colliders, the trigger
/// volumes of objects on <see cref="BodyLayers"/> (animals' bodies: it rises over those), and the drawn bounds of the
/// meshes on <see cref="SceneryLayers"/> (tree crowns, rock faces, overhangs that have no collider
/// of their own); and what it may look through, faded: the meshes on <see cref="FadeLayers"/>, and
/// the animals (on <see cref="BodyLayers"/>) standing between it and the one it follows. The meshes
/// are gathered again only when the world's structure changes (<see cref="World.StructureVersion"/>),
/// hidden ones too (they count only while shown); a gathered mesh's bounds follow it when it moves
/// (within a few frames: <see cref="MovedChecksPerFrame"/> of them are looked at each frame, in turn).
/// Everything belonging to <c>ignore</c> (the followed animal) is left out.
/// </summary>
public sealed class CameraObstacles
{
    private readonly World _world;
    private readonly List<Box> _boxes = new();
    private readonly List<MeshRenderer> _found = new();
    private readonly List<Collider> _near = new();
    private readonly List<SceneObject> _walkers = new();
    private readonly List<SceneObject> _bodiesHit = new();
    private readonly Dictionary<SceneObject, MeshRenderer[]> _bodyMeshes = new();
    private readonly List<CharacterMover> _movers = new();
    private readonly Func<Collider, bool> _blocks;
    private World? _builtIn;
    private int _builtVersion = -1;
    private long _checkedFrame = -1;
    private int _checkNext = -1;
    private SceneObject? _ignore;

    public CameraObstacles(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));

        // One delegate for every cast: a frame of following allocates nothing.
        _blocks = c => Blocks(c, _ignore);
    }

    /// <summary>Layer mask (bit n = layer n) of the meshes whose bounds block the camera (and fade when they still come between).</summary>
    public int SceneryLayers { get; set; }

    /// <summary>Layer mask of the meshes that never block the camera but fade when they come between it and the animal (small props).</summary>
    public int FadeLayers { get; set; }

    /// <summary>Layer mask of objects whose trigger volumes block as bodies do.</summary>
    public int BodyLayers { get; set; }

    /// <summary>Mesh bounds gathered at the last rebuild.</summary>
    public int BoxCount => _boxes.Count;

    /// <summary>Gathered meshes looked at each frame for a move (in turn, round the list).</summary>
    public int MovedChecksPerFrame { get; set; } = 64;

    /// <summary>Times the meshes were gathered (a walk of the whole world each).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>
    /// How far a sphere of <paramref name="radius"/> gets from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> before meeting anything, up to <paramref name="maxDistance"/>; the
    /// ground is kept <paramref name="groundClearance"/> below it.
    /// </summary>
    public float Cast(Vector3 origin, Vector3 direction, float maxDistance, float radius, float groundClearance, SceneObject? ignore)
    {
        Refresh();
        PhysicsWorld physics = _world.Physics;
        float free = physics.GroundCast(origin, direction, maxDistance, groundClearance);
        _ignore = ignore;
        free = physics.SphereCast(origin, direction, free, radius, _blocks);
        foreach (Box b in _boxes)
        {
            // The cheap test first: most boxes lie nowhere near the line.
            if (!b.Blocks || !Near(origin, direction, free, b, radius) || !b.Renderer.IsActiveAndEnabled || Owns(ignore, b.Renderer.SceneObject))
            {
                continue;
            }

            float t = PhysicsWorld.BoxEntry(origin, direction, b.Centre, b.Half, radius);
            if (t >= 0f && t < free)
            {
                free = t;
            }
        }

        return free;
    }

    /// <summary>
    /// Fills <paramref name="hits"/> with the scenery meshes the segment from <paramref name="a"/> to
    /// <paramref name="b"/> passes through or starts inside, and the meshes of every animal whose
    /// body it crosses (a companion walking between the camera and the animal it follows).
    /// </summary>
    /// <param name="foot">A second end for the animals' test (the followed animal's feet): a companion low in front of it hides it without crossing the line to the look point.</param>
    public void Between(Vector3 a, Vector3 b, SceneObject? ignore, List<MeshRenderer> hits, Vector3? foot = null)
    {
        Refresh();
        hits.Clear();
        Vector3 d = b - a;
        float length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        d /= length;
        foreach (Box box in _boxes)
        {
            if (!Near(a, d, length, box, 0f) || !box.Renderer.IsActiveAndEnabled || Owns(ignore, box.Renderer.SceneObject))
            {
                continue;
            }

            // A segment starting inside the bounds counts too: a camera inside a small prop sees nothing else.
            float t = PhysicsWorld.RayBox(a, d, box.Centre, box.Half);
            if ((t >= 0f && t < length) || InBox(a, box.Centre, box.Half))
            {
                hits.Add(box.Renderer);
            }
        }

        _bodiesHit.Clear();
        BodiesBetween(a, b, ignore);
        if (foot is { } f)
        {
            BodiesBetween(a, f, ignore);
        }

        foreach (SceneObject body in _bodiesHit)
        {
            foreach (MeshRenderer r in MeshesOf(body))
            {
                if (r.IsActiveAndEnabled && !hits.Contains(r))
                {
                    hits.Add(r);
                }
            }
        }
    }

    /// <summary>The animals whose bodies the segment crosses, into <see cref="_bodiesHit"/>: those with a body volume through the physics grid, the others (companions without one) by their drawn bounds.</summary>
    private void BodiesBetween(Vector3 a, Vector3 b, SceneObject? ignore)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (BodyLayers == 0 || length < 1e-4f)
        {
            return;
        }

        d /= length;
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
        _world.Physics.CollidersNear(min, max, _near);
        foreach (Collider c in _near)
        {
            SceneObject o = c.SceneObject;
            if (!c.Enabled || !o.ActiveInHierarchy || (BodyLayers & (1 << (o.Layer & 31))) == 0 || Owns(ignore, o) || _bodiesHit.Contains(o))
            {
                continue;
            }

            float t = PhysicsWorld.RayBox(a, d, c.WorldCenter, c.WorldHalfExtents);
            if (t >= 0f && t < length)
            {
                _bodiesHit.Add(o);
            }
        }

        foreach (SceneObject o in _walkers)
        {
            if (!o.ActiveInHierarchy || Owns(ignore, o) || _bodiesHit.Contains(o))
            {
                continue;
            }

            MeshRenderer[] meshes = MeshesOf(o);
            bool any = false;
            Vector3 lo = default, hi = default;
            foreach (MeshRenderer r in meshes)
            {
                if (!r.IsActiveAndEnabled || r.SceneObject.Layer != o.Layer)
                {
                    continue;
                }

                (Vector3 c, Vector3 h) = WorldBounds(r);
                lo = any ? Vector3.Min(lo, c - h) : c - h;
                hi = any ? Vector3.Max(hi, c + h) : c + h;
                any = true;
            }

            if (any)
            {
                float t = PhysicsWorld.RayBox(a, d, (lo + hi) * 0.5f, (hi - lo) * 0.5f);
                if (t >= 0f && t < length)
                {
                    _bodiesHit.Add(o);
                }
            }
        }
    }

    /// <summary>An animal's meshes, gathered once per structure change.</summary>
    private MeshRenderer[] MeshesOf(SceneObject body)
    {
        if (!_bodyMeshes.TryGetValue(body, out MeshRenderer[]? meshes))
        {
            meshes = body.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            _bodyMeshes[body] = meshes;
        }

        return meshes;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the bounds of a blocking scenery mesh.</summary>
    public bool Inside(Vector3 point, SceneObject? ignore)
    {
        Refresh();
        foreach (Box b in _boxes)
        {
            if (b.Blocks && InBox(point, b.Centre, b.Half) && b.Renderer.IsActiveAndEnabled && !Owns(ignore, b.Renderer.SceneObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gathers the scenery meshes and the walking animals again now.</summary>
    public void Rebuild()
    {
        _boxes.Clear();
        _walkers.Clear();
        _bodyMeshes.Clear();
        _builtIn = _world;
        _builtVersion = _world.StructureVersion;
        _checkedFrame = _world.Clock.FrameCount;
        RebuildCount++;
        int layers = SceneryLayers | FadeLayers;
        if (layers == 0 && BodyLayers == 0)
        {
            return;
        }

        _found.Clear();
        _movers.Clear();
        foreach (SceneObject root in _world.Roots)
        {
            Collect(root);
        }

        foreach (MeshRenderer r in _found)
        {
            int bit = 1 << (r.SceneObject.Layer & 31);
            if ((layers & bit) == 0 || r.Shape is PrimitiveShape.Plane or PrimitiveShape.Terrain or PrimitiveShape.Model)
            {
                continue;
            }

            (Vector3 centre, Vector3 half) = WorldBounds(r);

            // Flat things (ice sheets, decals) never stand between a camera and an animal.
            if (half.Y < 0.15f)
            {
                continue;
            }

            _boxes.Add(new Box(r, centre, half, (SceneryLayers & bit) != 0, r.Transform.Position, half.Length()));
        }

        // Animals that walk on a mover without a body volume of their own (companions, family):
        // looked through by their drawn bounds.
        foreach (CharacterMover m in _movers)
        {
            SceneObject o = m.SceneObject;
            if ((BodyLayers & (1 << (o.Layer & 31))) != 0 && o.GetComponent<Collider>() is null)
            {
                _walkers.Add(o);
            }
        }
    }

    /// <summary>The mesh renderers and movers of an object and all its descendants, shown or hidden, into the reused lists.</summary>
    private void Collect(SceneObject o)
    {
        o.GetComponents(_found);
        o.GetComponents(_movers);
        foreach (SceneObject child in o.Children)
        {
            Collect(child);
        }
    }

    /// <summary>
    /// Gathers again when the world's structure changed; otherwise, once a frame, moves the bounds
    /// of any gathered mesh that moved (a shown object is not walked again for that).
    /// </summary>
    private void Refresh()
    {
        if (!ReferenceEquals(_builtIn, _world) || _builtVersion != _world.StructureVersion)
        {
            Rebuild();
            return;
        }

        long frame = _world.Clock.FrameCount;
        if (frame == _checkedFrame)
        {
            return;
        }

        // A slice of the meshes a frame, in turn: scenery seldom moves, and what does is followed
        // within a few frames without the cost of looking at every mesh every frame.
        _checkedFrame = frame;
        int count = Math.Min(_boxes.Count, MovedChecksPerFrame);
        for (int k = 0; k < count; k++)
        {
            _checkNext = _checkNext + 1 >= _boxes.Count ? 0 : _checkNext + 1;
            int i = _checkNext;
            Box b = _boxes[i];
            Vector3 at = b.Renderer.Transform.Position;
            if (at != b.At)
            {
                (Vector3 centre, Vector3 half) = WorldBounds(b.Renderer);
                _boxes[i] = b with { Centre = centre, Half = half, At = at, Reach = half.Length() };
            }
        }
    }

    private bool Blocks(Collider c, SceneObject? ignore)
    {
        if (Owns(ignore, c.SceneObject))
        {
            return false;
        }

        // Animals' bodies, solid or not, are risen over (ClearOfBodies), never dived in front of.
        return !c.IsTrigger && (BodyLayers & (1 << (c.SceneObject.Layer & 31))) == 0;
    }

    /// <summary>
    /// The height a camera at <paramref name="point"/> must rise to so that a sphere of
    /// <paramref name="radius"/> there is clear of every animal's body (the volumes on
    /// <see cref="BodyLayers"/>); the point's own height when it is clear already. Animals move and
    /// crowd round the one followed, so the camera rises over them rather than diving in at the
    /// followed animal's back.
    /// </summary>
    public float ClearOfBodies(Vector3 point, float radius, SceneObject? ignore)
    {
        if (BodyLayers == 0)
        {
            return point.Y;
        }

        float y = point.Y;

        // Only the volumes whose boxes reach the point's column can lift it.
        var reach = new Vector2(radius);
        var column = new Vector2(point.X, point.Z);
        _world.Physics.CollidersNear(column - reach, column + reach, _near);
        List<Collider> colliders = _near;
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider c = colliders[i];
                if (!c.Enabled || !c.SceneObject.ActiveInHierarchy || (BodyLayers & (1 << (c.SceneObject.Layer & 31))) == 0 || Owns(ignore, c.SceneObject))
                {
                    continue;
                }

                Vector3 centre = c.WorldCenter;
                Vector3 half = c.WorldHalfExtents + new Vector3(radius);
                if (MathF.Abs(point.X - centre.X) < half.X && MathF.Abs(point.Z - centre.Z) < half.Z && MathF.Abs(y - centre.Y) < half.Y)
                {
                    y = centre.Y + half.Y + 0.01f;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return y;
    }

    private static bool Owns(SceneObject? root, SceneObject o)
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

    private static bool InBox(Vector3 p, Vector3 c, Vector3 h) =>
        MathF.Abs(p.X - c.X) < h.X && MathF.Abs(p.Y - c.Y) < h.Y && MathF.Abs(p.Z - c.Z) < h.Z;

    /// <summary>Whether the segment from <paramref name="origin"/> along the unit <paramref name="direction"/> for <paramref name="length"/> passes within the box's bounding sphere widened by <paramref name="radius"/>.</summary>
    private static bool Near(Vector3 origin, Vector3 direction, float length, in Box b, float radius)
    {
        Vector3 to = b.Centre - origin;
        float along = Math.Clamp(Vector3.Dot(to, direction), 0f, length);
        float reach = b.Reach + radius;
        return Vector3.DistanceSquared(origin + direction * along, b.Centre) <= reach * reach;
    }

    /// <summary>A gathered mesh: its bounds, whether it blocks, where it stood when they were taken, and the radius of a sphere round them.</summary>
    private readonly record struct Box(MeshRenderer Renderer, Vector3 Centre, Vector3 Half, bool Blocks, Vector3 At, float Reach);

    /// <summary>The world-space, axis-aligned bounds of a mesh's shape (an animal model's by its parts).</summary>
    public static (Vector3 Centre, Vector3 Half) WorldBounds(MeshRenderer r)
    {
        Matrix4x4 m = r.Transform.LocalToWorld;
        Vector3 local = r.Offset;
        Vector3 h = r.Size * 0.5f;
        if (r.Shape == PrimitiveShape.Model && r.SceneObject.GetComponent<AnimalModel>() is { Definition: { } model } animal)
        {
            (Vector3 lo, Vector3 hi) = model.Bounds;
            local = (lo + hi) * 0.5f * animal.ModelScale;
            h = (hi - lo) * 0.5f * animal.ModelScale;
        }

        Vector3 centre = Vector3.Transform(local, m);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var z = new Vector3(m.M31, m.M32, m.M33);
        if (r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Cone or PrimitiveShape.Capsule or PrimitiveShape.Sphere
            && MathF.Abs(h.X - h.Z) < 1e-4f && MathF.Abs(x.Length() - z.Length()) < 1e-4f)
        {
            // Round about its own up axis (a trunk, a tree's crown): the bounds of a disc swept along
            // that axis, which a turn about the axis leaves as they are (a box's would grow by half).
            var axis = new Vector3(m.M21, m.M22, m.M23);
            float length = axis.Length();
            Vector3 u = length > 1e-6f ? axis / length : Vector3.UnitY;
            float radius = h.X * x.Length();
            return (centre, new Vector3(
                MathF.Abs(axis.X) * h.Y + radius * MathF.Sqrt(MathF.Max(0f, 1f - u.X * u.X)),
                MathF.Abs(axis.Y) * h.Y + radius * MathF.Sqrt(MathF.Max(0f, 1f - u.Y * u.Y)),
                MathF.Abs(axis.Z) * h.Y + radius * MathF.Sqrt(MathF.Max(0f, 1f - u.Z * u.Z))));
        }

        var half = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (centre, half);
    }
}
