using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Navigation;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Autoplay;

/// <summary>The walkthrough's steps, one at a time: each runs until it is done, then the next begins on the following frame.</summary>
public sealed partial class AutoplayPilot
{
    /// <summary>Within this distance of its quarry the animal swings.</summary>
    private const float LungeRange = 2.8f;

    /// <summary>Seconds between two swings (each is followed by its recovery as well).</summary>
    private const float LungeInterval = 0.4f;

    /// <summary>Seconds the pilot looks ahead along a fleeing quarry's path.</summary>
    private const float LeadTime = 0.3f;

    private float? _stepStart;
    private int _phase;
    private float _marker;
    private Vector3? _lastGoal;
    private SceneObject? _tagged;

    private void RunSteps(GameplayHandlerScript handler)
    {
        if (StepIndex >= _steps.Count)
        {
            return;
        }

        WalkthroughStep step = _steps[StepIndex];
        if (_stepStart is null)
        {
            _stepStart = GameSeconds;
            _phase = 0;
            _marker = 0f;
            _tagged = null;
            ResetProgress();
        }

        if (Execute(step, handler, GameSeconds - _stepStart.Value))
        {
            StepIndex++;
            _stepStart = null;
        }
    }

    /// <summary>One frame of <paramref name="step"/>, <paramref name="elapsed"/> game seconds after it began; true when it is done.</summary>
    private bool Execute(WalkthroughStep step, GameplayHandlerScript handler, float elapsed) => step.Action switch
    {
        WalkthroughAction.ConfirmObjective => ConfirmObjective(handler, elapsed),
        WalkthroughAction.SkipIntro => SkipIntro(handler, elapsed),
        WalkthroughAction.GoTo => GoTo(step),
        WalkthroughAction.Hunt => Hunt(step.Target, step.Slot, elapsed),
        WalkthroughAction.GoToTagged => GoToTagged(step, elapsed),
        WalkthroughAction.Attack => NeverAttacks || Tap(Key.Space),
        WalkthroughAction.Wait => elapsed >= step.Seconds,
        WalkthroughAction.Press => PressLabel(step.Button ?? string.Empty, elapsed),
        WalkthroughAction.PressKey => Tap(step.Key),
        WalkthroughAction.PickUp => PickUp(elapsed),
        WalkthroughAction.UsePower => UsePower(step.Target),
        WalkthroughAction.AwaitCompletion => elapsed >= step.Seconds,
        _ => Skip($"step {step} is not known to the bot"),
    };

    private bool Skip(string note)
    {
        NoteThat(note);
        return true;
    }

    private bool Tap(Key key)
    {
        if (key != Key.None)
        {
            _input.Tap(key);
        }

        return true;
    }

    /// <summary>Waits for the objective dialog, then presses its OK (again after a second if it is still up).</summary>
    private bool ConfirmObjective(GameplayHandlerScript handler, float elapsed)
    {
        SceneObject? dialog = handler.ObjectiveDialog;
        if (_phase == 1)
        {
            if (dialog is not { ActiveInHierarchy: true })
            {
                return true;
            }

            if (elapsed - _marker < 1f)
            {
                return false;
            }

            _phase = 0;
        }

        Button? ok = ButtonUnder(dialog, "OK") ?? ButtonUnder(dialog, null);
        if (ok is not null && Press(ok))
        {
            _phase = 1;
            _marker = elapsed;
            return false;
        }

        return elapsed > 5f + AppearTimeout && Skip("the objective dialog never showed");
    }

    /// <summary>Presses the intro's skip button while the intro shows.</summary>
    private bool SkipIntro(GameplayHandlerScript handler, float elapsed)
    {
        SceneObject? intro = handler.CL is { ChildCount: > 0 } level ? level.GetChild(0) : null;
        if (intro is not { ActiveInHierarchy: true })
        {
            return true;
        }

        if (_phase == 1)
        {
            return elapsed - _marker >= 1f && Skip("the intro still shows after Skip");
        }

        Button? skip = ButtonUnder(intro, "Skip") ?? ButtonUnder(intro, null);
        if (skip is not null && Press(skip))
        {
            _phase = 1;
            _marker = elapsed;
            return false;
        }

        return elapsed > AppearTimeout && Skip("the intro has no skip button");
    }

    private bool GoTo(WalkthroughStep step)
    {
        _lastGoal = step.Point;
        SceneObject? animal = ControlledAnimal();
        if (animal is null)
        {
            return false;
        }

        if (FlatDistance(animal.Transform.Position, step.Point) <= step.Radius)
        {
            return true;
        }

        SteerTo(animal, step.Point, step.Run, chase: false);
        return false;
    }

