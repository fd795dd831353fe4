using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// A frame's fixed light: the sun's direction (pointing from the sun) and colour, the sky light
/// from above and the light bounced from the ground below. <see cref="At"/> works out the light
/// on a surface the way the scene shader does, so still shapes can carry it in their vertex
/// colours and skip the lighting on the GPU.
/// </summary>
internal readonly record struct SunLight(Vector3 Direction, Vector3 Color, Vector3 Sky, Vector3 Ground)
{
    /// <summary>Light falling on a surface with unit normal <paramref name="normal"/> (same formula as the shader).</summary>
    public Vector3 At(Vector3 normal)
    {
        float ndl = Vector3.Dot(normal, -Direction);
        float sun = MathF.Max(ndl * 0.85f + 0.15f, 0f);
        return Vector3.Lerp(Ground, Sky, normal.Y * 0.5f + 0.5f) + Color * sun;
    }
}
