using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>A see-through draw held back until the opaque scene is done, then drawn far to near.</summary>
internal readonly record struct TransparentItem(TransparentKind Kind, GpuMesh? Mesh, Matrix4x4 World, Material? Material, float Distance);
