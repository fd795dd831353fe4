namespace Floe.Engine.Rendering;

/// <summary>Built-in low-poly shapes a <see cref="MeshRenderer"/> can draw (unit sized; scale sets the size).</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    /// <summary>Draws the <see cref="Physics.Terrain"/> of the same object.</summary>
    Terrain,
    /// <summary>Draws the <see cref="AnimalModel"/> of the same object.</summary>
    Model,
}
