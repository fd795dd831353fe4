using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.AnimalControl;

/// <summary>
/// Moves and animates an animal. While enabled it reads the move axes (relative to
/// <see cref="CameraReference"/>'s heading when set) or, when an <see cref="AiSteering"/> gives it a
/// direction, follows that; it walks, runs while sprinting (Shift or the "sprint" event), turns toward
/// its motion, and swings on <see cref="Attack"/> (Space when <see cref="PlayerControlled"/>): a short
/// wind-up, then the strike window in which it lunges forward (<see cref="IsStriking"/>), then the
/// swing is over; what the strike touches is the scene's business (a hit volume switched on while
/// <see cref="IsStriking"/>). Motion goes through the <see cref="CharacterMover"/> on the same
/// object. It sets the animator's bools "Moving", "Run" and "Attack". Switched off, the animal
/// stands still. No swing starts while game time stands still or <see cref="AttackAllowed"/> says no.
/// With <see cref="TurnSteering"/> the turn keys turn the animal and forward and back move it along
/// its heading (the camera then stays behind it). A player's swing turns to what
/// <see cref="SwingTarget"/> offers (the nearest prey in front) and lunges no farther than reaches it.
/// </summary>
public sealed class AnimalController : Behaviour
{
    private float _attackTimer;
    private float _lungeLeft;
    private float _lastTurnKey;
    private Vector3? _aiDirection;
    private CharacterMover? _mover;

    public float WalkSpeed { get; set; } = 4f;

    public float RunSpeed { get; set; } = 8f;

    /// <summary>Degrees a second.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Speed of the attack lunge and how long it lasts (the wind-up and the strike window together).</summary>
    public float LungeSpeed { get; set; } = 9f;

    public float LungeTime { get; set; } = 0.3f;

    /// <summary>Seconds from the start of a swing to its strike window.</summary>
    public float WindUpTime { get; set; } = 0.1f;

    /// <summary>Whether the turn keys turn the animal (at <see cref="KeyTurnSpeed"/>) and forward and back move it along its heading, instead of moving it relative to <see cref="CameraReference"/>.</summary>
    public bool TurnSteering { get; set; }

    /// <summary>Degrees a second the turn keys turn the animal with <see cref="TurnSteering"/>.</summary>
    public float KeyTurnSpeed { get; set; } = 150f;

    /// <summary>Share of the walking speed at which the animal backs up with <see cref="TurnSteering"/>.</summary>
    public float BackSpeedShare { get; set; } = 0.6f;

    /// <summary>
    /// Asked when a player's swing starts: where the prey it should go for stands (the animal turns
    /// to it at once and lunges only as far as <see cref="StrikeReach"/> short of it), or null to
    /// swing straight ahead.
    /// </summary>
    public Func<Vector3?>? SwingTarget { get; set; }

    /// <summary>How far short of the prey an aimed lunge stops: the reach of the strike in front of the animal.</summary>
    public float StrikeReach { get; set; } = 1.8f;

    /// <summary>The shortest aimed lunge: even at its prey the animal lunges a little.</summary>
    public float MinLunge { get; set; } = 0.5f;

    /// <summary>Where the last aimed swing turned to; null when it swung straight ahead.</summary>
    public Vector3? LastSwingTarget { get; private set; }

    /// <summary>Asked before each swing starts; false refuses it (no lunge, no strike).</summary>
    public Func<bool>? AttackAllowed { get; set; }

    /// <summary>Swings started since the animal was created; tells one swing from the next.</summary>
    public int SwingCount { get; private set; }

    /// <summary>Reads the keyboard (axes, Shift, Space); false for animals steered by AI or scripts.</summary>
    public bool PlayerControlled { get; set; } = true;

    /// <summary>Whose heading turns "forward" on the keys into world directions (the camera).</summary>
    public Transform? CameraReference { get; set; }

    public bool Sprint { get; set; }

    public Animator? Animator { get; set; }

    public bool IsMoving { get; private set; }

    public bool IsAttacking => _attackTimer > 0;

    /// <summary>True in the strike window of a swing: after its wind-up, until the lunge ends.</summary>
    public bool IsStriking => _attackTimer > 0 && LungeTime - _attackTimer >= WindUpTime;

    public Vector3 LastMoveDirection { get; private set; }

