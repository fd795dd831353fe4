namespace Floe.Engine.Animation;

/// <summary>
/// The world's animators, stepped in one pass in the order they joined. An animator that only lets
/// its state's clock run (its state loops or never ends, no transition can fire until a parameter
/// changes) <em>coasts</em>: it is marked so in an array and passed over without being touched, and
/// its state time is worked out from the crowd's clock when read. Setting a parameter, playing a
/// state, changing the speed, switching it or showing or hiding its object ends the coast.
/// </summary>
internal sealed class AnimatorCrowd
{
    private Animator?[] _members = new Animator?[16];
    private bool[] _coasting = new bool[16];
    private int _count;
    private int _holes;

    /// <summary>Seconds stepped so far, the clock coasting animators read their state time from.</summary>
    public double Time { get; private set; }

    public void Add(Animator animator)
    {
        if (ReferenceEquals(animator.Crowd, this))
        {
            return;
        }

        if (_count == _members.Length)
        {
            Array.Resize(ref _members, _count * 2);
            Array.Resize(ref _coasting, _count * 2);
        }

        int i = _count++;
        _members[i] = animator;
        _coasting[i] = false;
        animator.Crowd = this;
        animator.CrowdIndex = i;
    }

    public void Remove(Animator animator)
    {
        if (!ReferenceEquals(animator.Crowd, this))
        {
            return;
        }

        animator.StopCoasting();
        _members[animator.CrowdIndex] = null;
        _coasting[animator.CrowdIndex] = false;
        animator.Crowd = null;
        animator.CrowdIndex = -1;
        _holes++;
    }

    /// <summary>The animator stops coasting: it is stepped again from the next pass.</summary>
    public void StopCoasting(int index) => _coasting[index] = false;

    public void Step(float dt)
    {
        Compact();
        Time += dt;
        for (int i = 0; i < _count; i++)
        {
            if (_coasting[i] || _members[i] is not { } a || !a.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            a.Step(dt);
            _coasting[i] = a.TryCoast(Time);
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
            if (_members[i] is not { } a)
            {
                continue;
            }

            _members[n] = a;
            _coasting[n] = _coasting[i];
            a.CrowdIndex = n;
            n++;
        }

        Array.Clear(_members, n, _count - n);
        _count = n;
        _holes = 0;
    }
}
