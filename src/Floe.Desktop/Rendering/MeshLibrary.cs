using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The unit shapes on the GPU, generated on first use for each quality level and kept: every box
/// of a scene draws the same mesh.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<(PrimitiveShape Shape, int Level), GpuMesh> _shapes = new();
    private readonly Dictionary<(PrimitiveShape Shape, int Level), MeshData> _data = new();

    public GpuMesh Get(PrimitiveShape shape, QualityProfile q)
    {
        if (!_shapes.TryGetValue((shape, q.Level), out GpuMesh? mesh))
        {
            mesh = GpuMesh.Upload(Data(shape, q));
            _shapes[(shape, q.Level)] = mesh;
        }

        return mesh;
    }

    /// <summary>The CPU copy of a unit shape (for batching still objects into one mesh).</summary>
    public MeshData Data(PrimitiveShape shape, QualityProfile q)
    {
        if (!_data.TryGetValue((shape, q.Level), out MeshData? data))
        {
            data = Build(shape, q);
            _data[(shape, q.Level)] = data;
        }

        return data;
    }

    public static MeshData Build(PrimitiveShape shape, QualityProfile q) => shape switch
    {
        PrimitiveShape.Sphere => PrimitiveMeshes.Sphere(q.SphereSlices, q.SphereRings),
        PrimitiveShape.Cylinder => PrimitiveMeshes.Cylinder(q.RoundSides),
        PrimitiveShape.Capsule => PrimitiveMeshes.Capsule(q.RoundSides, Math.Max(2, q.SphereRings / 2)),
        PrimitiveShape.Cone => PrimitiveMeshes.Cone(q.RoundSides),
        PrimitiveShape.Plane => PrimitiveMeshes.Plane(),
        _ => PrimitiveMeshes.Box(),
    };

    public void Dispose()
    {
        foreach (GpuMesh m in _shapes.Values)
        {
            m.Dispose();
        }

        _shapes.Clear();
        _data.Clear();
    }
}
