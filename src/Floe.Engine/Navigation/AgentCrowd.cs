using Floe.Engine.Scenes;

namespace Floe.Engine.Navigation;

/// <summary>
/// The world's navigation agents, stepped in one pass in the order they joined. An agent that ended
/// its step at rest (no speed, nothing to walk to) is marked so in an array, and while its transform
/// has not changed (<see cref="MotionStamps"/>) and nothing it steers by was set, the pass skips it
/// without touching it: its step would find the same rest.
/// </summary>
internal sealed class AgentCrowd
{
    private readonly MotionStamps _motion;
    private NavAgent?[] _members = new NavAgent?[16];
    private int[] _slots = new int[16];
    private bool[] _resting = new bool[16];
    private int _count;
    private int _holes;
    private int _epoch;

    public AgentCrowd(MotionStamps motion) => _motion = motion;

    public void Add(NavAgent agent)
    {
        if (ReferenceEquals(agent.Crowd, this))
        {
            return;
        }

        if (_count == _members.Length)
        {
            Array.Resize(ref _members, _count * 2);
            Array.Resize(ref _slots, _count * 2);
            Array.Resize(ref _resting, _count * 2);
        }

        int i = _count++;
        _members[i] = agent;
        _slots[i] = _motion.Watch(agent.Transform);
        _resting[i] = false;
        agent.Crowd = this;
        agent.CrowdIndex = i;
    }

    public void Remove(NavAgent agent)
    {
        if (!ReferenceEquals(agent.Crowd, this))
        {
            return;
        }

        _members[agent.CrowdIndex] = null;
        _resting[agent.CrowdIndex] = false;
        agent.Crowd = null;
        agent.CrowdIndex = -1;
        _holes++;
    }

    /// <summary>Something the agent steers by changed: it is stepped again.</summary>
    public void Unrest(int index) => _resting[index] = false;

    public void Step(float dt)
    {
        Compact();
        int since = _epoch;
        _epoch = _motion.Open();
        for (int i = 0; i < _count; i++)
        {
            if (_members[i] is not { } agent || (_resting[i] && !_motion.ChangedSince(_slots[i], since)))
            {
                continue;
            }

            _resting[i] = agent.Step(dt);
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_members[i] is not { } agent)
            {
                continue;
            }

            _members[n] = agent;
            _slots[n] = _slots[i];
            _resting[n] = _resting[i];
            agent.CrowdIndex = n;
            n++;
        }

        Array.Clear(_members, n, _count - n);
        _count = n;
        _holes = 0;
    }
}
