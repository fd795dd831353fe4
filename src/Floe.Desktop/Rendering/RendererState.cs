using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>What the renderer remembers of one mesh renderer: where it was drawn last and for how many frames it has stood still.</summary>
internal sealed class RendererState
{
    public Matrix4x4 LastWorld { get; set; }

    public int StillFrames { get; set; }
}
