using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>A still shape's soft shadow on the ground: centre (x, z, already shifted away from the sun), radius in metres, darkness 0..1.</summary>
internal readonly record struct ShadowCaster(Vector2 Centre, float Radius, float Darkness);
