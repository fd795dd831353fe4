using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Menus;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The effects of the five powers around the player's animal. Each power effect is hidden, carries a
/// "SkillCollider" trigger (an enemy it touches dies at once) and hides itself 2 s after it is shown;
/// the common effect is the aura shown with every power.
/// </summary>
public static class PowerEffectKit
{
    /// <summary>Reach of a power: enemies within this radius of the animal are struck.</summary>
    public const float Reach = 6f;

    /// <summary>Colour of each power's effect, skill 0 to 4.</summary>
    public static readonly Color[] Colors =
    {
        Color.FromHex(0xbfefff), Color.FromHex(0xffe9a0), Color.FromHex(0xff7a1a), Color.FromHex(0xf5f08a), Color.FromHex(0x7dffb0),
    };

    /// <summary>The effect object of power <paramref name="skill"/> (0..4), hidden.</summary>
    public static SceneObject Power(SceneObject parent, Palette p, int skill)
    {
        int k = Math.Clamp(skill, 0, 4);
        SceneObject o = EffectKit.PowerEffect(parent, "Power " + k + " (" + SkillCatalog.Name(k) + ")", Colors[k], Reach);
        o.Layer = RenderLayers.PickUps;
        var ring = new Material("power ring " + k, Colors[k].WithAlpha(170)) { Unlit = true, Emission = 1f };
        Shapes.Cylinder(o, "Shock ring", new Vector3(0, 0.1f, 0), new Vector3(Reach * 2f, 0.08f, Reach * 2f), ring, RenderLayers.PickUps);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            Shapes.Cone(o, "Spike " + i, new Vector3(MathF.Cos(a) * Reach * 0.6f, 1.2f, MathF.Sin(a) * Reach * 0.6f), new Vector3(0.5f, 2.2f, 0.5f), ring, RenderLayers.PickUps);
        }

        return o;
    }

    /// <summary>The aura shown with every power (no collider), hidden.</summary>
    public static SceneObject Common(SceneObject parent, Palette p)
    {
        var o = new SceneObject("Common power effect", parent) { Layer = RenderLayers.PickUps };
        Shapes.Sphere(o, "Aura", new Vector3(0, 1.1f, 0), new Vector3(3.2f, 2.8f, 3.6f), p.Glow, RenderLayers.PickUps);
        Shapes.Cylinder(o, "Pillar", new Vector3(0, 3f, 0), new Vector3(0.6f, 6f, 0.6f), p.Glow, RenderLayers.PickUps);
        EffectKit.Sparkles(o, new Vector3(0, 1.5f, 0), 2.5f, Color.FromHex(0xbfefff));
        o.Hide();
        return o;
    }
}
