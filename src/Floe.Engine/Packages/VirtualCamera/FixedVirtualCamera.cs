using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>A virtual camera that uses its own object's pose, optionally looking at a target (cutscenes, lookouts).</summary>
public sealed class FixedVirtualCamera : VirtualCameraBase
{
    public Transform? LookAt { get; set; }

    public override (Vector3 Position, Quaternion Rotation) ComputePose(float deltaTime)
    {
        Vector3 pos = Transform.Position;
        Quaternion rot = LookAt is null ? Transform.Rotation : Transform.LookRotation(LookAt.Position - pos, Vector3.UnitY);
        return (pos, rot);
    }
}
