using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// Orbits <see cref="Follow"/> at <see cref="Distance"/> and <see cref="Height"/>, looking at a point
/// above it. <see cref="XAxisValue"/> is the orbit's yaw in degrees (0..360, the camera sits behind a
/// target facing that heading): the heading the move keys are read against (<see cref="Heading"/>).
/// The drawn view eases toward it (<see cref="ViewYaw"/>). The player may turn it with the mouse
/// while the pointer is held ("Mouse X") and with Q/E, but need not: with <see cref="LazyFollow"/>
/// the yaw comes round behind the target's heading by itself once the player stops turning (a turn
/// key let go while moving, or a target that has gone straight for a moment), never while a turn
/// key is held, and not after a turn by hand for a short pause. <see cref="FixedBehind"/> keeps it
/// behind the target's heading at all times.
/// With <see cref="Obstacles"/> set, the camera keeps out of the ground, solid things and animals:
/// when the line from the target to the camera is blocked it first swings round the block or rises
/// over it; only when no such line is clear does it pull in, never closer than
/// <see cref="MinDistance"/>; and where even that is blocked it keeps its last clear place rather
/// than entering anything. An animal where the camera would be makes it rise over that animal.
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    // The swings round an obstacle and tips over or under it (degrees of yaw, of pitch) tried,
    // cheapest first, in mirrored pairs of yaw.
    private static readonly (float Yaw, float Pitch)[] Detours =
    {
        (25f, 0f), (-25f, 0f), (0f, 15f), (0f, 15f), (0f, -14f), (0f, -14f), (25f, 15f), (-25f, 15f),
        (50f, 0f), (-50f, 0f), (0f, 30f), (0f, 30f), (25f, -14f), (-25f, -14f), (50f, 15f), (-50f, 15f),
        (0f, 45f), (0f, 45f), (75f, 0f), (-75f, 0f), (50f, 30f), (-50f, 30f), (0f, 60f), (0f, 60f),
        (75f, 30f), (-75f, 30f), (110f, 0f), (-110f, 0f), (0f, 70f), (0f, 70f),
    };

    private float _xAxis;
    private float _viewYaw;
    private float _sinceManualTurn = float.MaxValue;
    private Vector3? _lastFollowPosition;
    private float _boom = -1f;
    private float _avoidYaw;
    private float _avoidPitch;
    private float _straightFor;
    private float _lastHeading = float.NaN;
    private bool _turnHeld;
    private Vector3? _lastClear;
    private float _searchWait;
    private float _bestYaw;
    private float _bestPitch;

    public Transform? Follow { get; set; }

    public float Distance { get; set; } = 9f;

    public float Height { get; set; } = 4f;

    public float LookHeight { get; set; } = 1.2f;

    /// <summary>How far to the right of the line behind the target the camera sits (over the shoulder), so the target does not hide what it faces.</summary>
    public float SideOffset { get; set; }

    /// <summary>Degrees per unit of "Mouse X" and per second of Q/E.</summary>
    public float MouseSpeed { get; set; } = 0.3f;

    public float KeySpeed { get; set; } = 120f;

    /// <summary>Whether the yaw comes round behind the moving target's heading once the player stops turning.</summary>
    public bool LazyFollow { get; set; } = true;

    /// <summary>Whether the yaw stays behind the target's heading at all times (the keys then turn the target; see the animal controller's turn steering).</summary>
    public bool FixedBehind { get; set; }

    /// <summary>Seconds for the view to close most of the angle to the yaw.</summary>
    public float FollowLag { get; set; } = 0.6f;

    /// <summary>The same for <see cref="FixedBehind"/>: short, so the view stays behind.</summary>
    public float BehindLag { get; set; } = 0.18f;

    /// <summary>Seconds after a turn by hand before the swing takes over again.</summary>
    public float ManualHold { get; set; } = 1.5f;

    /// <summary>Seconds a target moved by something other than the turn keys must go straight before the yaw comes round behind it.</summary>
    public float StraightHold { get; set; } = 0.35f;

    /// <summary>Degrees a second of heading change below which the target counts as going straight.</summary>
    public float StraightTurnRate { get; set; } = 25f;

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

    /// <summary>The closest the camera comes to its look point: near enough to see past an obstacle, far enough to see the whole target.</summary>
    public float MinDistance { get; set; } = 5f;

    /// <summary>Degrees a second at which the camera swings round an obstacle (and back); it tips at half that.</summary>
    public float DetourSpeed { get; set; } = 200f;

    /// <summary>Seconds a search for a detour that found no clear one waits before the next.</summary>
    public float SearchPause { get; set; } = 0.2f;

    /// <summary>The camera manages its own smoothing: the brain takes its pose as it is.</summary>
    public override bool SmoothsItself => true;

    /// <summary>The distance from the look point to the camera this frame (shorter than the full boom when pulled in).</summary>
    public float CurrentBoom => _boom < 0f ? FullBoom : _boom;

    /// <summary>The swing round an obstacle and the tip over (or under) it this frame, in degrees.</summary>
    public (float Yaw, float Pitch) Detour => (_avoidYaw, _avoidPitch);

    /// <summary>Whether the camera holds its last clear place because no line to the target is clear.</summary>
    public bool HoldingLastClear { get; private set; }

    /// <summary>The yaw the view is drawn at (easing toward <see cref="XAxisValue"/>), before any swing round an obstacle.</summary>
    public float ViewYaw => _viewYaw;

    /// <summary>The heading the move keys are read against: <see cref="XAxisValue"/> about the world's up.</summary>
    public Quaternion Heading => Quaternion.CreateFromAxisAngle(Vector3.UnitY, _xAxis * MathF.PI / 180f);

    private float FullBoom => MathF.Sqrt(Distance * Distance + (Height - LookHeight) * (Height - LookHeight));

    /// <summary>Setting the yaw turns the view there at once.</summary>
    public float XAxisValue
    {
        get => _xAxis;
        set
        {
            _xAxis = Wrap(value);
            _viewYaw = _xAxis;
        }
    }

    protected override void OnEnable()
    {
        _lastFollowPosition = null;
        _boom = -1f;
        _avoidYaw = 0f;
        _avoidPitch = 0f;
        _lastClear = null;
        _searchWait = 0f;
        _lastHeading = float.NaN;
        _viewYaw = _xAxis;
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
            // A turn by hand moves the view with it, at once.
            _xAxis = Wrap(_xAxis + turn);
            _viewYaw = Wrap(_viewYaw + turn);
            _sinceManualTurn = 0f;
        }
        else if (_sinceManualTurn < float.MaxValue)
        {
            _sinceManualTurn += Clock.UnscaledDeltaTime;
        }

        float dt = Clock.DeltaTime;
        SwingBehind(dt);
        float lag = FixedBehind ? BehindLag : FollowLag;
        float k = lag <= 0f ? 1f : 1f - MathF.Exp(-MathF.Max(dt, 0f) / lag);
        _viewYaw = Wrap(_viewYaw + Delta(_viewYaw, _xAxis) * k);
    }

    /// <summary>
    /// Brings the yaw round behind the target's heading when the player has stopped turning: at
    /// once when a turn key is let go while the target moves (the target keeps the heading it was
    /// turned to), after <see cref="StraightHold"/> when the target went straight by other means.
    /// </summary>
    private void SwingBehind(float dt)
    {
        if (Follow is null)
        {
            _lastFollowPosition = null;
            _lastHeading = float.NaN;
            return;
        }

        Vector3 now = Follow.Position;
        Vector3? last = _lastFollowPosition;
        _lastFollowPosition = now;
        Vector3 forward = Follow.Forward;
        forward.Y = 0f;
        float heading = forward.LengthSquared() < 1e-6f ? float.NaN : MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        float lastHeading = _lastHeading;
        _lastHeading = heading;
        bool turnHeld = MathF.Abs(Actions.MoveX) > 0.2f;
        bool letGo = _turnHeld && !turnHeld;

        // Backing toward the camera (the bear faces it) is no heading to come round behind: the
        // back key would then point the other way and turn the bear round again.
        bool backing = Actions.MoveY < -0.2f;
        _turnHeld = turnHeld;
        if (last is null || dt <= 0f || float.IsNaN(heading) || _sinceManualTurn < ManualHold)
        {
            _straightFor = 0f;
            return;
        }

        Vector3 moved = now - last.Value;
        moved.Y = 0f;
        bool moving = moved.Length() / dt >= MoveThreshold;
        if (FixedBehind)
        {
            _xAxis = Wrap(heading);
            return;
        }

        if (!LazyFollow || !moving || backing)
        {
            _straightFor = 0f;
            return;
        }

        if (letGo)
        {
            _xAxis = Wrap(heading);
            _straightFor = 0f;
            return;
        }

        bool turning = turnHeld || float.IsNaN(lastHeading) || MathF.Abs(Delta(lastHeading, heading)) / dt > StraightTurnRate;
        _straightFor = turning ? 0f : _straightFor + dt;
        if (_straightFor >= StraightHold)
        {
            _xAxis = Wrap(heading);
        }
    }

    public override (Vector3 Position, Quaternion Rotation) ComputePose(float deltaTime)
    {
        Vector3 target = Follow?.Position ?? Transform.Position;
        Vector3 look = target + Vector3.UnitY * LookHeight;
        Vector3 pos;
        Vector3 back;
        if (Obstacles is null)
        {
            pos = Wanted(target, _viewYaw, 0f, out back);
            HoldingLastClear = false;
        }
        else
        {
            pos = Clear(target, look, deltaTime, out back);
        }

        // Pulled in all the way (backed against a wall), look the way the camera faces rather than
        // along a line of no length, which has no direction.
        Vector3 view = look - pos;
        return (pos, Transform.LookRotation(view.LengthSquared() > 1e-6f ? view : -back, Vector3.UnitY));
    }

    /// <summary>The camera's pitch above its look point with nothing in the way, in degrees.</summary>
    private float BasePitch => MathF.Atan2(Height - LookHeight, Distance) * 180f / MathF.PI;

    /// <summary>
    /// Where the camera would be with the view turned by <paramref name="yaw"/> and tipped by
    /// <paramref name="pitch"/> degrees (up from the usual pitch), nothing in the way: on the same
    /// boom, so a detour keeps the usual distance.
    /// </summary>
    private Vector3 Wanted(Vector3 target, float yaw, float pitch, out Vector3 back)
    {
        float r = yaw * MathF.PI / 180f;
        back = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        var right = new Vector3(-back.Z, 0, back.X);
        if (pitch == 0f)
        {
            return target + back * Distance + right * SideOffset + Vector3.UnitY * Height;
        }

        float p = Math.Clamp(BasePitch + pitch, -5f, 85f) * MathF.PI / 180f;
        float boom = FullBoom;

        // The shoulder offset narrows as the camera tips over the top, so looking straight down it is gone.
        return target + Vector3.UnitY * LookHeight + back * (boom * MathF.Cos(p)) + right * (SideOffset * MathF.Cos(p)) + Vector3.UnitY * (boom * MathF.Sin(p));
    }

    /// <summary>How far along the line from <paramref name="look"/> toward a detour's place the camera gets, as a share of that line (1 = all the way).</summary>
    private float Reach(Vector3 target, Vector3 look, float yaw, float pitch, SceneObject? ignore)
    {
        Vector3 line = Wanted(target, _viewYaw + yaw, pitch, out _) - look;
        float full = line.Length();
        if (full < 1e-4f)
        {
            return 1f;
        }

        return Obstacles!.Cast(look, line / full, full, CollisionRadius, GroundClearance, ignore) / full;
    }

    /// <summary>The detour the camera heads for: none when the straight line is clear, else the cheapest clear one, else the one that gets farthest.</summary>
    private (float Yaw, float Pitch) ChooseDetour(Vector3 target, Vector3 look, SceneObject? ignore, out float straight)
    {
        const float clear = 0.97f;
        straight = Reach(target, look, 0f, 0f, ignore);
        if (straight >= clear)
        {
            return (0f, 0f);
        }

        // Keep a detour under way while it stays clear, so the camera does not hunt between two.
        if ((_avoidYaw != 0f || _avoidPitch != 0f) && Reach(target, look, _avoidYaw, _avoidPitch, ignore) >= clear)
        {
            return (_avoidYaw, _avoidPitch);
        }

        // Nothing was clear a moment ago: keep the best found then rather than searching every frame
        // (a search is some thirty casts through the scene).
        if (_searchWait > 0f)
        {
            return (_bestYaw, _bestPitch);
        }

        _searchWait = SearchPause;
        (float Yaw, float Pitch) best = (0f, 0f);
        float bestReach = straight;
        float side = _avoidYaw < 0f ? -1f : 1f;
        for (int i = 0; i < Detours.Length; i++)
        {
            // The side the camera is already swinging to is tried first (the table comes in mirrored
            // pairs; a straight tip is its own mirror, written twice to keep the pairs, cast once).
            if (i > 0 && Detours[i] == Detours[i - 1])
            {
                continue;
            }

            (float yaw, float pitch) = Detours[i];
            yaw *= side;
            float reach = Reach(target, look, yaw, pitch, ignore);
            if (reach >= clear)
            {
                _searchWait = 0f;
                return (yaw, pitch);
            }

            if (reach > bestReach + 0.05f)
            {
                bestReach = reach;
                best = (yaw, pitch);
            }
        }

        (_bestYaw, _bestPitch) = best;
        return best;
    }

    /// <summary>The camera's place this frame: swung round or over what blocks the line, pulled in only as far as it must, kept out of everything.</summary>
    private Vector3 Clear(Vector3 target, Vector3 look, float dt, out Vector3 back)
    {
        SceneObject? ignore = Follow?.SceneObject;
        _searchWait = MathF.Max(0f, _searchWait - MathF.Max(dt, 0f));
        (float goalYaw, float goalPitch) = ChooseDetour(target, look, ignore, out float straight);
        bool first = _boom < 0f;
        float step = MathF.Max(dt, 0f);
        _avoidYaw = first ? goalYaw : Toward(_avoidYaw, goalYaw, DetourSpeed * step);
        _avoidPitch = first ? goalPitch : Toward(_avoidPitch, goalPitch, DetourSpeed * 0.5f * step);

        // With no detour the line is the straight one just cast: no second cast for it.
        (Vector3 dir, float full, float free) = Line(target, look, ignore, out back, _avoidYaw == 0f && _avoidPitch == 0f ? straight : -1f);
        if (full < 1e-4f)
        {
            return look + dir * full;
        }

        float limit = MathF.Min(free, full);

        // In at once (never through the block), out gently; a camera that held its last clear
        // place goes straight to its own place again.
        if (first || limit <= _boom || HoldingLastClear)
        {
            _boom = limit;
        }
        else
        {
            _boom = MathF.Min(limit, _boom + ReturnSpeed * step);
        }

        float near = MathF.Min(MinDistance, full);
        if (_boom < near - 1e-3f)
        {
            // Too close to see the whole target: comfort gives way. Take the detour at once rather
            // than swinging to it, and go straight out as far as the line is free.
            if (_avoidYaw != goalYaw || _avoidPitch != goalPitch)
            {
                _avoidYaw = goalYaw;
                _avoidPitch = goalPitch;
                (dir, full, free) = Line(target, look, ignore, out back);
                near = MathF.Min(MinDistance, full);
            }

            _boom = MathF.Min(free, full);
        }

        if (_boom < near - 1e-3f && _lastClear is { } kept && Vector3.Distance(kept, look) < 2f * full && !Obstacles!.Inside(kept, ignore))
        {
            // No clear place far enough out to see the whole target: stay where the view was last
            // clear (looking on at the target) rather than closing in on it or entering the block.
            HoldingLastClear = true;
            return kept;
        }

        Vector3 pos = look + dir * _boom;

        // Never below the ground, whatever the line did; over any animal in the way, not into it.
        float ground = Game.Physics.GroundHeight(pos.X, pos.Z) + GroundClearance;
        if (pos.Y < ground)
        {
            pos.Y = ground;
        }

        pos.Y = Obstacles!.ClearOfBodies(pos, CollisionRadius, ignore);
        HoldingLastClear = false;
        if (_boom >= near - 1e-3f)
        {
            _lastClear = pos;
        }

        return pos;
    }

    /// <summary>The unit line from the look point toward the camera's place with the present detour, its length, and how far along it is free.</summary>
    /// <param name="knownReach">The share of the line already known to be free (0..1), or negative to cast it.</param>
    private (Vector3 Dir, float Full, float Free) Line(Vector3 target, Vector3 look, SceneObject? ignore, out Vector3 back, float knownReach = -1f)
    {
        Vector3 line = Wanted(target, _viewYaw + _avoidYaw, _avoidPitch, out back) - look;
        float full = line.Length();
        if (full < 1e-4f)
        {
            return (-back, 0f, 0f);
        }

        Vector3 dir = line / full;
        return (dir, full, knownReach >= 0f ? knownReach * full : Obstacles!.Cast(look, dir, full, CollisionRadius, GroundClearance, ignore));
    }

    private static float Toward(float value, float goal, float maxStep) =>
        MathF.Abs(goal - value) <= maxStep ? goal : value + MathF.CopySign(maxStep, goal - value);

    /// <summary>The signed angle from <paramref name="from"/> to <paramref name="to"/>, -180..180 degrees.</summary>
    private static float Delta(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    private static float Wrap(float degrees)
    {
        float w = degrees % 360f;
        return w < 0 ? w + 360f : w;
    }
}
