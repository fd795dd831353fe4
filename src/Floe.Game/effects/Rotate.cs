using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Constant spin of 100 degrees a second of game time about the vertical axis (coins, pick-ups);
/// the other two angles stay at their start values.
/// </summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    /// <summary>The Euler angles (degrees) written every frame.</summary>
    public Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        // Wrapped so a pick-up that spins for hours keeps its precision.
        angle.Y = (angle.Y + Clock.DeltaTime * DegreesPerSecond) % 360f;
        Transform.EulerAngles = angle;
    }
}
