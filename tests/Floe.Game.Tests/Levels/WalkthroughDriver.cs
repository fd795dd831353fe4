/*
 * Turns a Walkthrough into simulated input, one decision per frame. Run looks for the end dialogs,
 * calls Drive to act on the current step, then steps the world and advances the clocks. Drive
 * either leaves the step in place for the next frame or calls Next, which moves the index,
 * restarts the step clock and lets go of the movement input. Steer and Press turn world positions
 * and button labels into axes and clicks. Progress is kept in the instance, so a second Run would
 * go on from the step the first one reached.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>
/// Plays a level's walkthrough through the input a player uses: move axes relative to the camera,
/// Shift to run, Space to lunge, Enter to confirm, clicks on buttons. One frame at a time, until the
/// completion or failure dialog shows or the time runs out.
/// </summary>
internal sealed class WalkthroughDriver
{
    private readonly LevelWorld _w;
    private readonly Walkthrough _walkthrough;
    private int _index;
    /// <summary>
    /// Seconds spent in the current step. ConfirmObjective also zeroes it after each Enter, to
    /// space out its retries.
    /// </summary>
    private float _stepTime;
    /// <summary>
    /// Seconds since Hunt last lunged. It starts at zero, so the first lunge waits out the 0.4 s as
    /// well.
    /// </summary>
    private float _sinceLunge;

    public WalkthroughDriver(LevelWorld world, Walkthrough walkthrough)
    {
        _w = world;
        _walkthrough = walkthrough;
    }

    public enum Outcome
    {
        Completed,
        Failed,
        TimedOut,
    }

    /// <summary>Steps that were finished (for a readable failure message).</summary>
    public int StepsDone => _index;

    public float GameSeconds { get; private set; }

    /// <summary>
    /// Dialogs are checked before each frame and not after the last, so one that appears on the
    /// final frame still gives TimedOut. Completion is looked at before failure and wins if both
    /// show.
    /// </summary>
    public Outcome Run(float maxSeconds)
    {
        int frames = (int)(maxSeconds / LevelWorld.Dt);
        for (int f = 0; f < frames; f++)
        {
            GameplayHandlerScript h = _w.Handler;
            if (h.CompleteDialog!.ActiveInHierarchy)
            {
                return Outcome.Completed;
            }

            if (h.FailDialog!.ActiveInHierarchy)
            {
                return Outcome.Failed;
            }

            Drive();
            _w.Step();
            GameSeconds += LevelWorld.Dt;
            _stepTime += LevelWorld.Dt;
            _sinceLunge += LevelWorld.Dt;
        }

        return Outcome.TimedOut;
    }

    private void Next()
    {
        _index++;
        _stepTime = 0f;
        Idle();
    }

    /// <summary>
    /// Axes and held keys last until they are changed, so without this the animal would keep moving
    /// after its step is done.
    /// </summary>
    private void Idle()
    {
        _w.Input.SetAxis("Horizontal", 0f);
        _w.Input.SetAxis("Vertical", 0f);
        _w.Input.Release(Key.LeftShift);
    }

    private void Drive()
    {
        // With the steps used up, the animal stands still while Run waits for a dialog or the time
        // limit.
        if (_index >= _walkthrough.Steps.Count)
        {
            Idle();
            return;
        }

        WalkthroughStep step = _walkthrough.Steps[_index];
        GameplayHandlerScript h = _w.Handler;
        switch (step.Action)
        {
            case WalkthroughAction.ConfirmObjective:
                // Enter is tapped only while the dialog shows and more than 0.3 s have passed,
                // then again at that interval until play has started.
                if (h.isGameStart)
                {
                    Next();
                }
                else if (h.ObjectiveDialog!.ActiveInHierarchy && _stepTime > 0.3f)
                {
                    _w.Input.Tap(Key.Enter);
                    _stepTime = 0f;
                }

                break;
            case WalkthroughAction.SkipIntro:
                Press("Skip");
                Next();
                break;
            case WalkthroughAction.GoTo:
                if (Flat(step.Point - Animal().Transform.Position).Length() <= step.Radius)
                {
                    Next();
                }
                else
                {
                    Steer(step.Point, step.Run);
                }

                break;
            case WalkthroughAction.Hunt:
                Hunt(step);
                break;
            case WalkthroughAction.GoToTagged:
                SceneObject? tagged = NearestTagged(step.Tag!);
                // The object may not be active yet, so the step waits for it, but gives up after
                // 10 s to let the walkthrough go on.
                if (tagged is null)
                {
                    Idle();
                    if (_stepTime > 10f)
                    {
                        Next();
                    }
                }
                else if (Flat(tagged.Transform.Position - Animal().Transform.Position).Length() <= step.Radius)
                {
                    Next();
                }
                else
                {
                    Steer(tagged.Transform.Position, step.Run);
                }

                break;
            case WalkthroughAction.Attack:
                _w.Input.Tap(Key.Space);
                Next();
                break;
            case WalkthroughAction.Wait:
                Idle();
                if (_stepTime >= step.Seconds)
                {
                    Next();
                }

                break;
            case WalkthroughAction.Press:
                Press(step.Button!);
                Next();
                break;
            case WalkthroughAction.PressKey:
                _w.Input.Tap(step.Key);
                Next();
                break;
            case WalkthroughAction.PickUp:
                Idle();
                // The Pick button is only the sign that something is in reach; the pick-up itself
                // goes through the F key. The step has no time limit of its own and holds until
                // the button is there.
                if (h.GameplayButtons is not null && _w.World.Ui.FindButton("Pick") is not null)
                {
                    _w.Input.Tap(Key.F);
                    Next();
                }

                break;
            case WalkthroughAction.UsePower:
                // Target is counted from zero: 0 taps the 1 key.
                _w.Input.Tap(Key.Alpha1 + step.Target);
                Next();
                break;
            case WalkthroughAction.AwaitCompletion:
                // Run is what notices completion, so this works like Wait and only bounds how long
                // the step lasts.
                Idle();
                if (_stepTime >= step.Seconds)
                {
                    Next();
                }

                break;
        }
    }

    private void Hunt(WalkthroughStep step)
    {
        // Slot picks a group under h.CL and Target an entry in it; the entry's first child is the
        // animal itself. It is looked up anew each frame, so steering follows a moving animal.
        SceneObject target = _w.Handler.CL!.GetChild(step.Slot).GetChild(step.Target);
        SceneObject enemyObject = target.GetChild(0);
        EnemyScript? enemy = enemyObject.GetComponent<EnemyScript>();
        if (enemy is { IsDead: true } || !enemyObject.ActiveInHierarchy)
        {
            // A catch without an enemy behaviour (a fish) is taken when it disappears.
            Next();
            return;
        }

        Vector3 to = Flat(enemyObject.Transform.Position - Animal().Transform.Position);
        // Running ends at 3 units and lunging begins below 2.8, so the animal strikes at a walk.
        // At 2.9 units it only closes in; at 2.5 it lunges if the pause is over and the controller
        // is ready.
        Steer(enemyObject.Transform.Position, run: to.Length() > 3f);
        // A swing is followed by a short movement lock (the controller off): swing again once it is over.
        if (to.Length() < 2.8f && _sinceLunge > 0.4f && Animal().GetComponent<AnimalController>() is { Enabled: true, IsAttacking: false })
        {
            _w.Input.Tap(Key.Space);
            _sinceLunge = 0f;
        }
    }

    /// <summary>The animal under the player's control.</summary>
    private SceneObject Animal() => _w.Handler.Player!;

    private void Steer(Vector3 point, bool run)
    {
        // The axes are relative to the camera, so the world direction is split along the camera's
        // level forward and right. With the camera facing +Z, a target due +X gives Vertical 0 and
        // Horizontal 1.
        Transform? cam = Animal().GetComponent<AnimalController>()?.CameraReference;
        Vector3 dir = Flat(point - Animal().Transform.Position);
        // The limit is on the squared length, so it means 0.01 units. Closer than that there is no
        // usable direction, and normalising a zero vector gives NaN.
        if (dir.LengthSquared() < 1e-4f)
        {
            Idle();
            return;
        }

        dir = Vector3.Normalize(dir);
        Vector3 fwd = cam is null ? Vector3.UnitZ : Flat(cam.Forward);
        // A camera looking straight down has almost no level forward; +Z is used then.
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, fwd);
        _w.Input.SetAxis("Vertical", Vector3.Dot(dir, fwd));
        _w.Input.SetAxis("Horizontal", Vector3.Dot(dir, right));
        if (run)
        {
            _w.Input.Hold(Key.LeftShift);
        }
        else
        {
            _w.Input.Release(Key.LeftShift);
        }
    }

    /// <summary>
    /// Clicks the middle of the button's rectangle on the canvas: X 100 and width 40 give 120. If
    /// no button has the label nothing is clicked, and the calling step moves on all the same.
    /// </summary>
    private void Press(string label)
    {
        Button? b = _w.World.Ui.FindButton(label);
        RectTransform? rect = b?.SceneObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        Rect r = rect.ComputeRect(_w.World.Ui.CanvasSize);
        _w.Input.ClickAt(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
    }

    /// <summary>
    /// Searches the active objects for the one nearest in the horizontal plane, or null if none has
    /// the tag. The comparison is strict, so of two at equal distance the first visited is kept.
    /// </summary>
    private SceneObject? NearestTagged(string tag)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        Vector3 from = Animal().Transform.Position;
        foreach (SceneObject root in _w.World.Roots)
        {
            Visit(root);
        }

        return best;

        void Visit(SceneObject o)
        {
            // Nothing below an inactive object is active in the hierarchy, so the whole branch can
            // be left out.
            if (!o.ActiveInHierarchy)
            {
                return;
            }

            if (o.CompareTag(tag))
            {
                float d = Flat(o.Transform.Position - from).Length();
                if (d < bestDistance)
                {
                    best = o;
                    bestDistance = d;
                }
            }

            foreach (SceneObject c in o.Children)
            {
                Visit(c);
            }
        }
    }

    /// <summary>
    /// Drops the height, so a difference in ground level counts neither in distances nor in
    /// steering.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
