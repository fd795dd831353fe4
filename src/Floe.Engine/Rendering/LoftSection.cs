using System.Numerics;

namespace Floe.Engine.Rendering;

/// <summary>
/// One cross-section of a lofted part: an ellipse centred on <see cref="Centre"/> (model space,
/// metres) across the line through its neighbours, <see cref="HalfWidth"/> to each side and
/// <see cref="HalfHeight"/> up and down. A section of zero size closes the loft to a point.
/// </summary>
public readonly record struct LoftSection(Vector3 Centre, float HalfWidth, float HalfHeight);