    /// <summary>Starts a swing (ignored while one is under way, while game time stands still, or when refused).</summary>
    public void Attack()
    {
        if (!IsActiveAndEnabled || _attackTimer > 0 || Clock.TimeScale <= 0f || AttackAllowed?.Invoke() == false)
        {
            return;
        }

        SwingCount++;
        _attackTimer = LungeTime;
        _lungeLeft = LungeSpeed * LungeTime;
        LastSwingTarget = null;
        if (PlayerControlled && SwingTarget?.Invoke() is { } prey)
        {
            Vector3 to = prey - Transform.Position;
            to.Y = 0f;
            float distance = to.Length();
            if (distance > 1e-3f)
            {
                Transform.Rotation = Transform.LookRotation(to / distance, Vector3.UnitY);
                _lungeLeft = Math.Clamp(distance - StrikeReach, MathF.Min(MinLunge, _lungeLeft), _lungeLeft);
                LastSwingTarget = prey;
            }
        }

        Animator?.SetBool("Attack", true);
    }

    /// <summary>Direction for this frame from AI steering (length up to 1 = full speed).</summary>
    public void SteerToward(Vector3 direction) => _aiDirection = direction;

    protected override void Awake()
    {
        _mover = GetComponent<CharacterMover>();
        Animator ??= GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>(true);
    }

    protected override void OnDisable()
    {
        IsMoving = false;
        _attackTimer = 0;
        Animator?.SetBool("Moving", false);
        Animator?.SetBool("Run", false);
        Animator?.SetBool("Attack", false);
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        Vector3 move = Vector3.Zero;
        bool running = Sprint;
        bool keyTurned = false;
        if (_aiDirection is { } ai)
        {
            move = ai;
            _aiDirection = null;
        }
        else if (PlayerControlled)
        {
            // The bound keys and the stick move the animal.
            float h = Actions.MoveX, v = Actions.MoveY;
            if (TurnSteering)
            {
                keyTurned = true;
                if (h != 0f && _attackTimer <= 0f)
                {
                    Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, h * KeyTurnSpeed * dt * MathF.PI / 180f) * Transform.Rotation);
                }

                Vector3 heading = Transform.Forward;
                heading.Y = 0;
                heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
                move = heading * (v < 0f ? v * BackSpeedShare : v);
            }
            else
            {
                Vector3 fwd = Vector3.UnitZ, right = Vector3.UnitX;
                if (CameraReference is not null)
                {
                    fwd = CameraReference.Forward;
                    fwd.Y = 0;
                    fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
                    right = Vector3.Cross(Vector3.UnitY, fwd);
                }

                move = fwd * v + right * h;

                // A turn key let go while going forward: the animal goes on the way it was turned.
                // The camera's heading comes round to it by the next frame; read now, it is the
                // heading from before the turn and would swing the animal back.
                if (h == 0f && _lastTurnKey != 0f && v > 0f)
                {
                    Vector3 own = Transform.Forward;
                    own.Y = 0f;
                    if (own.LengthSquared() > 1e-6f)
                    {
                        move = Vector3.Normalize(own) * v;
                    }
                }
            }

            _lastTurnKey = h;

            running |= Actions.Held(InputAction.Run);
            if (Actions.Down(InputAction.Attack))
            {
                Attack();
            }
        }

        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        Vector3 displacement = move * (running ? RunSpeed : WalkSpeed) * dt;
        if (_attackTimer > 0)
        {
            _attackTimer -= dt;
            float lunge = MathF.Min(LungeSpeed * dt, _lungeLeft);
            _lungeLeft -= lunge;
            displacement += Transform.Forward * lunge;
            if (_attackTimer <= 0)
            {
                Animator?.SetBool("Attack", false);
            }
        }

        IsMoving = move.LengthSquared() > 0.01f;

        if (IsMoving)
        {
            LastMoveDirection = Vector3.Normalize(move);
        }

        // Turned by the keys, the animal keeps its heading (backing up does not turn it round); an
        // aimed swing holds the heading it aimed.
        if (IsMoving && !keyTurned && (_attackTimer <= 0f || LastSwingTarget is null))
        {
            Quaternion want = Transform.LookRotation(new Vector3(move.X, 0, move.Z), Vector3.UnitY);
            Quaternion have = Transform.Rotation;
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(have, want)), 0f, 1f)) * 180f / MathF.PI;
            float step = TurnSpeed * dt;
            Transform.Rotation = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(have, want, step / angle);
        }

        if (displacement.LengthSquared() > 0)
        {
            if (_mover is not null)
            {
                _mover.Move(displacement);
            }
            else
            {
                Transform.Position += displacement;
            }
        }

        Animator?.SetBool("Moving", IsMoving);
        Animator?.SetBool("Run", IsMoving && running);
    }
}
