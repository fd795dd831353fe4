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

    /// <summary>
    /// When set, the part is lofted through these cross-sections (in order, model space) instead of
    /// being a primitive: a body along its spine, a neck and head, a tail, a leg segment.
    /// </summary>
    public IReadOnlyList<LoftSection>? Sections { get; init; }

    /// <summary>Colour of the faces of a loft that look down (a pale belly, chin or throat); null keeps one colour.</summary>
    public Color? Underside { get; init; }
}
