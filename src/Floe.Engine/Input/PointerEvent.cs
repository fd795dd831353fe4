using System.Numerics;

namespace Floe.Engine.Input;

/// <summary>One press or release of the primary pointer button, with where the pointer was (screen pixels).</summary>
public readonly record struct PointerEvent(bool Pressed, Vector2 Position);
