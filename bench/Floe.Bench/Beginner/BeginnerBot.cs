using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;

namespace Floe.Bench.Beginner;

/// <summary>
/// Plays a level as a beginner at the keyboard does, through the same keys a player presses (no
/// direct control of the animal): Enter on the objective, forward held the whole time, and the turn
/// key toward the nearest thing on the radar (or the prey it can see close by) pressed while that
/// is off to one side of the bear's heading, let go once it is ahead (and pressed again if one
/// press did not bring it round); Space when prey is close in front or at its side. It reads the scene only as a
/// player reads the screen: the radar's markers, the animals near the bear.
/// </summary>
public sealed class BeginnerBot
{
    private const float SeeingDistance = 9f;
    private const float SwingDistance = 3.6f;
    private const float CloseDistance = 5f;
    private const float PointBlank = 2.6f;

    private readonly World _world;
    private readonly ScriptedInput _input;
    private Key _turning = Key.None;
    private float _turnHeld;
    private float _sinceTurn = 1f;
    private float _sinceSwing = 1f;
    private float _sinceEnter = 1f;
    private float _clock;

    // Markers walked up to with no prey there, and when: a beginner goes for another one for a while.
    private readonly List<(Vector3 At, float When)> _visited = new();

    public BeginnerBot(World world, ScriptedInput input)
    {
        _world = world;
        _input = input;
    }

    /// <summary>
    /// Whether prey close by is closed on with the direction keys as the view shows it (a beginner
    /// who has found the keys move the bear across the screen); false keeps to forward and the turn
    /// keys all the way (one who has not).
    /// </summary>
    public bool CloseIn { get; init; } = true;

    /// <summary>Key presses and releases the bot made (a measure of how busy its hands were).</summary>
    public int Presses { get; private set; }

    /// <summary>What the bot saw and did this frame, for a trace.</summary>
    public string Seen { get; private set; } = string.Empty;

    /// <summary>Sets this frame's keys. Call once before each world step.</summary>
    public void Tick(float dt)
    {
        _sinceTurn += dt;
        _sinceSwing += dt;
        _sinceEnter += dt;
        _clock += dt;
        GameplayHandlerScript? level = GameplayHandlerScript.instance;
        if (level is null)
        {
            return;
        }

        if (level.ObjectiveDialog is { ActiveInHierarchy: true } || !level.isGameStart)
        {
            LetGoOfAll();
            if (level.ObjectiveDialog is { ActiveInHierarchy: true } && _sinceEnter > 0.8f)
            {
                _input.Tap(Key.Enter);
                _sinceEnter = 0f;
                Presses++;
            }

            return;
        }

        SceneObject? bear = level.Player;
        if (bear is not { ActiveInHierarchy: true })
        {
            LetGoOfAll();
            return;
        }

        (Vector3? goal, bool prey) = Goal(bear.Transform.Position);
        if (goal is not { } at)
        {
            Press(Key.W);
            Turn(Key.None, dt);
            return;
        }

        Vector3 to = at - bear.Transform.Position;
        to.Y = 0f;
        if (CloseIn && prey && to.Length() < CloseDistance && _world.FindObjectOfType<CameraBrain>()?.MainCamera is { } camera)
        {
            Close(bear, to, camera.Transform.Forward, dt);
            return;
        }

        ReleaseDirections();
        Press(Key.W);
        if (!prey && to.Length() < 2.5f)
        {
            _visited.Add((at, _clock));
        }

        Vector3 facing = bear.Transform.Forward;
        float off = SignedAngle(facing, to);
        float distance = to.Length();

        // Turn toward it while it is off to a side; a beginner lets go once it is ahead, and
        // presses again when one press did not bring it round.
        Key want = _turning;
        if (_turning == Key.None)
        {
            if (MathF.Abs(off) > 12f && _sinceTurn > 0.12f)
            {
                want = off > 0f ? Key.D : Key.A;
            }
        }
        else if (MathF.Abs(off) < 5f || _turnHeld > 0.35f || (_turning == Key.D) != (off > 0f))
        {
            want = Key.None;
        }

        Turn(want, dt);
        Seen = string.Format(System.Globalization.CultureInfo.InvariantCulture, "hdg {8:0} ctl {9} bear {0:0.0},{1:0.0} goal {2:0.0},{3:0.0} {4} off {5:0} d {6:0.0} turn {7}",
            bear.Transform.Position.X, bear.Transform.Position.Z, at.X, at.Z, prey ? "prey" : "marker", off, distance, _turning, MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI, bear.GetComponent<Floe.Engine.Packages.AnimalControl.AnimalController>()?.Enabled);

        // Space when prey is close in front, or right at the bear's side: a beginner bitten from
        // the flank swings at what bites.
        if (prey && distance < SwingDistance && (MathF.Abs(off) < 45f || distance < PointBlank) && _sinceSwing > 0.45f)
        {
            _input.Tap(Key.Space);
            _sinceSwing = 0f;
            Presses++;
        }
    }

