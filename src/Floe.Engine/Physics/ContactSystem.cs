using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// Finds overlapping collider pairs once a frame and reports new and ended contacts. Only pairs of
/// which at least one collider is a trigger count. A uniform grid over the XZ plane is the broad
/// phase, so the cost follows the number of nearby pairs. A collider that is disabled, hidden or
/// destroyed drops its pairs silently (no exit) and gets a fresh enter when it comes back
/// overlapping. The steady pass allocates nothing.
/// </summary>
public sealed class ContactSystem
{
    private readonly List<Collider?> _byId = new();
    private readonly Stack<int> _freeIds = new();
    private readonly List<int> _live = new();
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareCells = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _events = new();
    private readonly List<Behaviour> _receivers = new();
    private Vector3[] _centers = new Vector3[64];
    private Vector3[] _halves = new Vector3[64];

    /// <summary>Edge of a grid cell in world units.</summary>
    public float CellSize { get; set; } = 8f;

    public int ColliderCount => _byId.Count - _freeIds.Count;

    /// <summary>Number of pairs in contact after the last pass.</summary>
    public int ContactCount => _previous.Count;

    internal void Register(Collider c)
    {
        if (c.Id >= 0)
        {
            return;
        }

        if (_freeIds.Count > 0)
        {
            c.Id = _freeIds.Pop();
            _byId[c.Id] = c;
        }
        else
        {
            c.Id = _byId.Count;
            _byId.Add(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.Id < 0)
        {
            return;
        }

        _byId[c.Id] = null;
        _freeIds.Push(c.Id);
        c.Id = -1;
    }

    /// <summary>Whether the two colliders are in contact as of the last pass.</summary>
    public bool InContact(Collider a, Collider b) => a.Id >= 0 && b.Id >= 0 && _previous.Contains(Key(a.Id, b.Id));

    internal void Run(Log log)
    {
        _live.Clear();
        for (int id = 0; id < _byId.Count; id++)
        {
            Collider? c = _byId[id];
            if (c is not null && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.SceneObject.PendingDestroy)
            {
                _live.Add(id);
            }
        }

        if (_centers.Length < _byId.Count)
        {
            Array.Resize(ref _centers, Math.Max(_byId.Count, _centers.Length * 2));
            Array.Resize(ref _halves, _centers.Length);
        }

        foreach (List<int> cell in _cells.Values)
        {
            cell.Clear();
        }

        // Cells that stayed empty for a frame go back to the pool so a long run does not grow the table.
        if (_cells.Count > 4 * Math.Max(16, _live.Count))
        {
            foreach (List<int> cell in _cells.Values)
            {
                _spareCells.Push(cell);
            }

            _cells.Clear();
        }

        float inv = 1f / CellSize;
        foreach (int id in _live)
        {
            Collider c = _byId[id]!;
            Vector3 center = c.WorldCenter;
            Vector3 half = c.WorldHalfExtents;
            _centers[id] = center;
            _halves[id] = half;
            int x0 = (int)MathF.Floor((center.X - half.X) * inv), x1 = (int)MathF.Floor((center.X + half.X) * inv);
            int z0 = (int)MathF.Floor((center.Z - half.Z) * inv), z1 = (int)MathF.Floor((center.Z + half.Z) * inv);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = ((long)x << 32) ^ (uint)z;
                    if (!_cells.TryGetValue(key, out List<int>? cell))
                    {
                        cell = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>(16);
                        _cells[key] = cell;
                    }

                    cell.Add(id);
                }
            }
        }

        _current.Clear();
        foreach (List<int> cell in _cells.Values)
        {
            for (int i = 0; i < cell.Count; i++)
            {
                int a = cell[i];
                Collider ca = _byId[a]!;
                for (int j = i + 1; j < cell.Count; j++)
                {
                    int b = cell[j];
                    Collider cb = _byId[b]!;
                    if (!ca.IsTrigger && !cb.IsTrigger)
                    {
                        continue;
                    }

                    if (ReferenceEquals(ca.SceneObject, cb.SceneObject))
                    {
                        continue;
                    }

                    long key = Key(a, b);
                    if (_current.Contains(key))
                    {
                        continue;
                    }

                    if (Collider.Overlaps(ca, _centers[a], cb, _centers[b]))
                    {
                        _current.Add(key);
                    }
                }
            }
        }

        _events.Clear();
        foreach (long key in _current)
        {
            if (!_previous.Contains(key))
            {
                _events.Add((_byId[(int)(key >> 32)]!, _byId[(int)(key & 0xffffffff)]!, true));
            }
        }

        foreach (long key in _previous)
        {
            if (_current.Contains(key))
            {
                continue;
            }

            Collider? a = (int)(key >> 32) < _byId.Count ? _byId[(int)(key >> 32)] : null;
            Collider? b = (int)(key & 0xffffffff) < _byId.Count ? _byId[(int)(key & 0xffffffff)] : null;
            // Only a real separation of two live volumes reports an exit; a dropped volume goes silently.
            if (a is not null && b is not null && IsLive(a) && IsLive(b))
            {
                _events.Add((a, b, false));
            }
        }

        (_previous, _current) = (_current, _previous);

        foreach ((Collider a, Collider b, bool enter) in _events)
        {
            Deliver(a, b, enter, log);
            Deliver(b, a, enter, log);
        }
    }

    private static bool IsLive(Collider c) => c.Id >= 0 && c.Enabled && c.SceneObject.ActiveInHierarchy && !c.SceneObject.PendingDestroy;

    private void Deliver(Collider self, Collider other, bool enter, Log log)
    {
        if (self.SceneObject.IsDestroyed || self.Id < 0)
        {
            return;
        }

        _receivers.Clear();
        self.SceneObject.GetComponents(_receivers);
        foreach (Behaviour b in _receivers)
        {
            if (!b.EnabledState)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    b.OnTriggerEnter(other);
                }
                else
                {
                    b.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                log.Error($"{b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed: {ex}");
            }
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
