using System.Globalization;
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Autoplay;

/// <summary>
/// Plays one level of a loaded "GamePlay" scene by following its walkthrough, through the same
/// input a player gives: it holds keys and sets the move axes of a <see cref="ScriptedInput"/>,
/// taps keys, and clicks buttons at their place on the screen. It reads the scene freely to decide
/// (where the animal in play is, where its quarry runs, which dialog shows, how the camera faces),
/// but never calls into the game. Call <see cref="Tick"/> once before each <c>world.Step</c>; the
/// pilot is done when the completion or failure dialog shows or the time limit passes.
/// </summary>
public sealed partial class AutoplayPilot
{
    /// <summary>Label of the heads-up display's pick button, when the animal's own reference is missing.</summary>
    public const string PickLabel = "Pick";

    /// <summary>How long a step waits for something to show (a dialog, a button, a hidden target) before moving on.</summary>
    public const float AppearTimeout = 15f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private readonly IReadOnlyList<WalkthroughStep> _steps;
    private readonly float _limitSeconds;
    private readonly long _frameLimit;
    private GameplayHandlerScript? _handler;
    private ControlledAnimalFollower? _follower;
    private double? _startTime;
    private long _frames;

    public AutoplayPilot(World world, ScriptedInput input, Walkthrough walkthrough, float limitSeconds = 200f)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        Walkthrough = walkthrough ?? throw new ArgumentNullException(nameof(walkthrough));
        _steps = walkthrough.Steps;
        _limitSeconds = limitSeconds;

