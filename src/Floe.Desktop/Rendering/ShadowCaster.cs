using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// A still shape's soft shadow on the ground: its footprint seen from above, an ellipse (or, for a
/// box, a rounded rectangle) centred at <see cref="Centre"/> (x, z, already shifted away from the
/// sun), with half-extents <see cref="Half"/> along the footprint's own axes, the first of them
/// pointing along <see cref="Axis"/> (a unit vector in x, z); darkness 0..1.
/// </summary>
internal readonly record struct ShadowCaster(Vector2 Centre, Vector2 Half, Vector2 Axis, float Darkness, bool Boxy)
{
    /// <summary>The radius of a circle holding the whole footprint.</summary>
    public float Radius => MathF.Max(Half.X, Half.Y);

    /// <summary>A round footprint of <paramref name="radius"/> metres.</summary>
    public static ShadowCaster Round(Vector2 centre, float radius, float darkness) => new(centre, new Vector2(radius), Vector2.UnitX, darkness, false);

    /// <summary>
    /// How much of the shadow falls on the ground point <paramref name="p"/>: 1 at the centre,
    /// easing to 0 at the footprint's rim (a soft edge, no hard line), 0 outside.
    /// </summary>
    public float Cover(Vector2 p)
    {
        Vector2 d = p - Centre;
        float u = (d.X * Axis.X + d.Y * Axis.Y) / MathF.Max(Half.X, 1e-4f);
        float v = (d.Y * Axis.X - d.X * Axis.Y) / MathF.Max(Half.Y, 1e-4f);
        float r2;
        if (Boxy)
        {
            // A squircle: square-shouldered like the box, still soft at its corners.
            float u2 = u * u, v2 = v * v;
            r2 = MathF.Sqrt(u2 * u2 + v2 * v2);
        }
        else
        {
            r2 = u * u + v * v;
        }

        if (r2 >= 1f)
        {
            return 0f;
        }

        float k = 1f - r2;
        return k * k;
    }
}
