using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Navigation;
using Floe.Engine.Physics;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Storage;
using Floe.Engine.Time;
using Floe.Engine.UI;

namespace Floe.Engine.Scenes;

/// <summary>
/// Owns one frame loop and everything it drives: the clock, timed calls, waiting routines, contacts,
/// the loaded scene and the objects that survive loads, and the services behaviours reach (store,
/// input, log, random, platform, audio). Frame order of <see cref="Step"/>: input snapshot, clock,
/// pending Starts, contacts, UI clicks, Update (then navigation and animators), timed calls due,
/// waiting routines and async continuations, LateUpdate, end-of-frame routines, destroys, and a
/// scene load if one was asked for.
/// </summary>
public sealed class World
{
    // Shared by every world in the process, under their own locks.
    private static readonly Dictionary<Type, (bool Update, bool Late)> HookCache = new();
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    [ThreadStatic]
    private static World? t_current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _survivors = new();
    private readonly BehaviourList _updates = new(0);
    private readonly BehaviourList _lateUpdates = new(1);
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<NavAgent> _agents = new();
    private readonly List<Animator> _animators = new();
    private readonly List<Behaviour> _scratchBehaviours = new();
    private readonly List<ISceneBuilder> _buildList = new();
    private int _pendingLoad = -1;
    private bool _building;

    public World(IPreferenceStore store, IPlatformServices? platform = null, IInput? input = null, Log? log = null, IRandomSource? random = null, IAudioBackend? audio = null)
    {
        Store = store;
        Platform = platform ?? new HeadlessPlatform();
        Input = input ?? new ScriptedInput();
        Actions = new ActionInput(() => Input, new ActionBindings());
        Log = log ?? new Log();
        Random = random ?? new SeededRandom();
        Clock = new GameClock();
        Audio = audio ?? new SilentAudioBackend(() => Clock.RealTime);
        Scheduler = new Scheduler(Clock);
        Routines = new RoutineRunner(Clock, Log);
        t_current = this;
    }

    /// <summary>
    /// The world that is stepping on this thread, else the one last created, stepped, loaded or
    /// given a component on it: the world whose <see cref="PerWorld{T}"/> values the game's single
    /// instances read.
    /// </summary>
    public static World? Current => t_current;

    /// <summary>This world's values for the <see cref="PerWorld{T}"/> slots.</summary>
    public WorldLocals Locals { get; } = new();

    /// <summary>Makes this world the current one on this thread (hosts and tests that drive two).</summary>
    public void MakeCurrent() => t_current = this;

    public IPreferenceStore Store { get; }

    public IPlatformServices Platform { get; }

    public IInput Input { get; set; }

    /// <summary>The controls table (rebindable keys, second keys, gamepad buttons) for this world.</summary>
    public ActionBindings Bindings => Actions.Bindings;

    /// <summary>The player's named actions, read from <see cref="Input"/> through <see cref="Bindings"/>.</summary>
    public ActionInput Actions { get; }

    public Log Log { get; }

    public IRandomSource Random { get; set; }

    public IAudioBackend Audio { get; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public ContactSystem Contacts { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    public UiSystem Ui { get; } = new();

    public FrameSynchronizationContext SyncContext { get; } = new();

    /// <summary>Build index of the loaded scene, -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _buildList[ActiveSceneIndex].Name : string.Empty;

    public IReadOnlyList<ISceneBuilder> BuildList => _buildList;

    /// <summary>Root objects of the loaded scene (not the survivors).</summary>
    public ListView<SceneObject> Roots => new(_roots);

    public ListView<SceneObject> Survivors => new(_survivors);

    /// <summary>Whether a scene load has been asked for and will happen at the end of this frame.</summary>
    public bool LoadPending => _pendingLoad >= 0;

    /// <summary>
    /// Bumped whenever an object or component joins or leaves this world or an object changes
    /// parent, so code that caches what it found by walking the hierarchy knows when to walk again.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void BumpStructure() => StructureVersion++;

    /// <summary>Loads so far, counting the first.</summary>
    public int LoadCount { get; private set; }

    // ---------------------------------------------------------------- build list and loading

    public void AddScene(ISceneBuilder builder) => _buildList.Add(builder);

    public int SceneIndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
        {
            if (string.Equals(_buildList[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Asks for a scene by name; it loads at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        int index = SceneIndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"no scene named '{name}' in the build list");
        }

        _pendingLoad = index;
    }

    /// <summary>Asks for a scene by build index; it loads at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"build list has {_buildList.Count} scenes");
        }

        _pendingLoad = index;
    }

    /// <summary>Loads a scene at once, outside a frame (hosts and tests use it for the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessSceneLoad();
    }

