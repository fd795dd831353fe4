using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Sound;

/// <summary>
/// The player bear's own sounds, on the bear's object: a swing when its attack lunge starts, then a
/// hit if a blow lands before the lunge ends (<see cref="Landed"/>, called by the enemy that takes it)
/// or a miss; footsteps by distance walked, closer together when running, on snow or ice as the level's
/// ground is; a grunt when hurt (<see cref="Hurt"/>); a heartbeat while health is low and panting while
/// stamina is low; a chime on a pick-up (<see cref="PickUp"/>). Repeated sounds vary a little in pitch
/// and loudness (a hash of a counter, so runs stay repeatable and the game's random draws are untouched).
/// </summary>
public sealed class PlayerSounds : Behaviour
{
    public const float LowHealth = 25f;
    public const float LowStamina = 15f;

    /// <summary>Metres between footsteps walking and running (the bear's four paws make two beats a stride).</summary>
    public const float WalkStride = 1.5f;
    public const float RunStride = 2.3f;

    /// <summary>How long after a lunge ends a blow still counts as its hit.</summary>
    public const float HitWindow = 0.15f;

    /// <summary>The source the sounds play through (effects group, on the bear).</summary>
    public SoundSource? Source;

    /// <summary>The level controller (health, stamina, the level root's ground); looked up when missing.</summary>
    public ILevelPlay? Handler;

    private AnimalController? _controller;
    private bool _wasAttacking;
    private float _swingOpen = -1f;
    private bool _landed;
    private Vector3 _lastPosition;
    private bool _hasLast;
    private float _walked;
    private float _heartbeatIn;
    private float _pantIn;
    private int _count;

    /// <summary>Steps played so far (tests read it).</summary>
    public int Steps { get; private set; }

    /// <summary>The surface of the last footstep.</summary>
    public GroundSurface LastSurface { get; private set; }

    /// <summary>What the last of the bear's sounds was, for tests ("swing", "hit", "miss", ...).</summary>
    public string? Last { get; private set; }

    public static PlayerSounds? Of(SceneObject? animal) => animal?.GetComponent<PlayerSounds>();

    protected override void Awake() => _controller = GetComponent<AnimalController>();

    protected override void OnEnable()
    {
        _hasLast = false;
        _swingOpen = -1f;
        _wasAttacking = false;
    }

    /// <summary>A blow of the bear landed on an enemy.</summary>
    public void Landed()
    {
        if (_landed)
        {
            return;
        }

        _landed = true;
        Play("hit", BearSoundClips.Hit, 0.7f, 0.06f);
    }

    /// <summary>The bear took a blow.</summary>
    public void Hurt() => Play("hurt", BearSoundClips.Hurt, 0.65f, 0.08f);

    /// <summary>The bear picked something up.</summary>
    public void PickUp() => Play("pick up", BearSoundClips.PickUp, 0.6f, 0.03f);

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Footsteps();
        Vitals(dt);
    }

    // After every update: the controller starts a swing in its own update, which may run after this
    // behaviour's, and the swing is then heard in its very frame rather than the next.
    protected override void LateUpdate()
    {
        float dt = Clock.DeltaTime;
        if (dt > 0f)
        {
            Attack(dt);
        }
    }

    private void Attack(float dt)
    {
        bool attacking = _controller?.IsAttacking ?? false;
        if (attacking && !_wasAttacking)
        {
            _landed = false;
            _swingOpen = (_controller?.LungeTime ?? 0.3f) + HitWindow;
            Play("swing", BearSoundClips.Swing, 0.6f, 0.08f);
        }

        _wasAttacking = attacking;
        if (_swingOpen >= 0f)
        {
            _swingOpen -= dt;
            if (_swingOpen < 0f && !_landed)
            {
                Play("miss", BearSoundClips.Miss, 0.4f, 0.08f);
            }
        }
    }

    private void Footsteps()
    {
        Vector3 p = Transform.Position;
        if (!_hasLast)
        {
            _lastPosition = p;
            _hasLast = true;
            return;
        }

        Vector3 d = p - _lastPosition;
        _lastPosition = p;
        d.Y = 0f;
        float moved = d.Length();

        // A jump (a teleport to a new pose) is no walk.
        if (moved > 3f || _controller is null || !_controller.IsMoving || _controller.IsAttacking)
        {
            return;
        }

        bool running = _controller.Sprint || moved > _controller.WalkSpeed * Clock.DeltaTime * 1.3f;
        float stride = running ? RunStride : WalkStride;
        _walked += moved;
        if (_walked < stride / 2f)
        {
            return;
        }

        _walked = 0f;
        GroundSurface surface = Ground();
        LastSurface = surface;
        Steps++;
        int variant = (int)(Vary(7u) * BearSoundClips.StepVariants) % BearSoundClips.StepVariants;
        AudioClip clip = surface == GroundSurface.Ice ? BearSoundClips.IceStep(variant) : BearSoundClips.SnowStep(variant);
        Play("step", clip, running ? 0.5f : 0.38f, 0.07f);
    }

    private void Vitals(float dt)
    {
        ILevelPlay? h = Handler ??= LevelPlay.Find(Game);
        if (h is null || !h.isGameStart || !ReferenceEquals(h.Player, SceneObject))
        {
            _heartbeatIn = 0f;
            _pantIn = 0f;
            return;
        }

        _heartbeatIn -= dt;
        if (h.currenthealth < LowHealth && _heartbeatIn <= 0f)
        {
            // Faster as health runs out: once a second at the threshold, twice near the end.
            _heartbeatIn = 0.5f + 0.5f * Math.Clamp(h.currenthealth / LowHealth, 0f, 1f);
            Play("heartbeat", BearSoundClips.Heartbeat, 0.7f, 0f);
        }

        _pantIn -= dt;
        if (h.stamina < LowStamina && _pantIn <= 0f)
        {
            _pantIn = 1.6f;
            Play("pant", BearSoundClips.Pant, 0.6f, 0.05f);
        }
    }

    private GroundSurface Ground()
    {
        ILevelPlay? h = Handler;
        return h?.CL?.GetComponent<LevelSoundscape>()?.Ground ?? GroundSurface.Snow;
    }

    private void Play(string what, AudioClip clip, float volume, float spread)
    {
        Last = what;
        if (Source is null)
        {
            return;
        }

        float pitch = 1f + (Vary(3u) * 2f - 1f) * spread;
        float loud = volume * (1f - Vary(5u) * spread * 2f);
        Source.PlayOneShot(clip, loud, pitch);
    }

    private float Vary(uint stream) => Synth.Hash01(_count++, stream);
}
