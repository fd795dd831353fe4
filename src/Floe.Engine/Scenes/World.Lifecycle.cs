/*
 * Keeps the world's registries and its behaviours' enabled state in step with the object tree.
 * Attaching an object first stamps the whole subtree with this world and hands its components to
 * the systems that drive them, then walks the subtree again to activate it. That order matters,
 * because a behaviour whose object does not yet point at this world is ignored by the refresh. The
 * refresh compares the state a behaviour should have with the one recorded on it and calls hooks
 * only for the difference, so repeating it is harmless. While a scene is being built, registration
 * still happens but activation is skipped.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Floe.Engine.Navigation;
using Floe.Engine.Physics;
using Floe.Engine.Storage;
using Floe.Engine.UI;

namespace Floe.Engine.Scenes;

/// <summary>Membership of objects and components in the world, and the lifecycle hooks it calls.</summary>
public sealed partial class World
{
    internal void AddRootInternal(SceneObject root)
    {
        StructureVersion++;
        // A survivor is not listed again as a scene root, so this never puts a root in both lists.
        if (!_roots.Contains(root) && !_survivors.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(SceneObject root)
    {
        StructureVersion++;
        _roots.Remove(root);
        _survivors.Remove(root);
    }

    /// <summary>Brings an object and its subtree into this world (registering components) and wakes it unless a scene is being built.</summary>
    internal void Attach(SceneObject o)
    {
        // Hooks run further down may read Current, so it has to name this world before any of them
        // is called.
        t_current = this;
        if (o.Parent is null)
        {
            AddRootInternal(o);
        }

        Register(o);
        if (!_building)
        {
            Activate(o);
        }
    }

    /// <summary>
    /// Recurses through the subtree, raising the version once per object: a root with two leaf
    /// children raises it by 3.
    /// </summary>
    private void Register(SceneObject o)
    {
        StructureVersion++;
        o.World = this;
        foreach (Component c in o.Components)
        {
            RegisterComponent(c);
        }

        foreach (SceneObject child in o.Children)
        {
            Register(child);
        }
    }

    /// <summary>
    /// A component that matches no case is not an error; it simply needs no registry.
    /// </summary>
    private void RegisterComponent(Component c)
    {
        switch (c)
        {
            case Collider col:
                Contacts.Register(col);
                Physics.Add(col);
                break;
            case Terrain t:
                Physics.Add(t);
                break;
            case NavAgent agent:
                _agents.Add(agent);
                break;
            case Animator anim:
                _animators.Add(anim);
                break;
            case Canvas or Button:
                Ui.Add(c);
                break;
        }
    }

    /// <summary>
    /// Undoes RegisterComponent case by case, so a type added there needs its counterpart here.
    /// SoundSource is the extra case: nothing registers it, but it may be playing.
    /// </summary>
    private void Unregister(Component c)
    {
        switch (c)
        {
            case Collider col:
                Contacts.Unregister(col);
                Physics.Remove(col);
                break;
            case Terrain t:
                Physics.Remove(t);
                break;
            case NavAgent agent:
                _agents.Remove(agent);
                break;
            case Animator anim:
                _animators.Remove(anim);
                break;
            case Canvas or Button:
                Ui.Remove(c);
                break;
            case SoundSource s:
                Audio.Stop(s);
                break;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        t_current = this;
        StructureVersion++;
        RegisterComponent(c);
        if (!_building && c is Behaviour b)
        {
            RefreshBehaviour(b);
        }
    }

    internal void OnActiveChanged(SceneObject o)
    {
        // A hidden animator's clock stops: one that coasted takes its time as of now.
        o.GetComponent<Animator>()?.StopCoasting();

        // Each object whose flag changed is told on its own, so only one with a volume of its own
        // puts the physics grids and the contact pass's measures out of date (a radar marker's image
        // shown or hidden does not).
        if (o.GetComponent<Collider>() is not null)
        {
            Physics.Invalidate();
            Contacts.MembershipChanged();
        }
        if (!_building)
        {
            Activate(o);
        }
    }

    private void Activate(SceneObject o)
    {
        // Components first, then children, so a parent's behaviours wake before its children's.
        int n = o.Components.Count;
        // Hooks can change the list during the walk. With n = 3, a component added by an Awake is
        // not visited here, since OnComponentAdded refreshes it; the second bound covers removals.
        for (int i = 0; i < n && i < o.Components.Count; i++)
        {
            Component c = o.Components[i];
            if (c is Behaviour b)
            {
                RefreshBehaviour(b);
            }
            else if (c is SoundSource s)
            {
                RefreshSound(s);
            }
        }

        // A behaviour that was already disabled gets no OnDisable from the refresh above, so its
        // routines have to be stopped here.
        if (!o.ActiveInHierarchy)
        {
            foreach (Component c in o.Components)
            {
                if (c is Behaviour b)
                {
                    Routines.StopAll(b);
                }
            }
        }

        for (int i = 0; i < o.Children.Count; i++)
        {
            Activate(o.Children[i]);
        }
    }

    private void RefreshSound(SoundSource s)
    {
        if (s.IsActiveAndEnabled)
        {
            if (s.PlayOnEnable)
            {
                s.Play();
            }
        }
        else
        {
            Audio.Stop(s);
        }
    }

    /// <summary>Takes an enabled behaviour off the Update list or puts it back (see <see cref="Behaviour.Sleep"/>).</summary>
    internal void SetAsleep(Behaviour b, bool asleep)
    {
        // Waking a disabled behaviour must not put it back on the list, and a type without the
        // hooks was never on it.
        if (!b.EnabledState || b.Destroyed || !HooksOf(b.GetType()).Update)
        {
            return;
        }

        if (asleep)
        {
            _updates.Remove(b);
        }
        else if (_beforeUpdates)
        {
            // This frame's list is already merged, so the behaviour has to go in directly to be
            // called in the coming pass.
            _updates.AddNow(b);
        }
        else
        {
            _updates.Add(b);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.Destroyed || b.SceneObject.World != this)
        {
            return;
        }

        SceneObject o = b.SceneObject;
        if (o.ActiveInHierarchy && !b.Awakened)
        {
            // Set before the call, so an Awake that throws or re-enters this method is not run
            // twice.
            b.Awakened = true;
            SafeCall(b, "Awake", static x => x.InvokeAwake());
        }

        // Worked out after Awake, which may itself disable or destroy the behaviour or deactivate
        // its object.
        bool should = b.Enabled && o.ActiveInHierarchy && !b.Destroyed;
        if (should && !b.EnabledState)
        {
            b.EnabledState = true;
            b.Asleep = false;
            (bool update, bool late) = HooksOf(b.GetType());
            if (update)
            {
                _updates.Add(b);
            }

            if (late)
            {
                _lateUpdates.Add(b);
            }

            // Start is only queued here. Checking both flags keeps a behaviour that is disabled
            // and enabled again before its Start from being queued twice.
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }

            SafeCall(b, "OnEnable", static x => x.InvokeOnEnable());
        }
        else if (!should && b.EnabledState)
        {
            b.EnabledState = false;
            _updates.Remove(b);
            _lateUpdates.Remove(b);
            SafeCall(b, "OnDisable", static x => x.InvokeOnDisable());
            // Disabling just the behaviour leaves its routines running; only an inactive object
            // ends them.
            if (!o.ActiveInHierarchy)
            {
                Routines.StopAll(b);
            }
        }
    }

    /// <summary>
    /// Logs a hook's exception instead of passing it on, so one failing behaviour does not cut
    /// short the walk over the others.
    /// </summary>
    private void SafeCall(Behaviour b, string hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Error($"{b.GetType().Name}.{hook} on '{b.SceneObject.Name}' failed: {ex}");
        }
    }

    private static (bool Update, bool Late) HooksOf([DynamicallyAccessedMembers(Behaviour.KeptMembers)] Type t)
    {
        // The cache is shared by every world in the process, and worlds may run on different
        // threads.
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(t, out (bool, bool) hooks))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                // A hook counts as overridden when the parameterless method found on the type is
                // declared somewhere other than Behaviour.
                bool u = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                bool l = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                bool g = t.GetMethod("OnGui", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                // OnGui counts towards the Update list: a type overriding only OnGui yields (true,
                // false).
                hooks = (u || g, l);
                HookCache[t] = hooks;
            }

            return hooks;
        }
    }
}