    public void LoadSceneNow(int index)
    {
        t_current = this;
        LoadScene(index);
        ProcessSceneLoad();
    }

    /// <summary>Creates a root object in the loaded scene.</summary>
    public SceneObject CreateRoot(string name)
    {
        var o = new SceneObject(name);
        AddRoot(o);
        return o;
    }

    /// <summary>Adds a parentless object (and its subtree) to the loaded scene.</summary>
    public void AddRoot(SceneObject root)
    {
        if (root.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' has a parent; only roots join the scene");
        }

        if (root.World == this)
        {
            return;
        }

        Attach(root);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void SurviveLoads(SceneObject o)
    {
        SceneObject root = o.Root;
        if (root.SurvivesLoads)
        {
            return;
        }

        root.SurvivesLoads = true;
        StructureVersion++;
        _roots.Remove(root);
        _survivors.Add(root);
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        t_current = this;
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Input.BeginFrame();
            Clock.Advance(realDelta);
            Physics.BeginFrame();
            RunPendingStarts();
            _updates.Merge();
            _lateUpdates.Merge();
            Contacts.Run(Log);
            Ui.Process(Input, Actions, Platform.ScreenSize, Log);
            RunList(_updates, late: false);
            float dt = Clock.DeltaTime;
            for (int i = 0; i < _agents.Count; i++)
            {
                _agents[i].Step(dt);
            }

            for (int i = 0; i < _animators.Count; i++)
            {
                Animator a = _animators[i];
                if (a.SceneObject.ActiveInHierarchy)
                {
                    a.Step(dt);
                }
            }

            Scheduler.RunDue(Log);
            Routines.RunFrame();
            SyncContext.Drain(Log);
            RunList(_lateUpdates, late: true);
            Audio.Update();
            Routines.RunEndOfFrame();
            ProcessDestroys();
            ProcessSceneLoad();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs frames until the predicate holds or the limit passes; returns whether it held.</summary>
    public bool StepUntil(Func<bool> done, float dt = 1f / 60f, int maxFrames = 100_000)
    {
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
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            Behaviour b = _pendingStarts[i];
            b.StartQueued = false;
            if (!b.EnabledState || b.Started || b.Destroyed)
            {
                continue;
            }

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

    private void RunList(BehaviourList list, bool late)
    {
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

    // ---------------------------------------------------------------- finding

    /// <summary>The first active object's component of type T in the loaded scene or the survivors.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject r in _roots)
        {
            T? t = r.GetComponentInChildren<T>(includeInactive);
            if (t is not null)
            {
                return t;
            }
        }

        foreach (SceneObject r in _survivors)
        {
            T? t = r.GetComponentInChildren<T>(includeInactive);
            if (t is not null)
            {
                return t;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < AllRootCount; i++)
        {
            list.AddRange(AllRootAt(i).GetComponentsInChildren<T>(includeInactive));
        }

        return list;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < AllRootCount; i++)
        {
            SceneObject? found = FindTagged(AllRootAt(i), tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindByName(string name)
    {
        for (int i = 0; i < AllRootCount; i++)
        {
            SceneObject r = AllRootAt(i);
            if (r.Name == name)
            {
                return r;
            }

            SceneObject? found = r.Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // The loaded scene's roots, then the survivors, by one index (no enumerator to allocate).
    private int AllRootCount => _roots.Count + _survivors.Count;

    private SceneObject AllRootAt(int i) => i < _roots.Count ? _roots[i] : _survivors[i - _roots.Count];

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.CompareTag(tag))
        {
            return o;
        }

        foreach (SceneObject c in o.Children)
        {
            SceneObject? found = FindTagged(c, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // ---------------------------------------------------------------- copying and destroying

    /// <summary>
    /// Copies an object and its subtree: components field by field, with every reference to an
    /// object, transform or component inside the copied subtree (also inside arrays and lists)
    /// re-pointed to its copy. Arrays and lists are copied, not shared. The copy joins the world under <paramref name="parent"/> (or as a
    /// root), and its behaviours wake at once.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy = CopyTree(original, map);
        foreach (object o in map.Values)
        {
            if (o is Component c)
            {
                Remap(c, map);
            }
        }

        foreach (object o in map.Values)
        {
            if (o is Component c)
            {
                c.OnCopied();
            }
        }

        if (parent is not null)
        {
            copy.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            Attach(copy);
        }

        if (position is { } p)
        {
            copy.Transform.Position = p;
        }
        else if (parent is null)
        {
            copy.Transform.Position = original.Transform.Position;
        }

        if (rotation is { } r)
        {
            copy.Transform.Rotation = r;
        }
        else if (parent is null)
        {
            copy.Transform.Rotation = original.Transform.Rotation;
        }

        return copy;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.PendingDestroy || o.IsDestroyed)
        {
            return;
        }

        MarkPending(o);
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
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            SceneObject o = _pendingDestroy[i];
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
        _pendingLoad = -1;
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

        o.IsDestroyed = true;
        o.World = null;
        StructureVersion++;
    }

    // ---------------------------------------------------------------- membership and lifecycle

    internal void AddRootInternal(SceneObject root)
    {
        StructureVersion++;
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
        Physics.Invalidate();
        if (!_building)
        {
            Activate(o);
        }
    }

    private void Activate(SceneObject o)
    {
        // Components first, then children, so a parent's behaviours wake before its children's.
        int n = o.Components.Count;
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

    internal void RefreshBehaviour(Behaviour b)
    {
        if (b.Destroyed || b.SceneObject.World != this)
        {
            return;
        }

        SceneObject o = b.SceneObject;
        if (o.ActiveInHierarchy && !b.Awakened)
        {
            b.Awakened = true;
            SafeCall(b, "Awake", static x => x.InvokeAwake());
        }

        bool should = b.Enabled && o.ActiveInHierarchy && !b.Destroyed;
        if (should && !b.EnabledState)
        {
            b.EnabledState = true;
            (bool update, bool late) = HooksOf(b.GetType());
            if (update)
            {
                _updates.Add(b);
            }

            if (late)
            {
                _lateUpdates.Add(b);
            }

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
            if (!o.ActiveInHierarchy)
            {
                Routines.StopAll(b);
            }
        }
    }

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
        lock (HookCache)
        {
            if (!HookCache.TryGetValue(t, out (bool, bool) hooks))
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                bool u = t.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                bool l = t.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                bool g = t.GetMethod("OnGui", flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
                hooks = (u || g, l);
                HookCache[t] = hooks;
            }

            return hooks;
        }
    }

    // ---------------------------------------------------------------- copy helpers

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (Component c in original.Components)
        {
            Component cc = c.ShallowCopy();
            cc.SceneObject = null!;
            cc.ResetEngineState();
            copy.AddComponent(cc);
            map[c] = cc;
        }

        foreach (SceneObject child in original.Children)
        {
            SceneObject childCopy = CopyTree(child, map);
            childCopy.SetParent(copy, worldPositionStays: false);
        }

        return copy;
    }

    // The constructors of List<T> are kept here; the trimmer keeps method
    // definitions, not instantiations, so it serves every element type.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list is a List<T>, whose constructors the DynamicDependency above keeps.")]
    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            switch (value)
            {
                case null:
                    continue;
                case SceneObject or Transform or Component:
                    if (map.TryGetValue(value, out object? mapped))
                    {
                        f.SetValue(c, mapped);
                    }

                    break;
                case Array array:
                    var newArray = (Array)array.Clone();
                    for (int i = 0; i < newArray.Length; i++)
                    {
                        object? e = newArray.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out object? m))
                        {
                            newArray.SetValue(m, i);
                        }
                    }

                    f.SetValue(c, newArray);
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? e in list)
                    {
                        newList.Add(e is not null && map.TryGetValue(e, out object? m) ? m : e);
                    }

                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a component type below Component, which carries the inherited field annotation.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.KeptMembers)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out FieldInfo[]? fields))
            {
                return fields;
            }

            var list = new List<FieldInfo>();
            for (Type? x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            {
                foreach (FieldInfo f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly || f.FieldType.IsClass)
                    {
                        list.Add(f);
                    }
                }
            }

            fields = list.ToArray();
            FieldCache[t] = fields;
            return fields;
        }
    }
}
