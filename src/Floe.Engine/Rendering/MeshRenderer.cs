using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Rendering;

/// <summary>
/// Draws a shape at its object's transform with a list of materials (the first is the main one).
/// Inert headless; Desktop draws it. The object's layer selects the camera's cull distance.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer()
    {
    }

    public MeshRenderer(PrimitiveShape shape, Material material)
    {
        Shape = shape;
        Materials = new[] { material };
    }

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Offset of the shape's centre from the object, in local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Extra local scale of the shape on top of the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Material[] Materials { get; set; } = Array.Empty<Material>();

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>Glowing motes a second the shape gives off, rising round it in its colour (a power's glow); 0 for none.</summary>
    public float MoteRate { get; set; }

    /// <summary>A camera-facing sprite drawn instead of a shape (flipbooks, sparkles).</summary>
    public bool Billboard { get; set; }

    protected internal override void OnCopied() => Materials = (Material[])Materials.Clone();
}
