using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>A bar or dial that shows a fraction: <see cref="Fill"/> is clamped to 0..1 (NaN counts as 0).</summary>
public sealed class FillImage : Component
{
    private float _fill = 1f;

    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color Color { get; set; } = Color.FromHex(0x4caf50);

    public Color Background { get; set; } = Color.FromHex(0x000000, 140);

    public FillDirection Direction { get; set; } = FillDirection.LeftToRight;
}
