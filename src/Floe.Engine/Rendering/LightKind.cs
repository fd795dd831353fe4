namespace Floe.Engine.Rendering;

/// <summary>The kinds of light.</summary>
public enum LightKind
{
    Directional,
    Point,
}
