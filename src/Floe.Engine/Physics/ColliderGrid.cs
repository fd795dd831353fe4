using System.Numerics;

namespace Floe.Engine.Physics;

/// <summary>
/// Colliders binned in a uniform grid over the XZ plane, each in the cells its box covers widened by
/// <see cref="Spread"/>. <see cref="Refresh"/> moves only the colliders whose box, widened by
/// <see cref="Slack"/>, left the cells they sit in, so a crowd that walks a little each frame costs
/// one comparison a collider instead of a rebuild, and a collider is still found after it moved up
/// to <see cref="Slack"/> since the last refresh.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>How far a collider may move after a refresh and still be found.</summary>
    public const float Slack = 1f;

    /// <summary>How far beyond its box a collider is binned.</summary>
    public const float Spread = 2f;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareCells = new();
    private readonly List<Collider> _members = new();

    // Colliders that would cover too many cells: every gather returns them.
    private readonly List<Collider> _wide = new();

    /// <summary>A collider covering more cells than this is kept apart and returned by every gather.</summary>
    private const int MaxCells = 256;

    public ColliderGrid(float cellSize) => CellSize = cellSize;

    public float CellSize { get; }

    public int Count => _members.Count;

    /// <summary>Every collider in the grid, in no particular order.</summary>
    public List<Collider> Members => _members;

    public void Clear()
    {
        foreach (List<Collider> cell in _cells.Values)
        {
            cell.Clear();
            _spareCells.Push(cell);
        }

        _cells.Clear();
        _members.Clear();
        _wide.Clear();
    }

    public void Insert(Collider c)
    {
        _members.Add(c);
        Bin(c);
    }

    /// <summary>Moves every collider whose widened box left its cells.</summary>
    public void Refresh()
    {
        float inv = 1f / CellSize;
        for (int i = 0; i < _members.Count; i++)
        {
            Collider c = _members[i];
            if (c.GridWide)
            {
                continue;
            }

            Vector3 center = c.WorldCenter;
            Vector3 half = c.WorldHalfExtents + new Vector3(Slack);
            if (Cell(center.X - half.X, inv) >= c.GridX0 && Cell(center.X + half.X, inv) <= c.GridX1
                && Cell(center.Z - half.Z, inv) >= c.GridZ0 && Cell(center.Z + half.Z, inv) <= c.GridZ1)
            {
                continue;
            }

            Unbin(c);
            Bin(c);
        }
    }

    /// <summary>Whether the cell range is small enough to look at cell by cell rather than through every member.</summary>
    public bool Worth(int x0, int x1, int z0, int z1) =>
        ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) <= Math.Max(64, _members.Count);

    /// <summary>Adds the colliders of the cells in range not stamped with <paramref name="stamp"/> yet, stamping them.</summary>
    public void Gather(int x0, int x1, int z0, int z1, int stamp, List<Collider> into)
    {
        for (int i = 0; i < _wide.Count; i++)
        {
            Collider c = _wide[i];
            if (c.PhysicsStamp != stamp)
            {
                c.PhysicsStamp = stamp;
                into.Add(c);
            }
        }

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
                        into.Add(c);
                    }
                }
            }
        }
    }

    private void Bin(Collider c)
    {
        float inv = 1f / CellSize;
        Vector3 center = c.WorldCenter;
        Vector3 half = c.WorldHalfExtents + new Vector3(Spread);
        c.GridX0 = Cell(center.X - half.X, inv);
        c.GridX1 = Cell(center.X + half.X, inv);
        c.GridZ0 = Cell(center.Z - half.Z, inv);
        c.GridZ1 = Cell(center.Z + half.Z, inv);
        long cells = ((long)c.GridX1 - c.GridX0 + 1) * ((long)c.GridZ1 - c.GridZ0 + 1);
        c.GridWide = cells <= 0 || cells > MaxCells;
        if (c.GridWide)
        {
            _wide.Add(c);
            return;
        }

        for (int x = c.GridX0; x <= c.GridX1; x++)
        {
            for (int z = c.GridZ0; z <= c.GridZ1; z++)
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

    private void Unbin(Collider c)
    {
        for (int x = c.GridX0; x <= c.GridX1; x++)
        {
            for (int z = c.GridZ0; z <= c.GridZ1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out List<Collider>? cell))
                {
                    continue;
                }

                int at = cell.IndexOf(c);
                if (at >= 0)
                {
                    cell[at] = cell[^1];
                    cell.RemoveAt(cell.Count - 1);
                }

                if (cell.Count == 0)
                {
                    _cells.Remove(key);
                    _spareCells.Push(cell);
                }
            }
        }
    }

    public static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
