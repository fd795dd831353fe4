using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>One drawn primitive on its own object, the building block of scenery and props.</summary>
public static class Shapes
{
    /// <summary>
    /// A new object under <paramref name="parent"/> at a local position, drawn as a shape of the
    /// given local scale (<paramref name="size"/> is the object's scale), on a render layer.
    /// </summary>
    public static SceneObject Make(SceneObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Material material, int layer = 0, Vector3 rotation = default)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        if (rotation != default)
        {
            o.Transform.LocalRotation = Transform.FromEuler(rotation);
        }

        o.AddComponent(new MeshRenderer(shape, material));
        return o;
    }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, int layer = 0, Vector3 rotation = default)
        => Make(parent, name, PrimitiveShape.Box, position, size, material, layer, rotation);

    public static SceneObject Sphere(SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, int layer = 0)
        => Make(parent, name, PrimitiveShape.Sphere, position, size, material, layer);

    public static SceneObject Cylinder(SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, int layer = 0, Vector3 rotation = default)
        => Make(parent, name, PrimitiveShape.Cylinder, position, size, material, layer, rotation);

    public static SceneObject Cone(SceneObject? parent, string name, Vector3 position, Vector3 size, Material material, int layer = 0, Vector3 rotation = default)
        => Make(parent, name, PrimitiveShape.Cone, position, size, material, layer, rotation);

    /// <summary>An empty object (a group or an anchor) at a local position.</summary>
    public static SceneObject Group(SceneObject? parent, string name, Vector3 position = default, bool shown = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }
}
