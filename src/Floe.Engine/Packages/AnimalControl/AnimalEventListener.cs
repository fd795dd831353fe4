using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.AnimalControl;

/// <summary>
/// Answers animal events with responses set by the scene. Switching the component off makes its
/// animal deaf to the events (families stop following, a friend stops answering) until it is on again.
/// </summary>
public sealed class AnimalEventListener : Behaviour
{
    private List<(AnimalEvent Event, Action<bool> Response)> _responses = new();

    /// <summary>Adds a response; subscribes while the listener is enabled.</summary>
    public void Listen(AnimalEvent e, Action<bool> response)
    {
        _responses.Add((e, response));
        if (EnabledState)
        {
            e.Add(this);
        }
    }

    internal void Respond(AnimalEvent e, bool value)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        foreach ((AnimalEvent ev, Action<bool> response) in _responses)
        {
            if (ReferenceEquals(ev, e))
            {
                response(value);
            }
        }
    }

    protected override void OnEnable()
    {
        foreach ((AnimalEvent e, _) in _responses)
        {
            e.Add(this);
        }
    }

    protected override void OnDisable()
    {
        foreach ((AnimalEvent e, _) in _responses)
        {
            e.Remove(this);
        }
    }

    protected internal override void OnCopied() => _responses = new List<(AnimalEvent, Action<bool>)>(_responses);
}
