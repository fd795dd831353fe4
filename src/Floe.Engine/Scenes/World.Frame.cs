/*
 * Advances the world frame by frame: Step runs input, starts, updates, systems, late updates,
 * destroys and scene loads in a fixed order, and StepUntil and StepSeconds merely repeat it.
 * Behaviour callbacks and systems are called through helpers that catch and log exceptions, so one
 * failure does not end the frame. RunGui is a separate pass that the host calls outside Step.
 */
using Floe.Engine.Animation;
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Floe.Engine.Time;

namespace Floe.Engine.Scenes;

/// <summary>The world's frame: every system stepped once, in the order documented on <see cref="World"/>.</summary>
public sealed partial class World
{
    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        t_current = this;
        SynchronizationContext? previous = SynchronizationContext.Current;
        // An await in game code captures this context, so its continuation is queued and runs at
        // the Drain below, between the routines and LateUpdate. The caller's own context is put
        // back in the finally block.
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Input.BeginFrame();
            Clock.Advance(realDelta);
            // Runs ahead of the update list, so a behaviour queued before this frame gets Start
            // before its first Update.
            RunPendingStarts();
            _updates.Merge();
            _lateUpdates.Merge();
            _beforeUpdates = true;
            Contacts.Run(Log, Physics, Motion, StructureVersion);
            Ui.Process(Input, Actions, Platform.ScreenSize, Log);
            _beforeUpdates = false;
            RunList(_updates, late: false);
            float dt = Clock.DeltaTime;
            RunSystems(dt);
            _agents.Step(dt);
            _animators.Step(dt);
            Scheduler.RunDue(Log);
            Routines.RunFrame();
            SyncContext.Drain(Log);
            RunList(_lateUpdates, late: true);
            Audio.Update();
            Routines.RunEndOfFrame();
            // Objects destroyed during the frame stay in place until here. Loading comes last, so
            // a load requested by a destroy hook still happens in this frame.
            ProcessDestroys();
            ProcessSceneLoad();
        }
        finally
        {
            // Repeated here because an exception in the steps before the updates would otherwise
            // leave the flag set.
            _beforeUpdates = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames until the predicate holds or the limit passes; returns whether it held.</summary>
    public bool StepUntil(Func<bool> done, float dt = 1f / 60f, int maxFrames = 100_000)
    {
        // The predicate is tested before each frame, so no frame runs if it holds already. The
        // test after the loop counts a success reached on the last frame.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Step(dt);
        }

        return done();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        // Rounds up to whole frames: 0.5 s at 0.2 s gives 3. The small subtraction absorbs float
        // error, so a quotient of 60.000004 gives 60 frames and not 61.
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Calls every active behaviour's OnGui; Desktop runs it in its UI pass.</summary>
    public void RunGui()
    {
        t_current = this;
        // A copy is walked because OnGui may enable or disable behaviours and so change the list.
        // The enabled flag is checked again for those an earlier call switched off.
        _scratchBehaviours.Clear();
        for (int i = 0; i < _updates.Count; i++)
        {
            if (_updates[i] is { } b)
            {
                _scratchBehaviours.Add(b);
            }
        }

        foreach (Behaviour b in _scratchBehaviours)
        {
            if (b.EnabledState)
            {
                try
                {
                    b.OnGui();
                }
                catch (Exception ex)
                {
                    Log.Error($"{b.GetType().Name}.OnGui failed: {ex}");
                }
            }
        }
    }

    private void RunPendingStarts()
    {
        // Count is read each round, so a Start that queues another behaviour has it started in
        // this pass.
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Behaviour b = _pendingStarts[i];
            // Cleared even when the behaviour is skipped, so that one disabled meanwhile can be
            // queued again later.
            b.StartQueued = false;
            if (!b.EnabledState || b.Started || b.Destroyed)
            {
                continue;
            }

            // Set before the call, so a Start that throws is logged once and not retried.
            b.Started = true;
            try
            {
                b.InvokeStart();
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.Start on '{b.SceneObject.Name}' failed: {ex}");
            }
        }

        _pendingStarts.Clear();
    }

    private void RunSystems(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Step(dt);
            }
            catch (Exception ex)
            {
                Log.Error($"{_systems[i].GetType().Name}.Step failed: {ex}");
            }
        }
    }

    private void RunList(BehaviourList list, bool late)
    {
        // The count is fixed first, so entries appended during the pass wait for a later one.
        // Compacting comes only after the loop, which keeps the indexes steady while callbacks
        // run.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.EnabledState)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    b.InvokeLateUpdate();
                }
                else
                {
                    b.InvokeUpdate();
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{b.SceneObject.Name}' failed: {ex}");
            }
        }

        list.Compact();
    }
}
