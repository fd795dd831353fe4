namespace Floe.Engine.Scenes;

/// <summary>The values a world keeps for the <see cref="PerWorld{T}"/> slots, keyed by slot.</summary>
public sealed class WorldLocals
{
    private readonly Dictionary<object, object> _values = new(ReferenceEqualityComparer.Instance);

    internal object? Get(object slot) => _values.TryGetValue(slot, out object? v) ? v : null;

    internal void Set(object slot, object? value)
    {
        if (value is null)
        {
            _values.Remove(slot);
        }
        else
        {
            _values[slot] = value;
        }
    }

    /// <summary>How many slots hold a value in this world.</summary>
    public int Count => _values.Count;
}
