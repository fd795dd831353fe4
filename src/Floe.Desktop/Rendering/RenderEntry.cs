using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Desktop.Rendering;

/// <summary>A renderer found on an active object this frame, with its object's world pose.</summary>
internal readonly record struct RenderEntry(MeshRenderer Renderer, SceneObject Object, Vector3 Position, Quaternion Rotation, Vector3 Scale);
