using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// Ground heights and solid obstacles shared by character movers and navigation agents. Solid
/// colliders of active objects are kept in a uniform grid over the XZ plane, built again when a
/// collider joins, leaves or is switched, an object is shown or hidden, or (checked once a frame)
/// a solid in it moved,
/// so a move looks only at the solids near it: the cost of a frame grows with the number of movers,
/// not with movers times colliders, and hidden objects cost nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Slack around each solid's box in the grid, so a solid that moves a little within a frame is still found.</summary>
    private const float Margin = 2f;

    private readonly List<Terrain> _terrains = new();
    private readonly List<Collider> _solids = new();
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareCells = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<(Collider Solid, Vector3 Center, Vector3 Half)> _indexed = new();
    private readonly Comparison<Collider> _byOrder = static (a, b) => a.PhysicsOrder.CompareTo(b.PhysicsOrder);
    private bool _indexValid;
    private int _queryStamp;
    private int _nextOrder;

    /// <summary>Height of the ground where no terrain covers a point.</summary>
    public float BaseGroundHeight { get; set; }

    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 8f;

    /// <summary>Solid colliders in the grid as of its last build (for benchmarks and tests).</summary>
    public int IndexedSolidCount { get; private set; }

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

    /// <summary>At the start of a frame: the grid is built again only if a solid in it moved or changed size since.</summary>
    internal void BeginFrame()
    {
        if (!_indexValid)
        {
            return;
        }

        for (int i = 0; i < _indexed.Count; i++)
        {
            (Collider c, Vector3 center, Vector3 half) = _indexed[i];
            if (c.WorldCenter != center || c.WorldHalfExtents != half)
            {
                _indexValid = false;
                return;
            }
        }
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
        if (!_indexValid)
        {
            Rebuild();
        }

        _candidates.Clear();
        if (IndexedSolidCount == 0)
        {
            return;
        }

        int stamp = ++_queryStamp;
        float inv = 1f / CellSize;
        int x0 = Cell(MathF.Min(start.X, target.X) - radius, inv), x1 = Cell(MathF.Max(start.X, target.X) + radius, inv);
        int z0 = Cell(MathF.Min(start.Z, target.Z) - radius, inv), z1 = Cell(MathF.Max(start.Z, target.Z) + radius, inv);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out List<Collider>? cell))
                {
                    continue;
                }

                for (int i = 0; i < cell.Count; i++)
                {
                    Collider c = cell[i];
                    if (c.PhysicsStamp != stamp)
                    {
                        c.PhysicsStamp = stamp;
                        _candidates.Add(c);
                    }
                }
            }
        }

        if (_candidates.Count > 1)
        {
            _candidates.Sort(_byOrder);
        }
    }

    private void Rebuild()
    {
        foreach (List<Collider> cell in _cells.Values)
        {
            cell.Clear();
            _spareCells.Push(cell);
        }

        _cells.Clear();
        _indexed.Clear();
        IndexedSolidCount = 0;
        float inv = 1f / CellSize;
        for (int i = 0; i < _solids.Count; i++)
        {
            Collider c = _solids[i];
            if (c.IsTrigger || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            IndexedSolidCount++;
            Vector3 center = c.WorldCenter;
            Vector3 size = c.WorldHalfExtents;
            _indexed.Add((c, center, size));
            Vector3 half = size + new Vector3(Margin);
            int x0 = Cell(center.X - half.X, inv), x1 = Cell(center.X + half.X, inv);
            int z0 = Cell(center.Z - half.Z, inv), z1 = Cell(center.Z + half.Z, inv);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out List<Collider>? cell))
                    {
                        cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<Collider>(8);
                        _cells[key] = cell;
                    }

                    cell.Add(c);
                }
            }
        }

        _indexValid = true;
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
