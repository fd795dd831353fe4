using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// Ground heights and solid obstacles shared by character movers and navigation agents. Colliders
/// of active objects are kept in two uniform grids over the XZ plane, one of solids and one of
/// triggers, built again when a collider joins, leaves or is switched, or an object is shown or
/// hidden, and brought up to date once a frame from the boxes the contact pass measured, by moving
/// only the colliders that walked out of their cells; a collider that moves later in the frame is
/// still found within <see cref="ColliderGrid.Slack"/> of where it was measured. A move or a cast
/// looks only at the colliders near it: the cost of a frame grows with the number of movers, not
/// with movers times colliders, and hidden objects cost nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Terrain> _terrains = new();
    private readonly List<Collider> _solids = new();
    private readonly List<Collider> _candidates = new();
    private ColliderGrid _solidGrid = new(4f);
    private ColliderGrid _triggerGrid = new(4f);
    private bool _indexValid;
    private int _queryStamp;
    private int _nextOrder;
    private static readonly Comparison<Collider> ByOrder = static (a, b) => a.PhysicsOrder.CompareTo(b.PhysicsOrder);

    /// <summary>Height of the ground where no terrain covers a point.</summary>
    public float BaseGroundHeight { get; set; }

    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize
    {
        get => _solidGrid.CellSize;
        set
        {
            _solidGrid = new ColliderGrid(value);
            _triggerGrid = new ColliderGrid(value);
            _indexValid = false;
        }
    }

    /// <summary>Solid colliders in the grid as of its last build (for benchmarks and tests).</summary>
    public int IndexedSolidCount => _solidGrid.Count;

    internal void Add(Component c)
    {
        if (c is Terrain t)
        {
            _terrains.Add(t);
        }
        else if (c is Collider col)
        {
            col.PhysicsOrder = _nextOrder++;
            _solids.Add(col);
            _indexValid = false;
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
            _indexValid = false;
        }
    }

    /// <summary>Marks the grid out of date: a solid shown, hidden or switched.</summary>
    internal void Invalidate() => _indexValid = false;

    /// <summary>
    /// After the contact pass measured the live colliders (the first <paramref name="count"/>
    /// entries of the arrays, by id): the grids follow the colliders that moved.
    /// </summary>
    internal void Measured(int count, int[] ids, Vector3[] centers, Vector3[] halves, ContactSystem contacts)
    {
        if (!_indexValid)
        {
            return;
        }

        _solidGrid.Refresh(count, ids, centers, halves, contacts);
        _triggerGrid.Refresh(count, ids, centers, halves, contacts);
    }

    public float GroundHeight(float x, float z)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < _terrains.Count; i++)
        {
            Terrain t = _terrains[i];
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
        Gather(start, target, radius);

        // Pushes apply in the order the solids joined the world, as a scan of all of them would.
        for (int i = 0; i < _candidates.Count; i++)
        {
            Collider c = _candidates[i];
            if (c.IsTrigger || !c.Enabled || !c.SceneObject.ActiveInHierarchy || ReferenceEquals(c.SceneObject, mover.SceneObject))
            {
                continue;
            }

            target = PushOut(c, start, target, radius);
        }

        return target;
    }

    private static Vector3 PushOut(Collider c, Vector3 start, Vector3 target, float radius)
    {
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

            return target;
        }

        Vector3 h = c.WorldHalfExtents;
        if (target.Y > center.Y + h.Y || target.Y < center.Y - h.Y - 2f)
        {
            return target;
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

        return target;
    }

    /// <summary>The solids whose grid cells the move's footprint (start to target, widened by the radius) touches, in joining order.</summary>
    private void Gather(Vector3 start, Vector3 target, float radius)
    {
        _candidates.Clear();
        Prepare();
        if (_solidGrid.Count == 0)
        {
            return;
        }

        float inv = 1f / _solidGrid.CellSize;
        int x0 = ColliderGrid.Cell(MathF.Min(start.X, target.X) - radius, inv), x1 = ColliderGrid.Cell(MathF.Max(start.X, target.X) + radius, inv);
        int z0 = ColliderGrid.Cell(MathF.Min(start.Z, target.Z) - radius, inv), z1 = ColliderGrid.Cell(MathF.Max(start.Z, target.Z) + radius, inv);
        if (_solidGrid.Worth(x0, x1, z0, z1))
        {
            _solidGrid.Gather(x0, x1, z0, z1, ++_queryStamp, _candidates);
        }
        else
        {
            _candidates.AddRange(_solidGrid.Members);
        }

        SortByOrder(_candidates);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the colliders, solid and trigger, enabled and on active
    /// objects, whose boxes may reach within the XZ rectangle from <paramref name="min"/> to
    /// <paramref name="max"/>, in the order they joined the world (a superset: callers test each
    /// one's own volume).
    /// </summary>
    public void CollidersNear(Vector2 min, Vector2 max, List<Collider> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        Prepare();
        int stamp = ++_queryStamp;
        AddNear(_solidGrid, min, max, stamp, into);
        AddNear(_triggerGrid, min, max, stamp, into);
        SortByOrder(into);
    }

    private static void AddNear(ColliderGrid grid, Vector2 min, Vector2 max, int stamp, List<Collider> into)
    {
        if (grid.Count == 0)
        {
            return;
        }

        float inv = 1f / grid.CellSize;
        int x0 = ColliderGrid.Cell(min.X, inv), x1 = ColliderGrid.Cell(max.X, inv);
        int z0 = ColliderGrid.Cell(min.Y, inv), z1 = ColliderGrid.Cell(max.Y, inv);
        if (float.IsFinite(min.X) && float.IsFinite(max.X) && float.IsFinite(min.Y) && float.IsFinite(max.Y) && grid.Worth(x0, x1, z0, z1))
        {
            grid.Gather(x0, x1, z0, z1, stamp, into);
            return;
        }

        foreach (Collider c in grid.Members)
        {
            if (c.PhysicsStamp != stamp)
            {
                c.PhysicsStamp = stamp;
                into.Add(c);
            }
        }
    }

    /// <summary>Builds the grids again if something joined, left or switched since they were built.</summary>
    private void Prepare()
    {
        if (!_indexValid)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        _solidGrid.Clear();
        _triggerGrid.Clear();
        for (int i = 0; i < _solids.Count; i++)
        {
            Collider c = _solids[i];
            if (!c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            (c.IsTrigger ? _triggerGrid : _solidGrid).Insert(c);
        }

        _indexValid = true;
    }

    /// <summary>By joining order: an insertion sort for the short lists of a local query.</summary>
    private static void SortByOrder(List<Collider> list)
    {
        if (list.Count > 32)
        {
            list.Sort(ByOrder);
            return;
        }

        for (int i = 1; i < list.Count; i++)
        {
            Collider c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].PhysicsOrder > c.PhysicsOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }
}
