namespace Floe.Engine.Physics;

/// <summary>Shape of a collider.</summary>
public enum ColliderShape
{
    Sphere,
    Box,
}
