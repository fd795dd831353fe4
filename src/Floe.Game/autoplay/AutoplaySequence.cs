using Floe.Engine.Input;
using Floe.Engine.Scenes;

namespace Floe.Game.Autoplay;

/// <summary>
/// The bot's way through a list of levels for a host that owns the frame loop (headless or a
/// window): each level in a fresh world from <c>createWorld</c> (given the level and the scripted
/// input the world must read), prepared and loaded, then played by an <see cref="AutoplayPilot"/>.
/// Each frame the host calls <see cref="Tick"/> and, while it returns true, steps (and draws)
/// <see cref="World"/>, which changes from one level to the next. A row per level and the closing
/// line go to the output as the levels end.
/// <code>
/// var run = new AutoplaySequence(levels, (level, input) => GameScenes.CreateWorld(new InMemoryPreferenceStore(), platform, input), Console.Out);
/// while (run.Tick()) { run.World!.Step(dt); /* draw run.World */ }
/// return run.AllCompleted ? 0 : 1;
/// </code>
/// </summary>
public sealed class AutoplaySequence : IDisposable
{
    private readonly IReadOnlyList<int> _levels;
    private readonly Func<int, ScriptedInput, World> _createWorld;
    private readonly TextWriter _output;
    private readonly AutoplayOptions _options;
    private readonly Func<AutoplayLevelResult, AutoplayLevelResult>? _check;
    private readonly List<AutoplayLevelResult> _results = new();
    private int _next;
    private bool _started;
    private bool _recorded;
    private int _lingerFrames;

    /// <param name="check">Looks at each level's result as it is recorded (the saved progress) and may turn it into a failure.</param>
    public AutoplaySequence(IReadOnlyList<int> levels, Func<int, ScriptedInput, World> createWorld, TextWriter output, AutoplayOptions? options = null, Func<AutoplayLevelResult, AutoplayLevelResult>? check = null)
    {
        _check = check;
        _levels = levels ?? throw new ArgumentNullException(nameof(levels));
        _createWorld = createWorld ?? throw new ArgumentNullException(nameof(createWorld));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _options = options ?? AutoplayOptions.Default;
    }

    /// <summary>The world of the level under way: step and draw this one. Null once finished.</summary>
    public World? World { get; private set; }

    /// <summary>The input the pilot drives (the current world's input).</summary>
    public ScriptedInput? Input { get; private set; }

    public AutoplayPilot? Pilot { get; private set; }

    /// <summary>The level under way.</summary>
    public int? Level { get; private set; }

    public IReadOnlyList<AutoplayLevelResult> Results => _results;

    public bool IsFinished { get; private set; }

    /// <summary>Whether every level of the list was completed (false until finished).</summary>
    public bool AllCompleted => IsFinished && _results.TrueForAll(r => r.Completed);

    /// <summary>
    /// Runs the pilot for the coming frame, or moves on to the next level when the current one has
    /// ended (after <see cref="AutoplayOptions.LingerSeconds"/> of frames, for watching). True while
    /// there is a world to step; false once every level has been played.
    /// </summary>
    public bool Tick()
    {
        if (IsFinished)
        {
            return false;
        }

        if (!_started)
        {
            _started = true;
            AutoplayRunner.WriteHeader(_output);
        }

        if (Pilot is { IsDone: true })
        {
            if (_lingerFrames-- > 0)
            {
                return true;
            }

            EndLevel();
        }

        if (Pilot is null && !StartNext())
        {
            return false;
        }

        Pilot!.Tick();
        if (Pilot.IsDone)
        {
            Record(Pilot.Result(Level ?? 0));
            _lingerFrames = (int)(_options.LingerSeconds / _options.FrameTime);
        }

        return true;
    }

    /// <summary>Ends the level under way as failed because the frame threw (the host calls it from its catch).</summary>
    public void Abandon(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (World is null || Level is not int level)
        {
            return;
        }

        if (!_recorded)
        {
            AutoplayLevelResult so = Pilot?.Result(level) ?? new AutoplayLevelResult(level, AutoplayOutcome.Failed, 0f, 0, 0, 0, "(none)", string.Empty);
            Record(so with { Outcome = AutoplayOutcome.Failed, Note = error.GetType().Name + ": " + error.Message });
        }

        EndLevel();
    }

    public void Dispose()
    {
        if (World is not null)
        {
            EndLevel();
        }
    }

    private void Record(AutoplayLevelResult result)
    {
        result = _check?.Invoke(result) ?? result;
        _recorded = true;
        _results.Add(result);
        AutoplayRunner.WriteRow(_output, result);
    }

    private bool StartNext()
    {
        while (_next < _levels.Count)
        {
            int level = _levels[_next++];
            Level = level;
            _recorded = false;
            Input = new ScriptedInput();
            try
            {
                World = _createWorld(level, Input);
                Pilot = AutoplayRunner.StartLevel(World, Input, level, _options);
                return true;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Record(new AutoplayLevelResult(level, AutoplayOutcome.Failed, 0f, 0, 0, 0, "(set-up)", ex.GetType().Name + ": " + ex.Message));
                EndLevel();
            }
        }

        IsFinished = true;
        Level = null;
        AutoplayRunner.WriteSummary(_output, _results);
        return false;
    }

    private void EndLevel()
    {
        if (World is not null)
        {
            AutoplayRunner.EndLevel(World);
        }

        World = null;
        Pilot = null;
        Input = null;
    }
}
