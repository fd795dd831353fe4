using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Physics;
using Floe.Engine.Storage;
using Floe.Engine.Time;

namespace Floe.Engine.Scenes;

/// <summary>
/// A component with code. Lifecycle, in order: Awake once (when its object is first active in the
/// hierarchy), OnEnable each time it becomes active and enabled, Start once before its first Update
/// (only while enabled), Update and LateUpdate each frame, OnDisable each time it stops being active
/// and enabled, OnDestroy when destroyed or unloaded. Per-frame hooks cost nothing for behaviours
/// that do not override them. Timed calls find their method by name, and the frame loop looks for
/// the per-frame hooks a type overrides, so a trimmed publish keeps every method (and, for copies,
/// every field) of every behaviour type: the annotation carries over to derived types.
/// </summary>
[DynamicallyAccessedMembers(KeptMembers)]
public abstract class Behaviour : Component
{
    internal new const DynamicallyAccessedMemberTypes KeptMembers = Component.KeptMembers
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    internal bool Awakened;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledState;
    internal bool Destroyed;
    internal bool Asleep;
    internal int[] Slots = { -1, -1 };
    private Dictionary<string, Action>? _namedCalls;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Drawn-UI hook; Desktop calls it in its UI pass.</summary>
    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    // Engine entry points; the hooks above stay protected so game code cannot call them by accident.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal override void OnEnabledFlagChanged() => World?.RefreshBehaviour(this);

    internal override void ResetEngineState()
    {
        Awakened = false;
        Started = false;
        StartQueued = false;
        EnabledState = false;
        Destroyed = false;
        Asleep = false;
        Slots = new[] { -1, -1 };
        _namedCalls = null;
    }

    /// <summary>
    /// Leaves this behaviour out of the frame's Update (and OnGui) calls until <see cref="Wake"/>:
    /// for one with nothing to do until something happens that wakes it, so that a crowd of idle
    /// ones costs nothing a frame. Switching it off and on again wakes it too.
    /// </summary>
    protected void Sleep()
    {
        if (!Asleep)
        {
            Asleep = true;
            World?.SetAsleep(this, true);
        }
    }

    /// <summary>
    /// Puts a sleeping behaviour back into the frame's calls: from this frame's Update when woken
    /// before it (in the contact pass or the UI's input), else from the next frame's Update on.
    /// </summary>
    protected void Wake()
    {
        if (Asleep)
        {
            Asleep = false;
            World?.SetAsleep(this, false);
        }
    }

    // ---- conveniences for game code -------------------------------------------------------

    protected World Game => World ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a world");

    protected IPreferenceStore Store => Game.Store;

    protected Log Log => Game.Log;

    protected IInput Input => Game.Input;

    /// <summary>The player's named actions (move, run, attack, pause, confirm, camera, powers) as bound.</summary>
    protected ActionInput Actions => Game.Actions;

    protected GameClock Clock => Game.Clock;

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after
    /// <paramref name="delay"/> seconds of scaled time. Several pending calls of one name all run.
    /// The call still runs while the object is hidden; it is dropped when the object is destroyed, and
    /// a behaviour that is destroyed (from its own OnDestroy on) schedules nothing: the answer is
    /// <see cref="TimedCallHandle.None"/>.</summary>
    public TimedCallHandle Schedule(string methodName, float delay) =>
        Destroyed ? TimedCallHandle.None : Game.Scheduler.Schedule(this, methodName, delay);

    /// <summary>Cancels every pending call of that name on this behaviour.</summary>
    public void CancelSchedule(string methodName) => World?.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending timed call of this behaviour.</summary>
    public void CancelAllSchedules() => World?.Scheduler.CancelAll(this);

    public bool IsScheduled(string methodName) => World is not null && World.Scheduler.IsPending(this, methodName);

    /// <summary>Starts a waiting routine; it runs to its first wait at once. A destroyed behaviour
    /// (from its own OnDestroy on) starts nothing: the answer is <see cref="RoutineHandle.None"/>.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) =>
        Destroyed ? RoutineHandle.None : Game.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World?.Routines.Stop(handle);

    public void StopAllRoutines() => World?.Routines.StopAll(this);

    internal Action ResolveNamedCall(string methodName)
    {
        _namedCalls ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (_namedCalls.TryGetValue(methodName, out Action? action))
        {
            return action;
        }

        MethodInfo? method = NamedMethods.Find(GetType(), methodName)
            ?? throw new MissingMethodException($"{GetType().Name} has no parameterless method '{methodName}' to call later");
        action = (Action)Delegate.CreateDelegate(typeof(Action), this, method);
        _namedCalls[methodName] = action;
        return action;
    }
}
