using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// A mesh on the CPU side: positions, normals, texture coordinates, colours and 16-bit indices,
/// triangles counter-clockwise seen from outside. A vertex colour's alpha says how much the vertex
/// colour replaces the material colour (0 = take the material's, 255 = the vertex's own), so one
/// baked animal can carry fixed colours (eyes, nose) beside recolourable skin.
/// </summary>
internal sealed class MeshData
{
    /// <summary>The colour of a vertex that takes its material's colour.</summary>
    public static readonly Color MaterialColor = new(255, 255, 255, 0);

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uvs { get; } = new();

    public List<Color> Colors { get; } = new();

    /// <summary>Per vertex, which posed group (0..7) moves it: an animal's body, head, tail and legs share one mesh.</summary>
    public List<byte> Groups { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    /// <summary>Empties the mesh, keeping its lists' room, so it can be filled again without allocating.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colors.Clear();
        Groups.Clear();
        Indices.Clear();
    }

    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, byte group = 0)
    {
        if (Positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("a mesh holds at most 65535 vertices");
        }

        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(color);
        Groups.Add(group);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>Adds another mesh moved by <paramref name="transform"/>, in one colour (null keeps its colours), all in one group.</summary>
    public void Append(MeshData other, Matrix4x4 transform, Color? color = null, byte group = 0)
    {
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);

        // A mirroring transform turns the winding inside out.
        bool flip = transform.GetDeterminant() < 0;
        int start = Positions.Count;
        for (int i = 0; i < other.VertexCount; i++)
        {
            Vector3 n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            AddVertex(Vector3.Transform(other.Positions[i], transform), n, other.Uvs[i], color ?? other.Colors[i], group);
        }

        for (int i = 0; i < other.Indices.Count; i += 3)
        {
            int a = start + other.Indices[i], b = start + other.Indices[i + 1], c = start + other.Indices[i + 2];
            if (flip)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    /// <summary>Half the largest extent from the origin (for culling spheres).</summary>
    public float BoundingRadius()
    {
        float r = 0;
        foreach (Vector3 p in Positions)
        {
            r = MathF.Max(r, p.Length());
        }

        return r;
    }
}
