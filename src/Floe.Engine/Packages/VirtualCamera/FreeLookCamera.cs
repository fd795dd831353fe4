using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.VirtualCamera;

/// <summary>
/// Orbits <see cref="Follow"/> at <see cref="Distance"/> and <see cref="Height"/>, looking at a point
/// above it. <see cref="XAxisValue"/> is the orbit's yaw in degrees (0..360, the camera sits behind a
/// target facing that heading). The player turns it with the mouse while the pointer is held
/// ("Mouse X") and with Q/E.
/// </summary>
public sealed class FreeLookCamera : VirtualCameraBase
{
    private float _xAxis;

    public Transform? Follow { get; set; }

    public float Distance { get; set; } = 9f;

    public float Height { get; set; } = 4f;

    public float LookHeight { get; set; } = 1.2f;

    /// <summary>Degrees per unit of "Mouse X" and per second of Q/E.</summary>
    public float MouseSpeed { get; set; } = 0.3f;

    public float KeySpeed { get; set; } = 120f;

    public float XAxisValue
    {
        get => _xAxis;
        set
        {
            float w = value % 360f;
            _xAxis = w < 0 ? w + 360f : w;
        }
    }

    protected override void Update()
    {
        float turn = 0;
        if (Input.PointerHeld)
        {
            turn += Input.GetAxis("Mouse X") * MouseSpeed;
        }

        if (Actions.Held(InputAction.CameraLeft))
        {
            turn -= KeySpeed * Clock.UnscaledDeltaTime;
        }

        if (Actions.Held(InputAction.CameraRight))
        {
            turn += KeySpeed * Clock.UnscaledDeltaTime;
        }

        if (turn != 0)
        {
            XAxisValue += turn;
        }
    }

    public override (Vector3 Position, Quaternion Rotation) ComputePose(float deltaTime)
    {
        Vector3 target = Follow?.Position ?? Transform.Position;
        float yaw = _xAxis * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));
        Vector3 pos = target + back * Distance + Vector3.UnitY * Height;
        Vector3 look = target + Vector3.UnitY * LookHeight;
        return (pos, Transform.LookRotation(look - pos, Vector3.UnitY));
    }
}
