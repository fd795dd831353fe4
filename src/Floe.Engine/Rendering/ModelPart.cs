using System.Numerics;

namespace Floe.Engine.Rendering;

/// <summary>
/// One rigid piece of an animal model: a primitive at an offset (model space, metres, +Z forward),
/// with a size and rotation in degrees. Legs turn about their <see cref="Pivot"/> (the hip). A part
/// marked <see cref="UsesSkin"/> takes the colour of the renderer's material, so a skin change recolours it.
/// </summary>
public sealed record ModelPart(
    string Name,
    PrimitiveShape Shape,
    Vector3 Offset,
    Vector3 Size,
    Color Color,
    ModelPartRole Role = ModelPartRole.Body,
    Vector3 Rotation = default,
    bool UsesSkin = false)
{
    /// <summary>Point the part turns about; the top of a leg, the neck of a head.</summary>
    public Vector3 Pivot { get; init; } = Offset;
}
