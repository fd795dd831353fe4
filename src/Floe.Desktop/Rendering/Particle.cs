using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>One short-lived point of an effect: where it is and goes, how old it is and how it looks.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Gravity;
    public Vector3 Color;
    public float Alpha;
}
