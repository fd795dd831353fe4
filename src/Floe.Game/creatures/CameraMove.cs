using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// A free-flying camera: the mouse axes turn it (without limits), "Vertical" and "Horizontal" fly it
/// along its own forward and right axes, so it flies where it looks.
/// </summary>
public sealed class CameraMove : Behaviour
{
    private const float Radians = MathF.PI / 180f;

    /// <summary>Degrees of turn per unit of mouse axis.</summary>
    public float rSpeed = 3f;

    /// <summary>Flying speed in world units a second at full axis.</summary>
    public float mSpeed = 20f;

    /// <summary>Accumulated turn about the world's up axis, degrees.</summary>
    public float X;

    /// <summary>Accumulated turn about the left axis, degrees.</summary>
    public float Y;

    protected override void Update()
    {
        X += Input.GetAxis("Mouse X") * rSpeed;
        Y += Input.GetAxis("Mouse Y") * rSpeed;

        // The turn about up is the outer one, the turn about left the inner one.
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, X * Radians);
        Quaternion pitch = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, Y * Radians);
        Transform.LocalRotation = Quaternion.Normalize(yaw * pitch);

        float dt = Clock.DeltaTime;
        Transform.Position += Transform.Forward * (mSpeed * Input.GetAxis("Vertical") * dt);
        Transform.Position += Transform.Right * (mSpeed * Input.GetAxis("Horizontal") * dt);
    }
}
