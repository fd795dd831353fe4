using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>
/// The enabled enemies of a world, moved in one pass: it takes the movement broadcast once and runs
/// each enemy's movement update in the order they joined (as each would have been called had it
/// subscribed alone). An enemy out of sight of its player that was already standing still is
/// <em>settled</em>: its position, sight range and player are kept here in arrays, and while its
/// transform has not changed (<see cref="MotionStamps"/>) and the player is still out of sight, the
/// pass skips it without touching the enemy, since its update would set nothing new.
/// </summary>
internal sealed class EnemyFlock
{
    private static readonly PerWorld<EnemyFlock> s_flock = new(() => new EnemyFlock());

    private EnemyScript?[] _members = new EnemyScript?[16];
    private int[] _slots = new int[16];
    private bool[] _settled = new bool[16];
    private Vector3[] _own = new Vector3[16];
    private float[] _sight = new float[16];
    private Transform?[] _target = new Transform?[16];
    private int _count;
    private int _holes;
    private int _epoch;
    private bool _subscribed;
    private MotionStamps? _motion;

    /// <summary>The current world's flock.</summary>
    public static EnemyFlock Current => s_flock.GetOrCreate();

    /// <summary>How many enemies the current world's flock holds.</summary>
    public static int MemberCount => s_flock.Value is { } f ? f._count - f._holes : 0;

    /// <summary>Adds an enemy at the end of the order; it is moved from the next broadcast on.</summary>
    public void Join(EnemyScript enemy, MotionStamps motion)
    {
        if (enemy.FlockIndex >= 0)
        {
            return;
        }

        if (!ReferenceEquals(_motion, motion))
        {
            // Another world's stamps (a flock outlives no world, but be safe): nothing kept is trusted.
            _motion = motion;
            Array.Clear(_settled, 0, _count);
        }

        if (_count == _members.Length)
        {
            Grow();
        }

        int i = _count++;
        _members[i] = enemy;
        _slots[i] = motion.Watch(enemy.Transform);
        _settled[i] = false;
        _target[i] = null;
        enemy.FlockIndex = i;
        if (!_subscribed)
        {
            MovementBroadcast.Move += Move;
            _subscribed = true;
        }
    }

    /// <summary>Takes an enemy out; the order of the others is kept.</summary>
    public void Leave(EnemyScript enemy)
    {
        int i = enemy.FlockIndex;
        if (i < 0 || i >= _count || !ReferenceEquals(_members[i], enemy))
        {
            return;
        }

        _members[i] = null;
        _target[i] = null;
        _settled[i] = false;
        enemy.FlockIndex = -1;
        _holes++;
        if (_holes == _count)
        {
            _count = 0;
            _holes = 0;
            MovementBroadcast.Move -= Move;
            _subscribed = false;
        }
    }

    /// <summary>The enemy's update changed nothing and will change nothing while it stays put and out of sight.</summary>
    public void Settle(EnemyScript enemy, Vector3 own, float sight, Transform target)
    {
        int i = enemy.FlockIndex;
        if (i < 0 || !ReferenceEquals(_members[i], enemy))
        {
            return;
        }

        _settled[i] = true;
        _own[i] = own;
        _sight[i] = sight;
        _target[i] = target;
    }

    /// <summary>Something the enemy's update reads changed: its next update runs in full.</summary>
    public static void Unsettle(EnemyScript enemy)
    {
        if (enemy.FlockIndex >= 0 && s_flock.Value is { } f && enemy.FlockIndex < f._count && ReferenceEquals(f._members[enemy.FlockIndex], enemy))
        {
            f._settled[enemy.FlockIndex] = false;
        }
    }

    private void Move()
    {
        Compact();
        MotionStamps? motion = _motion;
        if (motion is null)
        {
            return;
        }

        int since = _epoch;
        _epoch = motion.Open();

        // Enemies that join during the pass wait for the next broadcast, as a late subscriber would.
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            EnemyScript? enemy = _members[i];
            if (enemy is null)
            {
                continue;
            }

            if (_settled[i])
            {
                if (!motion.ChangedSince(_slots[i], since) && _target[i] is { } target && !(Vector3.Distance(_own[i], target.Position) < _sight[i]))
                {
                    continue;
                }

                _settled[i] = false;
            }

            enemy.UpdateMovement();
        }
    }

    /// <summary>Closes the holes left by enemies that went, keeping the order.</summary>
    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_members[i] is not { } enemy)
            {
                continue;
            }

            _members[n] = enemy;
            _slots[n] = _slots[i];
            _settled[n] = _settled[i];
            _own[n] = _own[i];
            _sight[n] = _sight[i];
            _target[n] = _target[i];
            enemy.FlockIndex = n;
            n++;
        }

        Array.Clear(_members, n, _count - n);
        Array.Clear(_target, n, _count - n);
        _count = n;
        _holes = 0;
    }

    private void Grow()
    {
        int size = _members.Length * 2;
        Array.Resize(ref _members, size);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _settled, size);
        Array.Resize(ref _own, size);
        Array.Resize(ref _sight, size);
        Array.Resize(ref _target, size);
    }
}
