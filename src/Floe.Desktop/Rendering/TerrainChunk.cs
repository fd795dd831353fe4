using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>One square piece of a terrain mesh, with a bounding sphere in the terrain's own space for culling.</summary>
internal readonly record struct TerrainChunk(GpuMesh Mesh, Vector3 Centre, float Radius);
