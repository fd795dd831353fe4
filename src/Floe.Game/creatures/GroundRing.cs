using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Lays a flat marker (the ring under the player's animal) on the ground beneath it: each frame it
/// sits just above the ground at its centre and tilts with the slope, so it neither sinks into a
/// hillside nor floats over a hollow.
/// </summary>
public sealed class GroundRing : Behaviour
{
    /// <summary>Height of the ring above the ground.</summary>
    public float Lift = 0.05f;

    /// <summary>Half the span over which the slope is measured (about the ring's radius).</summary>
    public float Reach = 0.8f;

    protected override void LateUpdate()
    {
        Vector3 at = Transform.Position;
        var physics = Game.Physics;
        float h = physics.GroundHeight(at.X, at.Z);
        float dx = physics.GroundHeight(at.X + Reach, at.Z) - physics.GroundHeight(at.X - Reach, at.Z);
        float dz = physics.GroundHeight(at.X, at.Z + Reach) - physics.GroundHeight(at.X, at.Z - Reach);
        Vector3 normal = Vector3.Normalize(new Vector3(-dx, 2f * Reach, -dz));

        Transform.Position = new Vector3(at.X, h + Lift, at.Z);
        Vector3 forward = Transform.Parent?.Forward ?? Vector3.UnitZ;
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vector3.Cross(Vector3.UnitX, normal);
        }

        Transform.Rotation = Transform.LookRotation(Vector3.Normalize(forward), normal);
    }
}
