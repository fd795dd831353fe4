using Raylib_cs;

namespace Floe.Desktop.Rendering;

/// <summary>A mesh uploaded to the GPU once (static buffers), with its triangle count and culling radius.</summary>
internal sealed class GpuMesh : IDisposable
{
    private Mesh _mesh;
    private bool _disposed;

    private GpuMesh(Mesh mesh, float radius)
    {
        _mesh = mesh;
        Radius = radius;
    }

    public Mesh Mesh => _mesh;

    public int Triangles => _mesh.TriangleCount;

    /// <summary>Distance of the farthest vertex from the mesh origin.</summary>
    public float Radius { get; }

    public static unsafe GpuMesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            var c = data.Colors[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X;
            mesh.TexCoords[i * 2 + 1] = uv.Y;
            mesh.TexCoords2[i * 2] = data.Groups[i];
            mesh.TexCoords2[i * 2 + 1] = 0;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }

        for (int i = 0; i < data.Indices.Count; i++)
        {
            mesh.Indices[i] = data.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopy(ref mesh);
        return new GpuMesh(mesh, data.BoundingRadius());
    }

    // The GL driver keeps its own copy of the buffers; raylib's vertex arrays are only needed to
    // upload them (nothing reads a mesh back), so they are freed at once. The indices stay: raylib
    // draws a mesh as indexed only while it has them. UnloadMesh skips null arrays.
    private static unsafe void FreeCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.TexCoords2);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.TexCoords2 = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
