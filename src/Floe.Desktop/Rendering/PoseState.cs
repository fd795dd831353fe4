using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>What the renderer remembers of one animal between frames: where it was and how far its stride has got.</summary>
internal sealed class PoseState
{
    public PoseState(float phaseOffset) => Gait = phaseOffset;

    /// <summary>The world frame the stride was last advanced in (a screenshot draws a frame twice).</summary>
    public long LastFrame { get; set; } = -1;

    public bool HasPosition { get; set; }

    public Vector3 LastPosition { get; set; }

    /// <summary>Ground speed, smoothed over a few frames (metres a second).</summary>
    public float Speed { get; set; }

    /// <summary>Stride phase in radians.</summary>
    public float Gait { get; set; }
}
