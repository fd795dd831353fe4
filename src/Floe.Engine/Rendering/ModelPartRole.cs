namespace Floe.Engine.Rendering;

/// <summary>How a part of an animal model moves when the model is posed.</summary>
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
}