    /// <summary>
    /// Walks to the nearest shown object with the step's tag (a carcass, a coin), looking again every
    /// half second since such objects come and go; waits for one to show. Done on reaching it, or
    /// when it disappears (a coin is collected by the touch).
    /// </summary>
    private bool GoToTagged(WalkthroughStep step, float elapsed)
    {
        string tag = step.Tag ?? string.Empty;
        SceneObject? animal = ControlledAnimal();
        if (animal is null)
        {
            return false;
        }

        if (_tagged is { ActiveInHierarchy: false })
        {
            // What the pilot was heading for went away: taken on touch (a coin), or by someone else.
            _tagged = null;
            return true;
        }

        if (_tagged is null || elapsed - _marker >= 0.5f)
        {
            _tagged = NearestTagged(tag, animal.Transform.Position, animal.Root);
            _marker = elapsed;
        }

        if (_tagged is null)
        {
            return elapsed > AppearTimeout && Skip($"GoToTagged(\"{tag}\"): nothing tagged \"{tag}\" showed");
        }

        Vector3 goal = _tagged.Transform.Position;
        _lastGoal = goal;
        if (FlatDistance(animal.Transform.Position, goal) <= step.Radius)
        {
            _tagged = null;
            return true;
        }

        SteerTo(animal, goal, step.Run, chase: false);
        return false;
    }

    /// <summary>
    /// Chases kill target <paramref name="index"/> and lunges at it when close, until it dies (a fish:
    /// until it is caught). A target that is already dead is skipped; one that is hidden is waited for.
    /// </summary>
    private bool Hunt(int index, int slot, float elapsed)
    {
        SceneObject? quarry = TargetObject(index, slot);
        if (quarry is null)
        {
            return Skip($"Hunt({index}): level root child {slot} has no target {index}");
        }

        EnemyScript? enemy = quarry.GetComponent<EnemyScript>();
        if (enemy is { IsDead: true })
        {
            return true;
        }

        if (!quarry.ActiveInHierarchy || enemy is { Enabled: false })
        {
            // _phase 1: the quarry was seen in play; a fish that vanished has been caught.
            if (_phase == 1 && enemy is null)
            {
                return true;
            }

            return elapsed > AppearTimeout && Skip($"Hunt({index}): target {index} ({quarry.Name}) stayed hidden");
        }

        _phase = 1;
        SceneObject? animal = ControlledAnimal();
        if (animal is null)
        {
            return false;
        }

        Vector3 aim = quarry.Transform.Position;
        if (quarry.GetComponent<NavAgent>() is { } agent)
        {
            aim += Flat(agent.Velocity) * LeadTime;
        }

        float distance = FlatDistance(animal.Transform.Position, quarry.Transform.Position);
        SteerTo(animal, aim, run: true, chase: true);

        AnimalController? controller = animal.GetComponent<AnimalController>();
        if (!NeverAttacks && distance < LungeRange && controller is { IsAttacking: false, Enabled: true } && elapsed - _marker >= LungeInterval)
        {
            _input.Tap(Key.Space);
            _marker = elapsed;
        }

        return false;
    }

    private bool PressLabel(string label, float elapsed)
    {
        Button? button = _world.Ui.FindButton(label);
        if (button is { Interactable: true } && Press(button))
        {
            return true;
        }

        return elapsed > AppearTimeout && Skip($"Press(\"{label}\"): no shown button reads \"{label}\"");
    }

    /// <summary>
    /// Presses the pick button once it shows. While it does not, the animal creeps on toward the last
    /// place it was sent to, in case it stopped just short of the pick-up.
    /// </summary>
    private bool PickUp(float elapsed)
    {
        SceneObject? animal = ControlledAnimal();
        SceneObject? pick = animal?.GetComponent<PlayerHandlerScript>()?.PickBtn;
        Button? button = pick is { ActiveInHierarchy: true } ? pick.GetComponent<Button>() : null;
        button ??= _world.Ui.FindButton(PickLabel);
        if (button is { Interactable: true, IsActiveAndEnabled: true } && Press(button))
        {
            return true;
        }

        if (animal is not null && _lastGoal is { } goal && elapsed > 0.5f && FlatDistance(animal.Transform.Position, goal) > 0.4f)
        {
            SteerTo(animal, goal, run: false, chase: false);
        }

        return elapsed > AppearTimeout && Skip("PickUp: the pick button never showed");
    }

    private bool UsePower(int power)
    {
        if (NeverAttacks)
        {
            return true;
        }

        if (power is < 0 or > 4)
        {
            return Skip($"UsePower({power}): powers are 0 to 4");
        }

        return Tap(Key.Alpha1 + power);
    }
}
