using System.Numerics;

namespace Floe.Engine.Physics;

/// <summary>
/// Colliders binned in a uniform grid over the XZ plane, each in the cells its box covers widened by
/// <see cref="Spread"/>. <see cref="Refresh"/> takes the boxes the contact pass measured at the
/// start of the frame and moves only the colliders whose box, widened by <see cref="Slack"/>, left
/// the cells they sit in: a crowd that walks a little each frame costs a comparison of numbers a
/// collider, and a collider is still found after it moved up to <see cref="Slack"/> since.
/// Cell ranges are kept by collider id (the contact pass's), so the refresh reads arrays only.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>How far a collider may move after a refresh and still be found.</summary>
    public const float Slack = 1f;

    /// <summary>How far beyond its box a collider is binned.</summary>
    public const float Spread = 2f;

    /// <summary>A collider covering more cells than this is kept apart and returned by every gather.</summary>
    private const int MaxCells = 256;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spareCells = new();
    private readonly List<Collider> _members = new();

    // Colliders that would cover too many cells: every gather returns them.
    private readonly List<Collider> _wide = new();

    // By collider id: whether it is binned here, and the cells it is binned in.
    private bool[] _binned = new bool[64];
    private int[] _x0 = new int[64];
    private int[] _x1 = new int[64];
    private int[] _z0 = new int[64];
    private int[] _z1 = new int[64];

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

        // By id, not by member: a member that left the world has given its id up already.
        Array.Clear(_binned);
        _members.Clear();
        _wide.Clear();
    }

    /// <summary>Adds a collider (one registered with the contact pass) where its box is now.</summary>
    public void Insert(Collider c)
    {
        _members.Add(c);
        Bin(c, c.WorldCenter, c.WorldHalfExtents);
    }

    /// <summary>
    /// Moves every binned collider whose widened box, as the contact pass measured it (the first
    /// <paramref name="count"/> entries of the arrays, by id), left its cells.
    /// </summary>
    public void Refresh(int count, int[] ids, Vector3[] centers, Vector3[] halves, ContactSystem contacts)
    {
        float inv = 1f / CellSize;
        for (int k = 0; k < count; k++)
        {
            int id = ids[k];
            if (id >= _binned.Length || !_binned[id])
            {
                continue;
            }

            Vector3 center = centers[k];
            Vector3 half = halves[k] + new Vector3(Slack);
            if (Cell(center.X - half.X, inv) >= _x0[id] && Cell(center.X + half.X, inv) <= _x1[id]
                && Cell(center.Z - half.Z, inv) >= _z0[id] && Cell(center.Z + half.Z, inv) <= _z1[id])
            {
                continue;
            }

            Collider c = contacts.ColliderOf(id)!;
            Unbin(c);
            Bin(c, center, halves[k]);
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

    private void Bin(Collider c, Vector3 center, Vector3 size)
    {
        float inv = 1f / CellSize;
        Vector3 half = size + new Vector3(Spread);
        int x0 = Cell(center.X - half.X, inv), x1 = Cell(center.X + half.X, inv);
        int z0 = Cell(center.Z - half.Z, inv), z1 = Cell(center.Z + half.Z, inv);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells <= 0 || cells > MaxCells || c.Id < 0)
        {
            _wide.Add(c);
            return;
        }

        int id = c.Id;
        if (id >= _binned.Length)
        {
            int size2 = Math.Max(id + 1, _binned.Length * 2);
            Array.Resize(ref _binned, size2);
            Array.Resize(ref _x0, size2);
            Array.Resize(ref _x1, size2);
            Array.Resize(ref _z0, size2);
            Array.Resize(ref _z1, size2);
        }

        _binned[id] = true;
        (_x0[id], _x1[id], _z0[id], _z1[id]) = (x0, x1, z0, z1);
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

    private void Unbin(Collider c)
    {
        int id = c.Id;
        for (int x = _x0[id]; x <= _x1[id]; x++)
        {
            for (int z = _z0[id]; z <= _z1[id]; z++)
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

        _binned[id] = false;
    }

    public static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
