using System.Numerics;

namespace Floe.Game.Scenes.Levels;

/// <summary>Where the player's animal starts a level: a point on the ground (x, z) and a heading in degrees (0 = +z).</summary>
public readonly record struct PlayerPose(float X, float Z, float Yaw)
{
    public Vector2 Ground => new(X, Z);

    /// <summary>The unit direction the animal faces.</summary>
    public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0f, MathF.Cos(Yaw * MathF.PI / 180f));
}
