using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// Moves its object by a displacement: keeps it on the ground (the highest terrain under it, else the
/// world's ground level) and slides it along solid colliders instead of passing through them.
/// </summary>
public sealed class CharacterMover : Component
{

    /// <summary>Radius of the mover's footprint against solid colliders.</summary>
    public float Radius { get; set; } = 0.8f;

    /// <summary>Height of the object's origin above the ground.</summary>
    public float GroundOffset { get; set; }

    /// <summary>When false the mover keeps its height (flying or scripted motion).</summary>
    public bool FollowGround { get; set; } = true;

    public bool IsGrounded { get; private set; } = true;

    /// <summary>The displacement actually applied by the last move.</summary>
    public Vector3 LastMotion { get; private set; }

    public void Move(Vector3 displacement)
    {
        World? world = World;
        Vector3 start = Transform.Position;
        Vector3 target = start + displacement;
        if (world is not null)
        {
            target = world.Physics.Slide(this, start, target, Radius);
            if (FollowGround)
            {
                target.Y = world.Physics.GroundHeight(target.X, target.Z) + GroundOffset;
            }
        }

        IsGrounded = true;
        LastMotion = target - start;
        Transform.Position = target;
    }

    /// <summary>Places the object at a point, snapped to the ground.</summary>
    public void Teleport(Vector3 position)
    {
        if (World is not null && FollowGround)
        {
            position.Y = World.Physics.GroundHeight(position.X, position.Z) + GroundOffset;
        }

        Transform.Position = position;
    }
}
