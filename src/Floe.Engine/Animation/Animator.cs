using Floe.Engine.Scenes;

namespace Floe.Engine.Animation;

/// <summary>
/// Named bool, int and float parameters and a small state machine over them, so that the state
/// currently playing on layer 0 has a name. Transitions are checked in the order they were added
/// whenever a parameter changes and each frame; the first whose condition holds fires. Models read
/// the playing state (and its normalised time) to pose themselves. A disabled animator keeps its
/// parameters but does not change state.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private List<AnimatorTransition> _transitions = new();
    private AnimatorState? _current;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds the current state has been playing.</summary>
    public float StateTime { get; private set; }

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Bumped whenever a parameter takes a new value, so a condition that depends only on parameters can keep its last answer until then.</summary>
    public int ParameterVersion { get; private set; }

    public AnimatorState? CurrentState => _current;

    /// <summary>Fraction of one play of the current state (grows past 1 for looping states).</summary>
    public float NormalizedTime => _current is { Duration: > 0 } s ? StateTime / s.Duration : StateTime;

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    public AnimatorState AddState(string name, float duration = 0, string? exitTo = null, bool loop = true)
    {
        var state = new AnimatorState(name) { Duration = duration, ExitTo = exitTo, Loop = loop };
        _states[name] = state;
        _current ??= state;
        return state;
    }

    public void AddTransition(string? from, string to, Func<Animator, bool> condition) => _transitions.Add(new AnimatorTransition(from, to, condition));

    /// <summary>Shorthand: from any state to <paramref name="to"/> while a bool parameter is set.</summary>
    public void AddBoolState(string parameter, string to) => AddTransition(null, to, a => a.GetBool(parameter));

    public bool IsInState(string name) => _current is not null && string.Equals(_current.Name, name, StringComparison.Ordinal);

    public void Play(string stateName)
    {
        if (_states.TryGetValue(stateName, out AnimatorState? s))
        {
            _current = s;
            StateTime = 0;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out bool old) && old == value)
        {
            return;
        }

        _bools[name] = value;
        ParameterVersion++;
        Evaluate();
    }

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out int old) && old == value)
        {
            return;
        }

        _ints[name] = value;
        ParameterVersion++;
        Evaluate();
    }

    public void SetFloat(string name, float value)
    {
        if (!_floats.TryGetValue(name, out float old) || old != value)
        {
            _floats[name] = value;
            ParameterVersion++;
        }
    }

    /// <summary>Advances state time and timed exits; the world calls it once a frame.</summary>
    internal void Step(float dt)
    {
        if (!Enabled || _current is null)
        {
            return;
        }

        StateTime += dt * Speed;
        if (_current.Duration > 0 && StateTime >= _current.Duration)
        {
            if (_current.ExitTo is not null && _states.TryGetValue(_current.ExitTo, out AnimatorState? next))
            {
                _current = next;
                StateTime = 0;
            }
            else if (!_current.Loop)
            {
                StateTime = _current.Duration;
            }
        }

        Evaluate();
    }

    private void Evaluate()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (AnimatorTransition t in _transitions)
        {
            if (t.From is not null && (_current is null || t.From != _current.Name))
            {
                continue;
            }

            if (_current is not null && t.To == _current.Name)
            {
                continue;
            }

            if (t.Condition(this) && _states.TryGetValue(t.To, out AnimatorState? to))
            {
                _current = to;
                StateTime = 0;
                return;
            }
        }
    }

    protected internal override void OnCopied()
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _states = new Dictionary<string, AnimatorState>(_states, StringComparer.Ordinal);
        _transitions = new List<AnimatorTransition>(_transitions);
    }
}
