namespace Floe.Engine.Rendering;

/// <summary>
/// How a part of an animal model moves when the model is posed. A leg is two segments: the upper
/// one turns about the hip (or shoulder), the lower one about the knee (or hock, or wrist) and
/// follows the upper one.
/// </summary>
public enum ModelPartRole
{
    /// <summary>Rigid with the body.</summary>
    Body,
    Head,
    Tail,
    LegFrontLeft,
    LegFrontRight,
    LegBackLeft,
    LegBackRight,
    LowerFrontLeft,
    LowerFrontRight,
    LowerBackLeft,
    LowerBackRight,
}
