using System.Globalization;
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;

namespace Floe.Game.Autoplay;

/// <summary>Steering: a wanted world direction becomes the camera-relative move axes, with a way out when the animal is stuck.</summary>
public sealed partial class AutoplayPilot
{
    /// <summary>Seconds between checks that the animal is really moving.</summary>
    private const float MoveCheckInterval = 1.5f;

    /// <summary>Less than this many units in a check interval while steering counts as stuck.</summary>
    private const float MinProgress = 0.75f;

    /// <summary>Seconds without getting closer to a fixed goal before the pilot tries another way.</summary>
    private const float GoalPatience = 6f;

    private Vector3 _moveDirection;
    private bool _run;

    private Vector3 _checkPosition;
    private float _checkTime;
    private float _bestDistance;
    private float _bestTime;
    private float _sidestepUntil = -1f;
    private Vector3 _sidestepDirection;
    private int _sidesteps;

    /// <summary>Forgets the progress of the previous step (a new goal starts a fresh measure).</summary>
    private void ResetProgress()
    {
        _checkPosition = ControlledAnimal()?.Transform.Position ?? Vector3.Zero;
        _checkTime = GameSeconds;
        _bestDistance = float.MaxValue;
        _bestTime = GameSeconds;
        _sidestepUntil = -1f;
        _sidesteps = 0;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Flat(a - b).Length();

    /// <summary>
    /// Heads the animal toward <paramref name="goal"/>. When it hardly moves for a while, or (for a
    /// fixed goal, <paramref name="chase"/> false) gets no closer, it sidesteps for a moment, to the
    /// other side each time and a little longer, to get around whatever blocks the way.
    /// </summary>
    private void SteerTo(SceneObject animal, Vector3 goal, bool run, bool chase)
    {
        Vector3 position = animal.Transform.Position;
        Vector3 toGoal = Flat(goal - position);
        float distance = toGoal.Length();
        float now = GameSeconds;
        _run = run;

        // A hidden animal or one whose controller is off (a cutscene, a scripted pause) cannot move:
        // wait without counting it as stuck.
        if (!animal.ActiveInHierarchy || animal.GetComponent<AnimalController>() is not { Enabled: true })
        {
            _moveDirection = Vector3.Zero;
            _checkPosition = position;
            _checkTime = now;
            _bestTime = now;
            return;
        }

        if (now < _sidestepUntil)
        {
            _moveDirection = _sidestepDirection;
            return;
        }

        _moveDirection = distance > 1e-3f ? toGoal / distance : Vector3.Zero;

        if (now - _checkTime >= MoveCheckInterval)
        {
            bool stuck = FlatDistance(position, _checkPosition) < MinProgress && distance > 1f;
            _checkPosition = position;
            _checkTime = now;
            if (stuck)
            {
                StartSidestep(position, toGoal, "not moving");
                return;
            }
        }

        if (!chase)
        {
            if (distance < _bestDistance - 0.5f)
            {
                _bestDistance = distance;
                _bestTime = now;
            }
            else if (now - _bestTime > GoalPatience)
            {
                _bestTime = now;
                StartSidestep(position, toGoal, "no closer to the goal");
            }
        }
    }

    private void StartSidestep(Vector3 position, Vector3 toGoal, string why)
    {
        Vector3 forward = toGoal.LengthSquared() > 1e-6f ? Vector3.Normalize(toGoal) : Vector3.UnitZ;
        Vector3 side = Vector3.Cross(Vector3.UnitY, forward) * (_sidesteps % 2 == 0 ? 1f : -1f);

        // Every other attempt also backs off a little, to come loose from a corner.
        Vector3 away = _sidesteps % 4 >= 2 ? -forward * 0.6f : Vector3.Zero;
        _sidestepDirection = Vector3.Normalize(side + away);
        _sidestepUntil = GameSeconds + MathF.Min(0.8f + 0.3f * _sidesteps, 2.5f);
        _sidesteps++;
        NoteThat(string.Format(
            CultureInfo.InvariantCulture,
            "stuck ({0}) at ({1:0.#}, {2:0.#}) during {3}, sidestep {4}",
            why,
            position.X,
            position.Z,
            CurrentStep?.ToString() ?? "the end",
            _sidesteps));
        _moveDirection = _sidestepDirection;
    }

    /// <summary>Turns this frame's wanted direction into the move axes (relative to the animal's camera reference) and the run key.</summary>
    private void ApplyMovement()
    {
        Vector3 direction = _moveDirection;
        if (direction.LengthSquared() < 1e-6f)
        {
            _input.SetAxis("Horizontal", 0f);
            _input.SetAxis("Vertical", 0f);
            _input.Release(Key.LeftShift);
            return;
        }

        Vector3 forward = Vector3.UnitZ;
        Transform? reference = ControlledAnimal()?.GetComponent<AnimalController>()?.CameraReference;
        if (reference is not null)
        {
            Vector3 f = Flat(reference.Forward);
            if (f.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
            }
        }

        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        direction = Vector3.Normalize(direction);
        _input.SetAxis("Horizontal", Vector3.Dot(direction, right));
        _input.SetAxis("Vertical", Vector3.Dot(direction, forward));
        if (_run)
        {
            _input.Hold(Key.LeftShift);
        }
        else
        {
            _input.Release(Key.LeftShift);
        }
    }
}
