using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>A virtual camera: a pose the <see cref="CameraBrain"/> copies onto the main camera while it is the live one.</summary>
public abstract class VirtualCameraBase : Behaviour
{
    /// <summary>Among shown virtual cameras, the highest priority is live.</summary>
    public int Priority { get; set; } = 10;

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Whether the camera smooths its own motion; the brain then takes its pose as it is (so it never eases through a wall).</summary>
    public virtual bool SmoothsItself => false;

    /// <summary>The pose for this frame.</summary>
    public abstract (Vector3 Position, Quaternion Rotation) ComputePose(float deltaTime);
}
