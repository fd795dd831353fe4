using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Trails <see cref="target"/> at <see cref="offset"/>, closing a fraction <see cref="SmoothSpeed"/> x
/// frame time of the gap each frame, and keeps looking at it. It runs after every per-frame update so
/// it sees where the target ended the frame.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    /// <summary>Position relative to the target.</summary>
    public Vector3 offset;

    /// <summary>What the camera follows and looks at.</summary>
    public Transform? target;

    /// <summary>Smoothing rate per second.</summary>
    public float SmoothSpeed = 1f;

    protected override void LateUpdate()
    {
        if (target is null)
        {
            return;
        }

        float t = Math.Clamp(SmoothSpeed * Clock.DeltaTime, 0f, 1f);
        Vector3 goal = target.Position + offset;
        Transform.Position += (goal - Transform.Position) * t;
        Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
