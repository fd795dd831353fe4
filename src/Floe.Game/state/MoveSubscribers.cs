namespace Floe.Game.State;

/// <summary>
/// The movement broadcast's subscribers in subscription order. Unsubscribing is deferred: a level
/// that ends unsubscribes every enemy at once, and taking each one out of the list in turn cost a
/// search and a shift of the whole list apiece (minutes for 100,000 enemies). Removals are counted
/// and applied in one pass before the list is next read or added to, each taking out the last
/// matching callback as an immediate removal would.
/// </summary>
internal sealed class MoveSubscribers
{
    private readonly Dictionary<AiMove, int> _removals = new();
    private int _pendingRemovals;
    private bool[] _keep = Array.Empty<bool>();

    public List<AiMove> Handlers { get; } = new();

    public AiMove[] Snapshot { get; set; } = Array.Empty<AiMove>();

    public bool Dirty { get; set; }

    public void Remove(AiMove callback)
    {
        _removals[callback] = _removals.GetValueOrDefault(callback) + 1;
        _pendingRemovals++;
    }

    /// <summary>Applies the deferred removals: from the end, each pending removal takes out one matching callback.</summary>
    public void ApplyRemovals()
    {
        if (_pendingRemovals == 0)
        {
            return;
        }

        List<AiMove> list = Handlers;
        if (_keep.Length < list.Count)
        {
            _keep = new bool[Math.Max(list.Count, _keep.Length * 2)];
        }

        bool[] keep = _keep;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            AiMove h = list[i];
            if (_removals.TryGetValue(h, out int left) && left > 0)
            {
                _removals[h] = left - 1;
                keep[i] = false;
                continue;
            }

            keep[i] = true;
        }


        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (keep[i])
            {
                list[w++] = list[i];
            }
        }

        if (w != list.Count)
        {
            list.RemoveRange(w, list.Count - w);
            Dirty = true;
        }

        _removals.Clear();
        _pendingRemovals = 0;
    }
}
