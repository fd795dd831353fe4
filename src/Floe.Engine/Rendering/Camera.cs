using Floe.Engine.Scenes;

namespace Floe.Engine.Rendering;

/// <summary>
/// A view into the scene. Of the enabled cameras on active objects, the one with the highest
/// <see cref="Priority"/> draws (an intro or cutscene camera outranks the gameplay camera while it
/// is shown). Objects farther than their layer's cull distance (0 = the far plane) are not drawn.
/// </summary>
public sealed class Camera : Component
{
    private float[] _layerCullDistances = new float[32];

    public float FieldOfView { get; set; } = 60f;

    public float NearPlane { get; set; } = 0.1f;

    public float FarPlane { get; set; } = 400f;

    public int Priority { get; set; }

    public Color SkyTop { get; set; } = Color.FromHex(0x6fa8dc);

    public Color SkyHorizon { get; set; } = Color.FromHex(0xdfe9f3);

    /// <summary>Distance at which fog fully hides the scene; 0 = no fog.</summary>
    public float FogDistance { get; set; } = 220f;

    public Color FogColor { get; set; } = Color.FromHex(0xdfe9f3);

    /// <summary>Per-layer cull distances, 32 entries; 0 uses the far plane.</summary>
    public float[] LayerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            if (value.Length != 32)
            {
                throw new ArgumentException("a camera has 32 layer cull distances");
            }

            _layerCullDistances = value;
        }
    }

    public float CullDistanceFor(int layer)
    {
        float d = layer is >= 0 and < 32 ? _layerCullDistances[layer] : 0;
        return d > 0 ? MathF.Min(d, FarPlane) : FarPlane;
    }

    protected internal override void OnCopied() => _layerCullDistances = (float[])_layerCullDistances.Clone();
}
