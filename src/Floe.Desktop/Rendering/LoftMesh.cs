using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Lofts a part through its cross-sections into a faceted (flat-shaded) tube: every triangle has
/// its own three vertices and its face's normal, which gives the clean low-poly look and costs
/// nothing per pixel. Near models smooth the spine with a section between each pair (Catmull-Rom
/// through the section centres and sizes); far models keep every other section and fewer sides.
/// </summary>
internal static class LoftMesh
{
    /// <summary>Faces whose normal points further down than this take the part's underside colour.</summary>
    private const float UndersideY = -0.3f;

    /// <summary>
    /// Appends the loft of <paramref name="sections"/> to <paramref name="mesh"/>, moved by
    /// <paramref name="offset"/> (the group's pivot taken off), in group <paramref name="group"/>.
    /// </summary>
    public static void Append(MeshData mesh, IReadOnlyList<LoftSection> sections, Vector3 offset, int sides, bool smooth, bool capEnds, Color color, Color? underside, byte group)
    {
        if (sections.Count < 2 || sides < 3)
        {
            return;
        }

        LoftSection[] path = smooth ? Subdivide(sections) : Thin(sections);
        int n = path.Length;
        var rings = new Vector3[n * sides];
        Vector3 previousSide = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 ahead = path[Math.Min(n - 1, i + 1)].Centre - path[Math.Max(0, i - 1)].Centre;
            Vector3 tangent = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : Vector3.UnitZ;

            // Across the body: level to the side, unless the loft runs up and down (a leg), where
            // "up" in the section is forward. Keep it turning smoothly along the loft.
            Vector3 reference = MathF.Abs(tangent.Y) > 0.8f ? Vector3.UnitZ : Vector3.UnitY;
            Vector3 side = Vector3.Cross(reference, tangent);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            if (i > 0 && Vector3.Dot(side, previousSide) < 0)
            {
                side = -side;
            }

            previousSide = side;
            Vector3 up = Vector3.Normalize(Vector3.Cross(tangent, side));
            LoftSection s = path[i];
            for (int k = 0; k < sides; k++)
            {
                // Start at the top so the ridge of a back is an edge, not a face.
                float a = MathF.Tau * k / sides + MathF.PI / 2f;
                rings[i * sides + k] = s.Centre + side * (MathF.Cos(a) * s.HalfWidth) + up * (MathF.Sin(a) * s.HalfHeight) - offset;
            }
        }

        for (int i = 0; i + 1 < n; i++)
        {
            Vector3 axis = (path[i].Centre + path[i + 1].Centre) / 2f - offset;
            for (int k = 0; k < sides; k++)
            {
                int k2 = (k + 1) % sides;
                Vector3 a = rings[i * sides + k], b = rings[i * sides + k2], c = rings[(i + 1) * sides + k], d = rings[(i + 1) * sides + k2];
                Face(mesh, a, c, b, axis, color, underside, group);
                Face(mesh, b, c, d, axis, color, underside, group);
            }
        }

        if (capEnds)
        {
            Cap(mesh, rings, 0, sides, path[0].Centre - offset, color, underside, group);
            Cap(mesh, rings, n - 1, sides, path[n - 1].Centre - offset, color, underside, group);
        }
    }

    /// <summary>The sections with one more between each pair, on a Catmull-Rom curve through them.</summary>
    public static LoftSection[] Subdivide(IReadOnlyList<LoftSection> s)
    {
        int n = s.Count;
        var result = new LoftSection[n * 2 - 1];
        for (int i = 0; i < n; i++)
        {
            result[i * 2] = s[i];
            if (i + 1 < n)
            {
                LoftSection p0 = s[Math.Max(0, i - 1)], p1 = s[i], p2 = s[i + 1], p3 = s[Math.Min(n - 1, i + 2)];
                Vector3 c = CatmullMid(p0.Centre, p1.Centre, p2.Centre, p3.Centre);
                float w = MathF.Max(0, CatmullMid(p0.HalfWidth, p1.HalfWidth, p2.HalfWidth, p3.HalfWidth));
                float h = MathF.Max(0, CatmullMid(p0.HalfHeight, p1.HalfHeight, p2.HalfHeight, p3.HalfHeight));
                result[i * 2 + 1] = new LoftSection(c, w, h);
            }
        }

        return result;
    }

    /// <summary>Every other section, keeping both ends: the far model's coarser loft.</summary>
    public static LoftSection[] Thin(IReadOnlyList<LoftSection> s)
    {
        var result = new List<LoftSection>(s.Count);
        for (int i = 0; i < s.Count; i += 2)
        {
            result.Add(s[i]);
        }

        if (s.Count % 2 == 0)
        {
            result.Add(s[^1]);
        }

        return result.ToArray();
    }

    private static Vector3 CatmullMid(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => (-p0 + 9 * p1 + 9 * p2 - p3) / 16f;

    private static float CatmullMid(float p0, float p1, float p2, float p3) => (-p0 + 9 * p1 + 9 * p2 - p3) / 16f;

    // One triangle wound to face outward (away from the loft's axis): its own vertices, its own normal.
    private static void Face(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 axis, Color color, Color? underside, byte group)
    {
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-14f)
        {
            return;
        }

        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (a + b + c) / 3f - axis) < 0)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        Emit(mesh, a, b, c, normal, normal.Y < UndersideY && underside is { } u ? u with { A = 255 } : color, group);
    }

    private static void Cap(MeshData mesh, Vector3[] rings, int ring, int sides, Vector3 centre, Color color, Color? underside, byte group)
    {
        for (int k = 0; k < sides; k++)
        {
            Vector3 a = rings[ring * sides + k], b = rings[ring * sides + (k + 1) % sides];
            Vector3 normal = Vector3.Cross(a - centre, b - centre);
            if (normal.LengthSquared() < 1e-14f)
            {
                continue;
            }

            normal = Vector3.Normalize(normal);

            // A cap faces away from the rest of the loft.
            Vector3 away = centre - Centroid(rings, ring == 0 ? 1 : ring - 1, sides);

            if (Vector3.Dot(normal, away) < 0)
            {
                (a, b) = (b, a);
                normal = -normal;
            }

            Emit(mesh, centre, a, b, normal, normal.Y < UndersideY && underside is { } u ? u with { A = 255 } : color, group);
        }
    }

    private static Vector3 Centroid(Vector3[] rings, int ring, int sides)
    {
        Vector3 sum = Vector3.Zero;
        for (int k = 0; k < sides; k++)
        {
            sum += rings[ring * sides + k];
        }

        return sum / sides;
    }

    private static void Emit(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color, byte group)
    {
        int i = mesh.AddVertex(a, normal, Vector2.Zero, color, group);
        mesh.AddVertex(b, normal, Vector2.Zero, color, group);
        mesh.AddVertex(c, normal, Vector2.Zero, color, group);
        mesh.AddTriangle(i, i + 1, i + 2);
    }
}
