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
        GroundMark(o, 0.05f, radius);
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
        GroundMark(o, -0.95f, radius);
        Marker(o, new Vector3(0, 3f, 0), radius, -1f);
        return o;
    }

    /// <summary>
    /// The ground under a goal: a faint wash of green inside a dashed rim of glowing marks, so the
    /// place reads at a glance without a slab of colour lying on the snow. The rim's dashes stand
    /// still and are opaque, so they join the still shapes' batches.
    /// </summary>
    public static void GroundMark(SceneObject o, float groundY, float radius)
    {
        Shapes.Cylinder(o, "Ring", new Vector3(0, groundY, 0), new Vector3(radius * 2f, 0.04f, radius * 2f), GoalWash, RenderLayers.PickUps)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        int dashes = Math.Clamp((int)MathF.Round(radius * 6f), 10, 28);
        float length = MathF.Tau * radius / dashes * 0.55f;
        for (int i = 0; i < dashes; i++)
        {
            float a = MathF.Tau * i / dashes;
            var at = new Vector3(MathF.Cos(a) * radius * 0.94f, groundY + 0.03f, MathF.Sin(a) * radius * 0.94f);
            SceneObject dash = Shapes.Box(o, "Ring mark", at, new Vector3(length, 0.07f, 0.16f), GoalRim, RenderLayers.PickUps, new Vector3(0, -(a * 180f / MathF.PI + 90f), 0));
            dash.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    private static readonly Material GoalWash = new("goal wash", Color.FromHex(0x39d353, 48)) { Unlit = true, Emission = 0.6f };

    private static readonly Material GoalRim = new("goal rim", Color.FromHex(0x52e07c)) { Unlit = true, Emission = 0.5f };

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
