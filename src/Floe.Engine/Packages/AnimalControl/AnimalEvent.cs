namespace Floe.Engine.Packages.AnimalControl;

/// <summary>
/// A named event of the animal controller, raised with true or false. Listeners
/// (<see cref="AnimalEventListener"/>) subscribe responses; only enabled listeners respond.
/// One event object is shared by everything that raises or answers it.
/// </summary>
public sealed class AnimalEvent
{
    private readonly List<AnimalEventListener> _listeners = new();

    public AnimalEvent(string name) => Name = name;

    public string Name { get; }

    /// <summary>How many times it was raised, and the last value (tests read them).</summary>
    public int RaiseCount { get; private set; }

    public bool LastValue { get; private set; }

    public void Raise(bool value)
    {
        RaiseCount++;
        LastValue = value;
        // Copy: a response may add or remove listeners.
        foreach (AnimalEventListener l in _listeners.ToArray())
        {
            l.Respond(this, value);
        }
    }

    internal void Add(AnimalEventListener l)
    {
        if (!_listeners.Contains(l))
        {
            _listeners.Add(l);
        }
    }

    internal void Remove(AnimalEventListener l) => _listeners.Remove(l);
}
