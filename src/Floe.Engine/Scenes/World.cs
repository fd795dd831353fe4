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
public sealed partial class World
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
    private readonly AgentCrowd _agents;
    private readonly List<IFrameSystem> _systems = new();

    // True from the merge of this frame's Update list to the start of its pass (the contact pass and
    // the UI's input): a behaviour woken then is called in this frame's pass.
    private bool _beforeUpdates;
    private readonly AnimatorCrowd _animators = new();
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
        _agents = new AgentCrowd(Motion);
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

    /// <summary>Adds a pass stepped once a frame after the behaviours' Update (once, however often it is added).</summary>
    public void AddFrameSystem(IFrameSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    /// <summary>
    /// The frame system kept in <paramref name="slot"/> for this world: made by <paramref name="make"/>
    /// and added to the frame on first use, the same one after that.
    /// </summary>
    public T FrameSystem<T>(PerWorld<T> slot, Func<World, T> make)
        where T : class, IFrameSystem
    {
        if (slot.In(this) is { } existing)
        {
            return existing;
        }

        T made = make(this);
        slot.Set(this, made);
        AddFrameSystem(made);
        return made;
    }

    /// <summary>When the transforms the world's passes watch last changed: the contact pass, the agents and the game's crowds.</summary>
    public MotionStamps Motion { get; } = new();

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
}
