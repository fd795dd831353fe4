using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Creatures;

/// <summary>
/// Poses a follower: its animator's "isWalk" is on while its <see cref="FollowScript"/> moves it,
/// and the animal turns to face the way it goes.
/// </summary>
public sealed class FollowerGait : Behaviour
{
    public FollowScript? Follower;
    public Animator? Animator;

    private Vector3 _last;

    protected override void Start() => _last = Transform.Position;

    protected override void LateUpdate()
    {
        Vector3 now = Transform.Position;
        Vector3 step = now - _last;
        step.Y = 0f;
        _last = now;
        bool walking = Follower is not null && Follower.isDis && step.LengthSquared() > 1e-8f;
        Animator?.SetBool("isWalk", walking);
        if (walking)
        {
            Transform.Rotation = Transform.FromEuler(new Vector3(0f, MathF.Atan2(step.X, step.Z) * 180f / MathF.PI, 0f));
        }
    }
}
