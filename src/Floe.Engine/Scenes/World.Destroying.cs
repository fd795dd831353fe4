/*
 * Removes objects in two steps: Destroy only marks and queues, and the frame later calls
 * ProcessDestroys and then ProcessSceneLoad. Both go through TearDown, which disables a subtree,
 * runs its destroy hooks and, for a single object, unlinks it. Until then a destroyed object keeps
 * its place in the tree. Delayed requests wait in a component on a root that survives loads.
 */
using Floe.Engine.Storage;
using Floe.Engine.Time;

namespace Floe.Engine.Scenes;

/// <summary>Destroying objects (deferred to the end of the frame) and the scene loads that follow the destroys.</summary>
public sealed partial class World
{
    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.PendingDestroy || o.IsDestroyed)
        {
            return;
        }

        MarkPending(o);
        Contacts.MembershipChanged();
        // Only the top object is queued; its descendants are torn down with it.
        _pendingDestroy.Add(o);
    }

    /// <summary>Destroys an object after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject o, float delay)
    {
        if (delay <= 0)
        {
            Destroy(o);
            return;
        }

        // The holder is found by its name among the survivors and made on first use. As it
        // outlives scene loads, so do the delays it is counting.
        SceneObject holder = _survivors.FirstOrDefault(s => s.Name == "__destroy-timers") ?? CreateTimerHolder();
        holder.GetComponent<DelayedDestroyer>()!.Add(o, delay);
    }

    private SceneObject CreateTimerHolder()
    {
        SceneObject holder = CreateRoot("__destroy-timers");
        holder.AddComponent<DelayedDestroyer>();
        SurviveLoads(holder);
        return holder;
    }

    private static void MarkPending(SceneObject o)
    {
        o.PendingDestroy = true;
        foreach (SceneObject c in o.Children)
        {
            MarkPending(c);
        }
    }

    private void ProcessDestroys()
    {
        // Count is read anew each round, so objects destroyed by an OnDisable or OnDestroy hook
        // are handled in this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            SceneObject o = _pendingDestroy[i];
            // A child created under an already marked parent carries no mark and can be queued as
            // well; the parent's teardown has then dealt with it.
            if (!o.IsDestroyed)
            {
                TearDown(o, detach: true);
            }
        }

        _pendingDestroy.Clear();
    }

    private void ProcessSceneLoad()
    {
        if (_pendingLoad < 0)
        {
            return;
        }

        int index = _pendingLoad;
        // Cleared before any hook or build code runs, so a load requested by them is kept for the
        // next frame. A negative value means no request.
        _pendingLoad = -1;
        // Hooks may change the root list, so a snapshot is walked. Unlinking each root is needless
        // as the list is cleared next, and survivors are not touched.
        foreach (SceneObject r in _roots.ToArray())
        {
            TearDown(r, detach: false);
        }

        _roots.Clear();
        ActiveSceneIndex = index;
        LoadCount++;
        _building = true;
        try
        {
            _buildList[index].Build(this);
        }
        finally
        {
            _building = false;
        }

        // Activation waits until Build has returned, so the first behaviour to wake finds the
        // scene's objects in place.
        foreach (SceneObject r in _roots.ToArray())
        {
            Activate(r);
        }
    }

    private void TearDown(SceneObject o, bool detach)
    {
        // Disable first (the whole subtree), then destroy, so OnDestroy sees a quiet scene.
        Deactivate(o);
        DestroyHooks(o);
        if (detach)
        {
            if (o.Parent is null)
            {
                _roots.Remove(o);
                _survivors.Remove(o);
            }

            o.DetachFromParentInternal();
        }
    }

    private void Deactivate(SceneObject o)
    {
        foreach (Component c in o.Components)
        {
            if (c is Behaviour b && b.EnabledState)
            {
                // The flag drops before the hook runs, so OnDisable is not called twice for the
                // same behaviour. Parents go before their children.
                b.EnabledState = false;
                _updates.Remove(b);
                _lateUpdates.Remove(b);
                SafeCall(b, "OnDisable", static x => x.InvokeOnDisable());
            }
        }

        foreach (SceneObject child in o.Children.ToArray())
        {
            Deactivate(child);
        }
    }

    private void DestroyHooks(SceneObject o)
    {
        foreach (Component c in o.Components)
        {
            if (c is Behaviour b)
            {
                // Marked first, so that OnDestroy can neither schedule a call nor start a routine
                // that would outlive the object; then whatever was pending is dropped.
                bool wasDestroyed = b.Destroyed;
                b.Destroyed = true;
                // OnDestroy is owed only to behaviours that have awakened, and only once.
                if (b.Awakened && !wasDestroyed)
                {
                    SafeCall(b, "OnDestroy", static x => x.InvokeOnDestroy());
                }

                Scheduler.CancelAll(b);
                Routines.StopAll(b);
            }

            Unregister(c);
        }

        foreach (SceneObject child in o.Children.ToArray())
        {
            DestroyHooks(child);
        }

        // Set after the children's hooks, which can therefore still reach the world through their
        // ancestors.
        o.IsDestroyed = true;
        o.World = null;
        Motion.Release(o.Transform);
        StructureVersion++;
    }
}
