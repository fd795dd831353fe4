using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Menus;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The effects of the five powers around the player's animal. Each power effect is hidden, carries a
/// "SkillCollider" trigger (an enemy it touches dies at once) and hides itself 2 s after it is shown;
/// the common effect is the aura shown with every power. Each is made of light things that leave the
/// bear and its target in view: motes rising round the reach, a thin shock ring running out along the
/// ground, the power's own orbit (flames for Fire Claws, glints for the others) whirling round the
/// animal, a short flare of coloured light and a whoosh.
/// </summary>
public static class PowerEffectKit
{
    /// <summary>Reach of a power: enemies within this radius of the animal are struck.</summary>
    public const float Reach = 6f;

    /// <summary>Radius the orbit turns at: outside the bear's body, inside the reach.</summary>
    public const float OrbitRadius = 2.2f;

    /// <summary>Colour of each power's effect, skill 0 to 4.</summary>
    public static readonly Color[] Colors =
    {
        Color.FromHex(0xbfefff), Color.FromHex(0xffe9a0), Color.FromHex(0xff7a1a), Color.FromHex(0xf5f08a), Color.FromHex(0x7dffb0),
    };

    private const int RingSegments = 24;
    private const int FireClaws = 2;

    /// <summary>The effect object of power <paramref name="skill"/> (0..4), hidden.</summary>
    public static SceneObject Power(SceneObject parent, Palette p, int skill)
    {
        int k = Math.Clamp(skill, 0, 4);
        Color color = Colors[k];
        var o = new SceneObject("Power " + k + " (" + SkillCatalog.Name(k) + ")", parent) { Tag = EffectKit.SkillColliderTag, Layer = RenderLayers.PickUps };
        o.AddComponent(Collider.Sphere(Reach, trigger: true));
        o.AddComponent(new DisabledParticals());

        // An unseen shell that only gives off the rising motes over the whole reach.
        var motes = new SceneObject("Motes", o) { Layer = RenderLayers.PickUps };
        motes.Transform.LocalPosition = new Vector3(0, Reach * 0.5f, 0);
        motes.AddComponent(new MeshRenderer(PrimitiveShape.Sphere, new Material("power motes " + k, color.WithAlpha(0)) { Unlit = true })
        {
            Size = new Vector3(Reach * 2f),
            CastShadows = false,
            MoteRate = 160f,
        });

        SceneObject ring = ShockRing(o, "power ring " + k, color, out Material ringMaterial);
        SceneObject orbit = Shapes.Group(o, "Orbit");
        orbit.Layer = RenderLayers.PickUps;
        int around = k == FireClaws ? 3 : 5;
        for (int i = 0; i < around; i++)
        {
            float a = i * MathF.Tau / around;
            var at = new Vector3(MathF.Cos(a) * OrbitRadius, 0.55f + 0.25f * (i % 2), MathF.Sin(a) * OrbitRadius);
            if (k == FireClaws)
            {
                // Three sweeping claws of flame, each with a fainter one trailing it.
                EffectKit.Fire(orbit, at, 1.05f, withLight: false);
                float b = a - 0.35f;
                EffectKit.Fire(orbit, new Vector3(MathF.Cos(b) * OrbitRadius, at.Y, MathF.Sin(b) * OrbitRadius), 0.7f, withLight: false);
            }
            else
            {
                EffectKit.Sparkles(orbit, at, 0.7f, color);
            }
        }

        SceneObject flash = EffectKit.FlickeringLight(o, new Vector3(0, 1.6f, 0), color, intensity: 2.5f, range: Reach * 2.2f, amount: 0.3f);
        Light light = flash.GetComponent<Light>()!;
        o.AddComponent(new PowerBurst { Ring = ring, RingMaterial = ringMaterial, Orbit = orbit, Flash = light, Reach = Reach, FlashIntensity = 2.5f, OrbitSpeed = k == FireClaws ? 560f : 360f });
        GameSounds.Source(o, "Whoosh", SoundClips.Power, volume: 0.55f, playOnEnable: true);
        o.Hide();
        return o;
    }

    /// <summary>The aura shown with every power (no collider), hidden: a ring of glints close round the animal and motes rising off it.</summary>
    public static SceneObject Common(SceneObject parent, Palette p)
    {
        var o = new SceneObject("Common power effect", parent) { Layer = RenderLayers.PickUps };
        var motes = new SceneObject("Aura motes", o) { Layer = RenderLayers.PickUps };
        motes.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        motes.AddComponent(new MeshRenderer(PrimitiveShape.Sphere, new Material("aura motes", Color.FromHex(0xbfefff, 0)) { Unlit = true })
        {
            Size = new Vector3(2.4f),
            CastShadows = false,
            MoteRate = 60f,
        });
        EffectKit.Sparkles(o, new Vector3(0, 2.6f, 0), 0.9f, Color.FromHex(0xbfefff));
        o.Hide();
        return o;
    }

    /// <summary>A thin ring of glowing dashes on the ground, one unit in radius (the burst scales it out).</summary>
    private static SceneObject ShockRing(SceneObject parent, string name, Color color, out Material material)
    {
        material = new Material(name, color.WithAlpha(245)) { Unlit = true, Emission = 1f };
        SceneObject ring = Shapes.Group(parent, "Shock ring", new Vector3(0, 0.06f, 0));
        ring.Layer = RenderLayers.PickUps;
        for (int i = 0; i < RingSegments; i++)
        {
            float a = i * MathF.Tau / RingSegments;
            // Dashes a ring's width thin: scaled out to the reach they stay a hand wide.
            SceneObject dash = Shapes.Box(ring, "Dash " + i, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), new Vector3(0.04f, 0.03f, 0.2f), material, RenderLayers.PickUps, new Vector3(0, -a * 180f / MathF.PI, 0));
            dash.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        return ring;
    }
}
