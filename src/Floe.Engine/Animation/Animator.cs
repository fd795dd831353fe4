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
    // Bool parameters in insertion order: an animator has a handful, so a scan (names given as the
    // same literal match by reference first) beats hashing the name on every set and get.
    // Names and values side by side, so a look-up touches one array.
    private (string Name, bool Value)[] _boolParams = new (string, bool)[8];
    private int _boolCount;
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private List<AnimatorTransition> _transitions = new();
    private AnimatorState? _current;

    // While every transition reads parameters only, a frame's check is skipped when neither the
    // parameters nor the state changed since a check that fired nothing.
    private bool _parametersOnly = true;
    private int _settledVersion = -1;
    private AnimatorState? _settledState;

    /// <summary>Playback speed multiplier.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            StopCoasting();
            _speed = value;
        }
    }

    /// <summary>Seconds the current state has been playing.</summary>
    public float StateTime
    {
        get => _coastFrom >= 0 && Crowd is not null ? _stateTime + (float)(Crowd.Time - _coastFrom) * _speed : _stateTime;
        private set => _stateTime = value;
    }

    /// <summary>The world's crowd of animators that steps this one, and its place there.</summary>
    internal AnimatorCrowd? Crowd;

    internal int CrowdIndex = -1;

    private float _speed = 1f;
    private float _stateTime;

    // While coasting: the crowd's clock when the coast began (the state time then is _stateTime); else -1.
    private double _coastFrom = -1;

    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Bumped whenever a parameter takes a new value, so a condition that depends only on parameters can keep its last answer until then.</summary>
    public int ParameterVersion { get; private set; }

    public AnimatorState? CurrentState => _current;

    /// <summary>Fraction of one play of the current state (grows past 1 for looping states).</summary>
    public float NormalizedTime => _current is { Duration: > 0 } s ? StateTime / s.Duration : StateTime;

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    public AnimatorState AddState(string name, float duration = 0, string? exitTo = null, bool loop = true)
    {
        StopCoasting();
        var state = new AnimatorState(name) { Duration = duration, ExitTo = exitTo, Loop = loop };
        _states[name] = state;
        _current ??= state;
        _settledVersion = -1;
        return state;
    }

    public void AddTransition(string? from, string to, Func<Animator, bool> condition)
    {
        StopCoasting();
        _transitions.Add(new AnimatorTransition(from, to, condition));
        _parametersOnly = false;
        _settledVersion = -1;
    }

    /// <summary>
    /// As <see cref="AddTransition"/>, for a condition that reads nothing but the parameters (no
    /// state time, no positions): such a machine is checked again only when a parameter or the state
    /// changes.
    /// </summary>
    public void AddParameterTransition(string? from, string to, Func<Animator, bool> condition)
    {
        StopCoasting();
        _transitions.Add(new AnimatorTransition(from, to, condition));
        _settledVersion = -1;
    }

    /// <summary>Shorthand: from any state to <paramref name="to"/> while a bool parameter is set.</summary>
    public void AddBoolState(string parameter, string to) => AddParameterTransition(null, to, a => a.GetBool(parameter));

    public bool IsInState(string name) => _current is not null && string.Equals(_current.Name, name, StringComparison.Ordinal);

    public void Play(string stateName)
    {
        if (_states.TryGetValue(stateName, out AnimatorState? s))
        {
            StopCoasting();
            _current = s;
            StateTime = 0;
        }
    }

    public bool GetBool(string name)
    {
        int i = BoolIndex(name);
        return i >= 0 && _boolParams[i].Value;
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    /// <summary>Raised after a bool parameter changed value (or was first set), with its name and new value.</summary>
    public event Action<string, bool>? BoolChanged;

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        int i = BoolIndex(name);
        if (i >= 0 && _boolParams[i].Value == value)
        {
            return;
        }

        if (i < 0)
        {
            if (_boolCount == _boolParams.Length)
            {
                Array.Resize(ref _boolParams, _boolCount * 2);
            }

            i = _boolCount++;
            _boolParams[i].Name = name;
        }

        StopCoasting();
        _boolParams[i].Value = value;
        ParameterVersion++;
        Evaluate();
        BoolChanged?.Invoke(name, value);
    }

    public void SetInteger(string name, int value)
    {
        if (_ints.TryGetValue(name, out int old) && old == value)
        {
            return;
        }

        StopCoasting();
        _ints[name] = value;
        ParameterVersion++;
        Evaluate();
    }

    public void SetFloat(string name, float value)
    {
        if (!_floats.TryGetValue(name, out float old) || old != value)
        {
            StopCoasting();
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

        if (_parametersOnly && ParameterVersion == _settledVersion && ReferenceEquals(_current, _settledState))
        {
            return;
        }

        Evaluate();
    }

    /// <summary>
    /// After a step: begins coasting when all the next steps would do is let the state's clock run
    /// (the state loops or never ends, and nothing can fire until a parameter or the state changes).
    /// </summary>
    internal bool TryCoast(double crowdTime)
    {
        if (!Enabled || _current is null || !_parametersOnly || ParameterVersion != _settledVersion || !ReferenceEquals(_current, _settledState))
        {
            return false;
        }

        if (_current.Duration > 0 && (_current.ExitTo is not null || !_current.Loop))
        {
            return false;
        }

        _coastFrom = crowdTime;
        return true;
    }

    /// <summary>Ends a coast: the state time is worked out and kept, and the crowd steps the animator again.</summary>
    internal void StopCoasting()
    {
        if (_coastFrom < 0)
        {
            return;
        }

        _stateTime = StateTime;
        _coastFrom = -1;
        Crowd?.StopCoasting(CrowdIndex);
    }

    internal override void OnEnabledFlagChanged() => StopCoasting();

    internal override void ResetEngineState()
    {
        Crowd = null;
        CrowdIndex = -1;
        _coastFrom = -1;
    }

    private int BoolIndex(string name)
    {
        for (int i = 0; i < _boolCount; i++)
        {
            if (ReferenceEquals(_boolParams[i].Name, name))
            {
                return i;
            }
        }

        for (int i = 0; i < _boolCount; i++)
        {
            if (string.Equals(_boolParams[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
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

        _settledVersion = ParameterVersion;
        _settledState = _current;
    }

    protected internal override void OnCopied()
    {
        _boolParams = ((string, bool)[])_boolParams.Clone();
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _states = new Dictionary<string, AnimatorState>(_states, StringComparer.Ordinal);
        _transitions = new List<AnimatorTransition>(_transitions);

        // A copy's listeners are the copy's own behaviours, which subscribe as they wake.
        BoolChanged = null;
    }
}
