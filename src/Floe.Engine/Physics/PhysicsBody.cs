using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>A physics body flag: kinematic bodies are moved only by code. Nothing simulates forces here.</summary>
public sealed class PhysicsBody : Component
{
    public bool IsKinematic { get; set; } = true;

    public bool UseGravity { get; set; }
}
