using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Our own low-poly generators for the unit shapes a renderer draws: each fits the unit cube
/// centred on the origin (box and plane 1 x 1, sphere and cylinder 1 across, cone tip at +Y).
/// They are indexed and as small as the look allows, because software GL pays per triangle.
/// Every vertex takes its material's colour.
/// </summary>
internal static class PrimitiveMeshes
{
    private static readonly Color C = MeshData.MaterialColor;

    public static MeshData Box()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(m, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(m, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(m, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(m, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(m, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return m;
    }

    /// <summary>A latitude-longitude sphere of the given number of slices and rings.</summary>
    public static MeshData Sphere(int slices, int rings)
    {
        var m = new MeshData();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float phi = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                m.AddVertex(n * 0.5f, n, new Vector2((float)j / slices, 1f - (float)i / rings), C);
            }
        }

        Grid(m, 0, rings, slices);
        return m;
    }

    /// <summary>A closed cylinder along Y, height 1, diameter 1.</summary>
    public static MeshData Cylinder(int sides)
    {
        var m = new MeshData();
        for (int i = 0; i <= 1; i++)
        {
            float y = i == 0 ? 0.5f : -0.5f;
            for (int j = 0; j <= sides; j++)
            {
                float phi = 2f * MathF.PI * j / sides;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                m.AddVertex(n * 0.5f + new Vector3(0, y, 0), n, new Vector2((float)j / sides, 1 - i), C);
            }
        }

        Grid(m, 0, 1, sides);
        Cap(m, sides, 0.5f, Vector3.UnitY);
        Cap(m, sides, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>A cone along Y: base 1 across at -0.5, tip at +0.5.</summary>
    public static MeshData Cone(int sides)
    {
        var m = new MeshData();
        for (int j = 0; j < sides; j++)
        {
            float a0 = 2f * MathF.PI * j / sides, a1 = 2f * MathF.PI * (j + 1) / sides, am = (a0 + a1) / 2;
            Vector3 n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), 0.5f, MathF.Sin(a0)));
            Vector3 n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), 0.5f, MathF.Sin(a1)));
            Vector3 nm = Vector3.Normalize(new Vector3(MathF.Cos(am), 0.5f, MathF.Sin(am)));
            int b0 = m.AddVertex(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), n0, new Vector2((float)j / sides, 0), C);
            int b1 = m.AddVertex(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), n1, new Vector2((float)(j + 1) / sides, 0), C);
            int tip = m.AddVertex(new Vector3(0, 0.5f, 0), nm, new Vector2((j + 0.5f) / sides, 1), C);
            Oriented(m, b0, b1, tip, nm);
        }

        Cap(m, sides, -0.5f, -Vector3.UnitY);
        return m;
    }

    /// <summary>A capsule along Y, height 1, diameter 1: a short cylinder between two flattened domes.</summary>
    public static MeshData Capsule(int slices, int domeRings)
    {
        var m = new MeshData();
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            for (int k = 0; k <= domeRings; k++)
            {
                // Top dome from the pole down to its rim, then the bottom dome from its rim down.
                float theta = half == 0 ? MathF.PI / 2 * k / domeRings : MathF.PI / 2 + MathF.PI / 2 * k / domeRings;
                float centre = half == 0 ? 0.25f : -0.25f;
                float y = centre + 0.25f * MathF.Cos(theta);
                float r = 0.5f * MathF.Sin(theta);
                for (int j = 0; j <= slices; j++)
                {
                    float phi = 2f * MathF.PI * j / slices;
                    Vector3 n = Vector3.Normalize(new Vector3(2f * MathF.Sin(theta) * MathF.Cos(phi), 4f * MathF.Cos(theta), 2f * MathF.Sin(theta) * MathF.Sin(phi)));
                    m.AddVertex(new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi)), n, new Vector2((float)j / slices, y + 0.5f), C);
                }

                rows++;
            }
        }

        Grid(m, 0, rows - 1, slices);
        return m;
    }

    /// <summary>A 1 x 1 square in XZ facing +Y (water, decals).</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0f);
        return m;
    }

    // One square face of the unit box (or a flat square when offset is 0): normal n, u along
    // "right", v along "up" as seen from outside.
    private static void Face(MeshData m, Vector3 n, Vector3 up, Vector3 right, float offset = 0.5f)
    {
        if (Vector3.Dot(Vector3.Cross(right, up), n) < 0)
        {
            right = -right;
        }

        Vector3 c = n * offset;
        int a = m.AddVertex(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 0), C);
        int b = m.AddVertex(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 0), C);
        int d = m.AddVertex(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 1), C);
        int e = m.AddVertex(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 1), C);
        Oriented(m, a, b, d, n);
        Oriented(m, a, d, e, n);
    }

    private static void Cap(MeshData m, int sides, float y, Vector3 n)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), C);
        int first = m.VertexCount;
        for (int j = 0; j <= sides; j++)
        {
            float phi = 2f * MathF.PI * j / sides;
            m.AddVertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f), C);
        }

        for (int j = 0; j < sides; j++)
        {
            Oriented(m, centre, first + j, first + j + 1, n);
        }
    }

    // Rows of (columns + 1) vertices from row0 to row1: two triangles per cell, facing the vertex
    // normals; cells squeezed to a point (poles) are skipped.
    private static void Grid(MeshData m, int row0, int row1, int columns)
    {
        int stride = columns + 1;
        for (int i = row0; i < row1; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                int a = i * stride + j, b = a + 1, c = a + stride, d = c + 1;
                Vector3 outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                if (Vector3.DistanceSquared(m.Positions[a], m.Positions[b]) > 1e-10f)
                {
                    Oriented(m, a, b, c, outward);
                }

                if (Vector3.DistanceSquared(m.Positions[c], m.Positions[d]) > 1e-10f)
                {
                    Oriented(m, b, d, c, outward);
                }
            }
        }
    }

    // Adds a triangle wound counter-clockwise as seen from the side its outward direction points to.
    private static void Oriented(MeshData m, int a, int b, int c, Vector3 outward)
    {
        Vector3 cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
        if (Vector3.Dot(cross, outward) >= 0)
        {
            m.AddTriangle(a, b, c);
        }
        else
        {
            m.AddTriangle(a, c, b);
        }
    }
}
