using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>Trails <see cref="Target"/> at one unit a second, resting once it is within <see cref="RestDistance"/>.</summary>
public sealed class FollowScript : Behaviour
{
    /// <summary>Within this distance of its target the follower rests.</summary>
    public const float RestDistance = 3f;

    /// <summary>What the object follows.</summary>
    public Transform? Target;

    /// <summary>True while the object is to move.</summary>
    public bool isDis;

    protected override void Start() => isDis = true;

    protected override void Update()
    {
        if (Target is null)
        {
            return;
        }

        Vector3 goal = Target.Position;
        if (isDis)
        {
            Transform.Position = MoveTowards(Transform.Position, goal, Clock.DeltaTime);
        }

        isDis = Vector3.Distance(Transform.Position, goal) >= RestDistance;
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="step"/>, never past it.</summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length <= step || length < 1e-6f)
        {
            return to;
        }

        return from + d / length * step;
    }
}
