using Floe.Engine.Scenes;

namespace Floe.Engine.Rendering;

/// <summary>A light. A directional light shines along its object's forward; a point light lights around its object.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public float Intensity { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Ambient light added everywhere (directional lights only).</summary>
    public float Ambient { get; set; } = 0.35f;
}
