using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Still renderers of one <see cref="BatchKey"/> merged into as few meshes as 16-bit indices allow.
/// Rebuilt only when its members, or where they stand, change.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<BatchMember> _built = new();
    private readonly List<GpuMesh> _meshes = new();

    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    /// <summary>Members gathered this frame.</summary>
    public List<BatchMember> Current { get; } = new();

    public IReadOnlyList<GpuMesh> Meshes => _meshes;

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Whether this frame's members are exactly those the meshes were built from.</summary>
    public bool IsCurrent()
    {
        if (_built.Count != Current.Count)
        {
            return false;
        }

        for (int i = 0; i < _built.Count; i++)
        {
            BatchMember a = _built[i], b = Current[i];
            if (!ReferenceEquals(a.Renderer, b.Renderer) || a.Shape != b.Shape || a.World != b.World)
            {
                return false;
            }
        }

        return true;
    }

    public void Rebuild(MeshLibrary library, QualityProfile q)
    {
        DisposeMeshes();
        _built.Clear();
        _built.AddRange(Current);
        var data = new MeshData();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (BatchMember m in Current)
        {
            MeshData unit = library.Data(m.Shape, q);
            if (data.VertexCount + unit.VertexCount >= ushort.MaxValue)
            {
                _meshes.Add(GpuMesh.Upload(data));
                data = new MeshData();
            }

            int first = data.VertexCount;
            data.Append(unit, m.World);
            for (int i = first; i < data.VertexCount; i++)
            {
                min = Vector3.Min(min, data.Positions[i]);
                max = Vector3.Max(max, data.Positions[i]);
            }
        }

        if (data.VertexCount > 0)
        {
            _meshes.Add(GpuMesh.Upload(data));
        }

        Centre = (min + max) / 2;
        Radius = Vector3.Distance(min, max) / 2;
    }

    public void Dispose()
    {
        DisposeMeshes();
        _built.Clear();
    }

    private void DisposeMeshes()
    {
        foreach (GpuMesh m in _meshes)
        {
            m.Dispose();
        }

        _meshes.Clear();
    }
}
