using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>A coloured (optionally textured, optionally rounded) rectangle filling its rect transform.</summary>
public sealed class Image : Component
{
    public Image()
    {
    }

    public Image(Color color) => Color = color;

    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Corner roundness 0..1.</summary>
    public float Roundness { get; set; }

    /// <summary>Draws as an ellipse inside the rectangle.</summary>
    public bool Circle { get; set; }

    /// <summary>Optional border colour (alpha 0 = none).</summary>
    public Color Border { get; set; } = Color.Clear;
}
