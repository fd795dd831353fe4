using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>One still renderer inside a static batch: which shape, placed where.</summary>
internal readonly record struct BatchMember(MeshRenderer Renderer, PrimitiveShape Shape, Matrix4x4 World);
