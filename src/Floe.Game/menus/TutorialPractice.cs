using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Menus;

/// <summary>
/// Makes the tutorial's steps a practice that is done by doing: it watches the game and, when the
/// current step's deed is done (the bear stands in the ring, the camera was turned, the hare is
/// caught, the old bear's blow was taken, play was paused and resumed), presses the tutorial's OK
/// for the player, which shows the next hint or, after the last, ends the tutorial as the OK
/// button always has. OK still moves on by hand and Skip still ends it at any step.
/// </summary>
public sealed class TutorialPractice : Behaviour
{
    /// <summary>Seconds of camera turning (keys held, or the mouse dragging) that count as turned.</summary>
    public const float CameraSeconds = 0.3f;

    /// <summary>Reference pixels of mouse drag that count as turned.</summary>
    public const float DragPixels = 120f;

    public TutorialScript? Tutorial;

    /// <summary>The player's animal in play.</summary>
    public Func<SceneObject?>? Player;

    public SceneObject? Marker;
    public float MarkerRadius = 2.2f;
    public PracticeHare? Hare;
    public SparringBear? Sparring;

    /// <summary>The card shown while the practice is paused.</summary>
    public SceneObject? PausedCard;

    private float _cameraSeconds;
    private float _dragPixels;
    private Vector2? _lastPointer;
    private bool _paused;

    public TutorialStep Step => (TutorialStep)Math.Clamp(Tutorial?.count ?? 0, 0, (int)TutorialStep.Pause);

    public bool Paused => _paused;

    protected override void Update()
    {
        if (Tutorial is null)
        {
            return;
        }

        if (Tutorial.IsFinishing)
        {
            // Skipped or moved on by hand while paused: the reload waits on the clock, so it runs again.
            if (_paused)
            {
                Resume();
            }

            return;
        }

        TutorialStep step = Step;

        // The ring glows only while it is the goal: once walked into, it would only mislead.
        if (Marker is not null && Marker.ActiveSelf != (step == TutorialStep.Walk))
        {
            Marker.SetActive(step == TutorialStep.Walk);
        }

        if (Sparring is not null)
        {
            Sparring.Armed = step == TutorialStep.Blow;
        }

        if (Done(step))
        {
            Tutorial.OkbtnClicked();
        }
    }

    private bool Done(TutorialStep step) => step switch
    {
        TutorialStep.Walk => InRing(),
        TutorialStep.Camera => CameraTurned(),
        TutorialStep.Catch => Hare is { Caught: true },
        TutorialStep.Blow => Sparring is { BlowLanded: true },
        TutorialStep.Pause => PausedAndResumed(),
        _ => false,
    };

    private bool InRing()
    {
        SceneObject? animal = Player?.Invoke();
        if (animal is null || Marker is null)
        {
            return false;
        }

        Vector3 d = animal.Transform.Position - Marker.Transform.Position;
        return d.X * d.X + d.Z * d.Z <= MarkerRadius * MarkerRadius;
    }

    private bool CameraTurned()
    {
        if (Actions.Held(InputAction.CameraLeft) || Actions.Held(InputAction.CameraRight))
        {
            _cameraSeconds += Clock.UnscaledDeltaTime;
        }

        // A drag: the pointer moving while its button is held.
        Vector2 pointer = Input.PointerPosition;
        if (Input.PointerHeld && _lastPointer is { } last)
        {
            _dragPixels += Vector2.Distance(pointer, last) / MathF.Max(0.01f, Floe.Engine.UI.UiSystem.ScaleFor(Game.Platform.ScreenSize));
        }

        _lastPointer = pointer;
        return _cameraSeconds >= CameraSeconds || _dragPixels >= DragPixels;
    }

    private bool PausedAndResumed()
    {
        if (!Actions.Down(InputAction.Pause))
        {
            return false;
        }

        if (!_paused)
        {
            _paused = true;
            Clock.TimeScale = 0f;
            PausedCard?.Show();
            return false;
        }

        Resume();
        return true;
    }

    private void Resume()
    {
        _paused = false;
        Clock.TimeScale = 1f;
        PausedCard?.Hide();
    }
}
