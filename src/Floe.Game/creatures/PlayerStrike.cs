using Floe.Engine.Audio;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The player's hit volume: a "Player"-tagged trigger at the animal's jaws and fore-paws that is on
/// only in the strike window of an attack swing. Walking into an animal therefore hurts nothing;
/// a swing does. What it touches (an enemy, the boulder, a fish) asks <see cref="TryLand"/> first,
/// so each swing lands on each thing at most once, and reports the blow back for the hit sound and
/// the camera shake. When a swing's strike window ends, the animal's movement lock
/// (<see cref="PlayerHandlerScript.delay"/>) is the swing's recovery.
/// </summary>
public sealed class PlayerStrike : Behaviour
{
    /// <summary>The swinging animal's controller.</summary>
    public AnimalController? Controller;

    /// <summary>The "Player"-tagged trigger on this object.</summary>
    public Collider? Volume;

    /// <summary>The animal's interactions, whose movement lock follows each swing.</summary>
    public PlayerHandlerScript? Interactions;

    /// <summary>Played when a swing lands; the level controller's hit sound when unset.</summary>
    public SoundSource? HitSound;

    /// <summary>Strength of the camera shake when a swing lands (world units).</summary>
    public float ShakeAmplitude = 0.25f;

    public float ShakeSeconds = 0.2f;

    private readonly List<(object Target, int Swing)> _landed = new();
    private bool _wasStriking;
    private int _lastSwing = -1;

    /// <summary>The swing under way (or the last one).</summary>
    public int Swing => Controller?.SwingCount ?? 0;

    /// <summary>Whether the volume is on now.</summary>
    public bool IsStriking => Volume is { Enabled: true };

    /// <summary>Blows that landed since the scene began.</summary>
    public int Landed { get; private set; }

    protected override void Awake()
    {
        Volume ??= GetComponent<Collider>();
        if (Volume is not null)
        {
            Volume.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (Volume is not null)
        {
            Volume.Enabled = false;
        }

        _wasStriking = false;
    }

    protected override void Update()
    {
        bool striking = Controller is { IsActiveAndEnabled: true, IsStriking: true } && PlayAllows();
        if (Volume is not null)
        {
            Volume.Enabled = striking;
        }

        if (striking && Swing != _lastSwing)
        {
            _lastSwing = Swing;
            _landed.Clear();
        }

        if (_wasStriking && !striking && Controller is { IsActiveAndEnabled: true })
        {
            // The strike window is over: the recovery is the animal's short movement lock.
            Interactions?.delay();
        }

        _wasStriking = striking;
    }

    /// <summary>
    /// Asked by what the volume touched: true (and counted) the first time this swing reaches
    /// <paramref name="target"/>, false for a second touch in the same swing or when no swing is on.
    /// </summary>
    public bool TryLand(object target)
    {
        if (!IsStriking)
        {
            return false;
        }

        foreach ((object t, int swing) in _landed)
        {
            if (ReferenceEquals(t, target) && swing == Swing)
            {
                return false;
            }
        }

        _landed.Add((target, Swing));
        Landed++;
        (HitSound ?? LevelPlay.Find(World)?.Sound(LevelSound.Hit))?.Play();
        Game.FindObjectOfType<CameraBrain>()?.Shake(ShakeAmplitude, ShakeSeconds);
        return true;
    }

    /// <summary>Whether a swing may start now: not before play, not once the outcome is decided.</summary>
    public bool CanSwing() => PlayAllows();

    /// <summary>No strike while the level is not in play (before the objective, after the outcome), except in the tutorial.</summary>
    private bool PlayAllows()
    {
        ILevelPlay? level = LevelPlay.Find(World);
        if (level is null)
        {
            return true;
        }

        // The first-play tutorial has no level set up: its practice swings are free.
        return level.isGameStart ? !level.OutcomeDecided : level.InTutorial;
    }

    /// <summary>The strike volume that <paramref name="other"/> belongs to, when it is one that may land now.</summary>
    public static PlayerStrike? Of(Collider other) => other.SceneObject.GetComponent<PlayerStrike>();
}
