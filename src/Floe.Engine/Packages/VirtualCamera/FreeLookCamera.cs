using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// Orbits <see cref="Follow"/> at <see cref="Distance"/> and <see cref="Height"/>, looking at a point
/// above it. <see cref="XAxisValue"/> is the orbit's yaw in degrees (0..360, the camera sits behind a
/// target facing that heading). The player may turn it with the mouse while the pointer is held
/// ("Mouse X") and with Q/E, but need not: while the target moves, the yaw swings in behind its
/// heading by itself (<see cref="LazyFollow"/>), after a short pause following a turn by hand.
/// With <see cref="Obstacles"/> set, the camera keeps out of the ground, solid things and animals:
/// when the line from the target to the camera is blocked it pulls in at once to just short of the
/// block, and eases back out when the line clears; an animal where the camera would be makes it
/// rise over that animal instead.
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    private float _xAxis;
    private float _sinceManualTurn = float.MaxValue;
    private Vector3? _lastFollowPosition;
    private float _boom = -1f;

    public Transform? Follow { get; set; }

    public float Distance { get; set; } = 9f;

    public float Height { get; set; } = 4f;

    public float LookHeight { get; set; } = 1.2f;

    /// <summary>How far to the right of the line behind the target the camera sits (over the shoulder), so the target does not hide what it faces.</summary>
    public float SideOffset { get; set; }

    /// <summary>Degrees per unit of "Mouse X" and per second of Q/E.</summary>
    public float MouseSpeed { get; set; } = 0.3f;

    public float KeySpeed { get; set; } = 120f;

    /// <summary>Whether the yaw swings in behind the moving target's heading.</summary>
    public bool LazyFollow { get; set; } = true;

    /// <summary>Seconds for the swing to close most of the angle to the heading.</summary>
    public float FollowLag { get; set; } = 0.6f;

    /// <summary>Seconds after a turn by hand before the swing takes over again.</summary>
    public float ManualHold { get; set; } = 1.5f;

    /// <summary>Below this speed (units a second) the target counts as standing, and the camera stays put.</summary>
    public float MoveThreshold { get; set; } = 0.5f;

    /// <summary>What the camera keeps out of; null for none (a test rig, the menus).</summary>
    public CameraObstacles? Obstacles { get; set; }

    /// <summary>Radius of the space the camera keeps free around itself.</summary>
    public float CollisionRadius { get; set; } = 0.35f;

    /// <summary>Height above the ground the camera never goes below.</summary>
    public float GroundClearance { get; set; } = 0.5f;

    /// <summary>Units a second at which a pulled-in camera eases back out.</summary>
    public float ReturnSpeed { get; set; } = 5f;

    /// <summary>The camera manages its own smoothing: the brain takes its pose as it is.</summary>
    public override bool SmoothsItself => true;

    /// <summary>The distance from the look point to the camera this frame (shorter than the full boom when pulled in).</summary>
    public float CurrentBoom => _boom < 0f ? FullBoom : _boom;

    private float FullBoom => MathF.Sqrt(Distance * Distance + (Height - LookHeight) * (Height - LookHeight));

    public float XAxisValue
    {
        get => _xAxis;
        set
        {
            float w = value % 360f;
            _xAxis = w < 0 ? w + 360f : w;
        }
    }

    protected override void OnEnable()
    {
        _lastFollowPosition = null;
        _boom = -1f;
    }

    protected override void Update()
    {
        float turn = 0;
        if (Input.PointerHeld)
        {
            turn += Input.GetAxis("Mouse X") * MouseSpeed;
        }

        if (Actions.Held(InputAction.CameraLeft))
        {
            turn -= KeySpeed * Clock.UnscaledDeltaTime;
        }

        if (Actions.Held(InputAction.CameraRight))
        {
            turn += KeySpeed * Clock.UnscaledDeltaTime;
        }

        if (turn != 0)
        {
            XAxisValue += turn;
            _sinceManualTurn = 0f;
        }
        else if (_sinceManualTurn < float.MaxValue)
        {
            _sinceManualTurn += Clock.UnscaledDeltaTime;
        }

        SwingBehind(Clock.DeltaTime);
    }

    /// <summary>While the target moves (and no turn by hand is recent), eases the yaw toward its heading.</summary>
    private void SwingBehind(float dt)
    {
        if (Follow is null)
        {
            _lastFollowPosition = null;
            return;
        }

        Vector3 now = Follow.Position;
        Vector3? last = _lastFollowPosition;
        _lastFollowPosition = now;
        if (!LazyFollow || last is null || dt <= 0f || _sinceManualTurn < ManualHold)
        {
            return;
        }

        Vector3 moved = now - last.Value;
        moved.Y = 0f;
        if (moved.Length() / dt < MoveThreshold)
        {
            return;
        }

        Vector3 forward = Follow.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            return;
        }

        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float delta = ((heading - _xAxis) % 360f + 540f) % 360f - 180f;
        float k = FollowLag <= 0f ? 1f : 1f - MathF.Exp(-dt / FollowLag);
        XAxisValue = _xAxis + delta * k;
    }

    public override (Vector3 Position, Quaternion Rotation) ComputePose(float deltaTime)
    {
        Vector3 target = Follow?.Position ?? Transform.Position;
        float yaw = _xAxis * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        var right = new Vector3(-back.Z, 0, back.X);
        Vector3 look = target + Vector3.UnitY * LookHeight;
        Vector3 wanted = target + back * Distance + right * SideOffset + Vector3.UnitY * Height;
        Vector3 pos = Obstacles is null ? wanted : Clear(look, wanted, deltaTime);

        // Pulled in all the way (backed against a wall), look the way the camera faces rather than
        // along a line of no length, which has no direction.
        Vector3 view = look - pos;
        return (pos, Transform.LookRotation(view.LengthSquared() > 1e-6f ? view : -back, Vector3.UnitY));
    }

    /// <summary>The camera's place on the line from the look point toward <paramref name="wanted"/>, kept out of everything.</summary>
    private Vector3 Clear(Vector3 look, Vector3 wanted, float dt)
    {
        Vector3 line = wanted - look;
        float full = line.Length();
        if (full < 1e-4f)
        {
            return wanted;
        }

        Vector3 dir = line / full;
        SceneObject? ignore = Follow?.SceneObject;
        float free = Obstacles!.Cast(look, dir, full, CollisionRadius, GroundClearance, ignore);
        float limit = MathF.Min(free, full);

        // In at once (never through the block), out gently.
        if (_boom < 0f || limit <= _boom)
        {
            _boom = limit;
        }
        else
        {
            _boom = MathF.Min(limit, _boom + ReturnSpeed * MathF.Max(dt, 0f));
        }

        Vector3 pos = look + dir * _boom;

        // Never below the ground, whatever the line did; over any animal in the way, not into it.
        float ground = Game.Physics.GroundHeight(pos.X, pos.Z) + GroundClearance;
        if (pos.Y < ground)
        {
            pos.Y = ground;
        }

        pos.Y = Obstacles.ClearOfBodies(pos, CollisionRadius, ignore);
        return pos;
    }
}