        // A paused or frozen game does not advance game time; the frame count still ends the run.
        _frameLimit = (long)(limitSeconds * 60f * 2f) + 600;
    }

    /// <summary>The pilot for level <paramref name="level"/>'s own walkthrough.</summary>
    public static AutoplayPilot ForLevel(World world, ScriptedInput input, int level, float limitSeconds = 200f) =>
        level == LevelListParser.Tutorial
            ? new(world, input, TutorialWalkthrough.Plan, limitSeconds) { PlaysTutorial = true }
            : new(world, input, LevelCatalog.Get(level).Walkthrough, limitSeconds);

    /// <summary>Whether the pilot plays the tutorial's practice, which ends when the tutorial does (not in a dialog).</summary>
    public bool PlaysTutorial { get; init; }

    public Walkthrough Walkthrough { get; }

    public AutoplayOutcome Outcome { get; private set; } = AutoplayOutcome.Playing;

    public bool IsDone => Outcome != AutoplayOutcome.Playing;

    /// <summary>Game seconds since the pilot's first tick.</summary>
    public float GameSeconds { get; private set; }

    /// <summary>The level controller's kill count.</summary>
    public int Kills => Handler?.currentKillCount ?? 0;

    /// <summary>Index of the step under way (the step count once all are done).</summary>
    public int StepIndex { get; private set; }

    public WalkthroughStep? CurrentStep => StepIndex < _steps.Count ? _steps[StepIndex] : null;

    /// <summary>The step under way, or the last one once all are done, as text.</summary>
    public string StepText => _steps.Count == 0 ? "(no steps)" : (CurrentStep ?? _steps[^1]).ToString() + (CurrentStep is null ? " (all done)" : string.Empty);

    /// <summary>The most recent thing the pilot noticed that did not go to plan (empty when all went well).</summary>
    public string Note { get; private set; } = string.Empty;

    /// <summary>Whether the pilot keeps off Attack and the powers (it still walks, runs and presses the other buttons).</summary>
    public bool NeverAttacks { get; set; }

    /// <summary>The player's health as the level controller counts it (NaN without a controller).</summary>
    public float Health => Handler?.currenthealth ?? float.NaN;

    /// <summary>Seconds left on the level timer (NaN without a controller).</summary>
    public float TimeLeft => Handler?.timeRemaining ?? float.NaN;

    /// <summary>A summary of the run so far.</summary>
    public AutoplayLevelResult Result(int level) =>
        new(level, Outcome, GameSeconds, Kills, StepIndex, _steps.Count, StepText, Note, Health, TimeLeft);

    /// <summary>Reads the scene and sets this frame's input. Call it once before each world step.</summary>
    public void Tick()
    {
        if (IsDone)
        {
            return;
        }

        _frames++;
        GameplayHandlerScript? handler = Handler;
        if (PlaysTutorial && _world.FindObjectOfType<TutorialScript>() is { IsFinishing: true } && _world.Store.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault) == 1)
        {
            Finish(AutoplayOutcome.Completed);
            return;
        }

        if (handler is not null)
        {
            if (handler.CompleteDialog is { ActiveInHierarchy: true })
            {
                Finish(AutoplayOutcome.Completed);
                return;
            }

            if (handler.FailDialog is { ActiveInHierarchy: true })
            {
                Finish(AutoplayOutcome.Failed);
                return;
            }
        }

        double now = _world.Clock.Time;
        _startTime ??= now;
        GameSeconds = (float)(now - _startTime.Value);
        if (GameSeconds >= _limitSeconds || _frames > _frameLimit)
        {
            NoteThat(string.Format(CultureInfo.InvariantCulture, "limit of {0:0} s reached", _limitSeconds));
            Finish(AutoplayOutcome.Limit);
            return;
        }

        _moveDirection = Vector3.Zero;
        _run = false;
        if (handler is not null)
        {
            RunSteps(handler);
        }

        ApplyMovement();
    }

    private GameplayHandlerScript? Handler
    {
        get
        {
            if (_handler is null || _handler.SceneObject.IsDestroyed)
            {
                _handler = _world.FindObjectOfType<GameplayHandlerScript>(includeInactive: true);
                _follower = null;
            }

            return _handler;
        }
    }

    private void Finish(AutoplayOutcome outcome)
    {
        Outcome = outcome;
        _input.ReleaseAll();
    }

    private void NoteThat(string note) => Note = note;

    // ---- reading the scene ------------------------------------------------------------------

    /// <summary>The animal the player steers now: the one the cameras follow, else the controller's player.</summary>
    private SceneObject? ControlledAnimal()
    {
        if (_follower is null || _follower.SceneObject.IsDestroyed)
        {
            _follower = _world.FindObjectOfType<ControlledAnimalFollower>(includeInactive: true);
        }

        SceneObject? current = _follower?.Current;
        if (current is { ActiveInHierarchy: true } && current.GetComponent<AnimalController>() is { Enabled: true, PlayerControlled: true })
        {
            return current;
        }

        SceneObject? player = Handler?.Player;
        return player is { ActiveInHierarchy: true } ? player : current ?? player;
    }

    /// <summary>
    /// The object to strike for target <paramref name="index"/> of level root child <paramref name="slot"/>
    /// (the target group, 1, unless the level keeps its prey elsewhere): the target itself when it is
    /// the fighter (a fish), else its child 0.
    /// </summary>
    private SceneObject? TargetObject(int index, int slot)
    {
        SceneObject? level = Handler?.CL;
        SceneObject? group = level is not null && slot >= 0 && slot < level.ChildCount ? level.GetChild(slot) : null;
        if (group is null || index < 0 || index >= group.ChildCount)
        {
            return null;
        }

        SceneObject target = group.GetChild(index);
        if (target.GetComponent<EnemyScript>() is not null || target.GetComponent<FishScript>() is not null || target.ChildCount == 0)
        {
            return target;
        }

        return target.GetChild(0);
    }

    /// <summary>The nearest shown object tagged <paramref name="tag"/> to <paramref name="from"/>, outside <paramref name="exclude"/>'s own hierarchy.</summary>
    private SceneObject? NearestTagged(string tag, Vector3 from, SceneObject? exclude)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        void Visit(SceneObject o)
        {
            if (!o.ActiveSelf || ReferenceEquals(o, exclude))
            {
                return;
            }

            if (o.CompareTag(tag))
            {
                float d = FlatDistance(o.Transform.Position, from);
                if (d < bestDistance)
                {
                    best = o;
                    bestDistance = d;
                }
            }

            foreach (SceneObject child in o.Children)
            {
                Visit(child);
            }
        }

        foreach (SceneObject root in _world.Roots)
        {
            Visit(root);
        }

        return best;
    }

    /// <summary>The shown button under <paramref name="root"/> whose label reads <paramref name="label"/> (any shown button when null).</summary>
    private static Button? ButtonUnder(SceneObject? root, string? label)
    {
        if (root is null || !root.ActiveInHierarchy)
        {
            return null;
        }

        foreach (Button b in root.GetComponentsInChildren<Button>())
        {
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            if (label is null || string.Equals(b.SceneObject.GetComponentInChildren<TextLabel>()?.Text, label, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    // ---- clicking -------------------------------------------------------------------------

    /// <summary>Where a button's centre lies on the screen, in pixels.</summary>
    public static Vector2? ScreenPointOf(World world, Button button)
    {
        RectTransform? rect = button.SceneObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return null;
        }

        // The point in window pixels: the rect in the window's reference units, scaled to the window.
        Vector2 screen = world.Platform.ScreenSize;
        return world.Ui.ReferenceRectOf(rect).Center * UiSystem.ScaleFor(screen);
    }

    /// <summary>
    /// Presses a button as a player would: a click on its centre when that point reaches it, else its
    /// keyboard shortcut. False when neither can reach it (hidden, not interactable, covered and
    /// without a shortcut).
    /// </summary>
    private bool Press(Button button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled)
        {
            return false;
        }

        if (ScreenPointOf(_world, button) is { } point)
        {
            Vector2 screen = _world.Platform.ScreenSize;
            Vector2 canvas = UiSystem.CanvasSizeFor(screen);
            Vector2 reference = point * (canvas.Y / MathF.Max(1f, screen.Y));
            if (ReferenceEquals(_world.Ui.HitTest(reference), button))
            {
                _input.ClickAt(point);
                return true;
            }
        }

        Key key = button.Shortcut != Key.None ? button.Shortcut : button.AlternateShortcut;
        if (key == Key.None && button.Action is { } action)
        {
            key = _world.Bindings.KeyFor(action);
        }

        if (key != Key.None)
        {
            _input.Tap(key);
            return true;
        }

        NoteThat($"button '{button.SceneObject.Name}' is covered and has no shortcut");
        return false;
    }
}
