using System.Numerics;
using Floe.Engine.Rendering;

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

    /// <summary>The pose being drawn (a change starts a blend from <see cref="Last"/>).</summary>
    public ModelPose Pose { get; set; } = (ModelPose)(-1);

    /// <summary>Joint values of the last frame drawn.</summary>
    public PoseJoints Last { get; set; }

    /// <summary>Joint values the current blend starts from.</summary>
    public PoseJoints From { get; set; }

    /// <summary>Clock time at which the current blend started.</summary>
    public float BlendStart { get; set; }

    /// <summary>Tilt (degrees) that lays the body along the ground, smoothed.</summary>
    public float SlopePitch { get; set; }

    public float SlopeRoll { get; set; }

    /// <summary>The model's hit count when it was last seen.</summary>
    public int SeenHits { get; set; }

    /// <summary>Clock time of the last blow taken (flash and flinch), or minus infinity.</summary>
    public float HitTime { get; set; } = float.NegativeInfinity;
}
