using System.Collections;

namespace Floe.Engine.Scenes;

/// <summary>
/// A read-only view of a list (an object's children or components). Its enumerator is a struct, so
/// walking a hierarchy with foreach allocates nothing (an IReadOnlyList would box its enumerator on
/// every walk).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ListView(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
