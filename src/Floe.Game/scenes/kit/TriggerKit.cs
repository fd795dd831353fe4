using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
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
        Marker(o, new Vector3(0, 4f, 0), radius, 0f);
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
        Marker(o, new Vector3(0, 3f, 0), radius, -1f);
        return o;
    }

    /// <summary>
    /// What marks a place from afar: a faint thin beam (seen across the level, never a white pole
    /// in front of the bear) and motes rising off the ring.
    /// </summary>
    private static void Marker(SceneObject o, Vector3 beamCentre, float radius, float groundY)
    {
        SceneObject beam = Shapes.Cylinder(o, "Beam", beamCentre, new Vector3(0.22f, 8f, 0.22f), BeamLight, RenderLayers.PickUps);
        beam.GetComponent<MeshRenderer>()!.CastShadows = false;
        var motes = new SceneObject("Motes", o) { Layer = RenderLayers.PickUps };
        // The renderer lets motes off round the lower half of the shape: here, the ring on the ground.
        motes.Transform.LocalPosition = new Vector3(0, groundY + 0.1f + radius * 0.5f, 0);
        motes.AddComponent(new MeshRenderer(PrimitiveShape.Sphere, new Material("marker motes", Color.FromHex(0xbfefff, 0)) { Unlit = true })
        {
            Size = new Vector3(radius * 2f),
            CastShadows = false,
            MoteRate = 14f,
        });
    }

    private static readonly Material BeamLight = new("marker beam", Color.FromHex(0xd8f6ff, 70)) { Unlit = true, Emission = 1f };
}