    /// <summary>
    /// Prey close by, on screen: the beginner presses the direction keys toward where it is in the
    /// picture (up the screen is forward, down is back), as the keys move the bear relative to the
    /// view, and swings once the bear faces it.
    /// </summary>
    private void Close(SceneObject bear, Vector3 to, Vector3 view, float dt)
    {
        Turn(Key.None, dt);
        float onScreen = SignedAngle(view with { Y = 0f }, to);
        bool forward = MathF.Abs(onScreen) < 67.5f, back = MathF.Abs(onScreen) > 112.5f;
        bool right = onScreen > 22.5f && onScreen < 157.5f, left = onScreen < -22.5f && onScreen > -157.5f;
        Set(Key.W, forward);
        Set(Key.S, back);
        Set(Key.D, right);
        Set(Key.A, left);
        float off = SignedAngle(bear.Transform.Forward, to);
        if (to.Length() < SwingDistance && MathF.Abs(off) < 45f && _sinceSwing > 0.45f)
        {
            _input.Tap(Key.Space);
            _sinceSwing = 0f;
            Presses++;
        }

        Seen = string.Format(System.Globalization.CultureInfo.InvariantCulture, "close: on screen {0:0} off {1:0} d {2:0.0}", onScreen, off, to.Length());
    }

    private void Set(Key key, bool down)
    {
        if (down)
        {
            Press(key);
        }
        else
        {
            Release(key);
        }
    }

    /// <summary>Lets go of the direction keys the close-in steering may hold (the turn key is the turning's own).</summary>
    private void ReleaseDirections()
    {
        Release(Key.S);
        if (_turning != Key.A)
        {
            Release(Key.A);
        }

        if (_turning != Key.D)
        {
            Release(Key.D);
        }
    }

    /// <summary>Lets go of every key (the end of the level).</summary>
    public void LetGoOfAll()
    {
        Turn(Key.None, 0f);
        foreach (Key k in _held.ToArray())
        {
            Release(k);
        }
    }

    /// <summary>Prey in sight near the bear first (the nearest living enemy); else the nearest marker the radar shows.</summary>
    private (Vector3? Goal, bool Prey) Goal(Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = SeeingDistance;
        foreach (EnemyScript e in _world.FindObjectsOfType<EnemyScript>())
        {
            if (e.IsDead || e.health <= 0f)
            {
                continue;
            }

            float d = Flat(e.Transform.Position - from).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e.Transform.Position;
            }
        }

        if (best is not null)
        {
            return (best, true);
        }

        bestDistance = float.MaxValue;
        foreach (MapMarker m in _world.FindObjectsOfType<MapMarker>())
        {
            if (!m.isActive || !m.isVisible())
            {
                continue;
            }

            float d = Flat(m.getPosition() - from).Length();
            if (d < bestDistance && !Visited(m.getPosition()))
            {
                bestDistance = d;
                best = m.getPosition();
            }
        }

        return (best, false);
    }

    private bool Visited(Vector3 at)
    {
        foreach ((Vector3 p, float when) in _visited)
        {
            if (_clock - when < 20f && Flat(p - at).Length() < 3f)
            {
                return true;
            }
        }

        return false;
    }

    private void Turn(Key want, float dt)
    {
        if (want == _turning)
        {
            _turnHeld += dt;
            return;
        }

        if (_turning != Key.None)
        {
            Release(_turning);
            _sinceTurn = 0f;
        }

        _turning = want;
        _turnHeld = 0f;
        if (want != Key.None)
        {
            Press(want);
        }
    }

    private readonly HashSet<Key> _held = new();

    private void Press(Key key)
    {
        if (_held.Add(key))
        {
            _input.Hold(key);
            Presses++;
        }
    }

    private void Release(Key key)
    {
        if (_held.Remove(key))
        {
            _input.Release(key);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about the world's up, positive clockwise seen from above (to the right).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(from.X, from.Z), b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        return ((d % 360f) + 540f) % 360f - 180f;
    }
}
