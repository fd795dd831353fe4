using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>Tagged trigger volumes: the places, pick-ups and goals that the player's contacts turn into events.</summary>
public static class TriggerKit
{
    /// <summary>A box-shaped trigger volume tagged <paramref name="tag"/> ("Complete", "Friends", "JumpStop"...).</summary>
    public static SceneObject Box(SceneObject parent, string name, string tag, Vector3 position, Vector3 size, bool shown = true)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = RenderLayers.PickUps };
        o.Transform.LocalPosition = position;
        o.AddComponent(Collider.Box(size, trigger: true));
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }

    /// <summary>A round trigger volume tagged <paramref name="tag"/>.</summary>
    public static SceneObject Sphere(SceneObject parent, string name, string tag, Vector3 position, float radius, bool shown = true)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = RenderLayers.PickUps };
        o.Transform.LocalPosition = position;
        o.AddComponent(Collider.Sphere(radius, trigger: true));
        if (!shown)
        {
            o.Hide();
        }

        return o;
    }

    /// <summary>A glowing ring and beam on the ground, without a volume (a place to head for).</summary>
    public static SceneObject Landmark(SceneObject parent, Palette p, string name, Vector3 ground, float radius = 2.5f)
    {
        var o = new SceneObject(name, parent) { Layer = RenderLayers.PickUps };
        o.Transform.LocalPosition = ground;
        Shapes.Cylinder(o, "Ring", new Vector3(0, 0.05f, 0), new Vector3(radius * 2f, 0.08f, radius * 2f), p.Ring, RenderLayers.PickUps);
        Shapes.Cylinder(o, "Beam", new Vector3(0, 4f, 0), new Vector3(0.35f, 8f, 0.35f), p.Glow, RenderLayers.PickUps);
        return o;
    }

    /// <summary>
    /// A goal volume that can be seen: a glowing ring and beacon over a "Complete"-style volume, so a
    /// player knows where to go.
    /// </summary>
    public static SceneObject Beacon(SceneObject parent, Palette p, string name, string tag, Vector3 ground, float radius = 2.5f, bool shown = true)
    {
        SceneObject o = Sphere(parent, name, tag, ground + new Vector3(0, 1f, 0), radius, shown);
        Shapes.Cylinder(o, "Ring", new Vector3(0, -0.95f, 0), new Vector3(radius * 2f, 0.08f, radius * 2f), p.Ring, RenderLayers.PickUps);
        Shapes.Cylinder(o, "Beam", new Vector3(0, 3f, 0), new Vector3(0.35f, 8f, 0.35f), p.Glow, RenderLayers.PickUps);
        return o;
    }
}
