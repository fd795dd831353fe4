/*
 * Holds one build's named materials, each made once when the palette is constructed and handed out
 * by reference from a get-only property. Parts that take the same property therefore share one
 * object, and changing its texture offset or colour at run time shows on all of them.
 */
using Floe.Engine.Rendering;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The shared materials of one scene build. Materials are mutable (effects scroll their textures),
/// so every build makes its own set rather than sharing statics across scene loads.
/// </summary>
public sealed class Palette
{
    public Material Snow { get; } = new("snow", Color.FromHex(0xf2f6fb));
    public Material SnowShade { get; } = new("snow shade", Color.FromHex(0xdce6f2));
    public Material Ice { get; } = new("ice", Color.FromHex(0xbfe3f2)) { Gloss = 0.7f };
    public Material IceDeep { get; } = new("deep ice", Color.FromHex(0x8cc7e0)) { Gloss = 0.8f };
    /// <summary>
    /// The second argument is alpha out of 255, so 215 leaves the water about 84% opaque.
    /// </summary>
    public Material Water { get; } = new("water", Color.FromHex(0x2f6f9a, 215)) { Gloss = 0.9f };
    public Material Rock { get; } = new("rock", Color.FromHex(0x6e7377));
    public Material RockDark { get; } = new("dark rock", Color.FromHex(0x4a4e52));
    public Material CaveMouth { get; } = new("cave mouth", Color.FromHex(0x15181c)) { Unlit = true };
    public Material Bark { get; } = new("bark", Color.FromHex(0x5a4030));
    public Material Pine { get; } = new("pine", Color.FromHex(0x2f5d3a));
    public Material PineDark { get; } = new("dark pine", Color.FromHex(0x234a2e));
    public Material Grass { get; } = new("tundra grass", Color.FromHex(0x7d8a52));
    public Material Meat { get; } = new("meat", Color.FromHex(0x9b3a32));
    public Material Bone { get; } = new("bone", Color.FromHex(0xeee4cf));
    public Material Gold { get; } = new("gold", Color.FromHex(0xf2c230)) { Emission = 0.45f };
    public Material Marker { get; } = new("waypoint marker", Color.FromHex(0xff8c1a, 160)) { Unlit = true };
    public Material Arrow { get; } = new("pointer arrow", Color.FromHex(0xffd21a)) { Emission = 0.8f };
    public Material Ring { get; } = new("player ring", Color.FromHex(0x39d353, 84)) { Unlit = true, Emission = 0.6f };
    public Material Trail { get; } = new("guide trail", Color.FromHex(0x7fd0ff, 170)) { Unlit = true, Emission = 0.5f };
    public Material Glow { get; } = new("glow", Color.FromHex(0x9be7ff, 150)) { Unlit = true, Emission = 1f };
    /// <summary>
    /// Same hex as entry 2 of PowerEffectKit.Colors, but a separate value: a new tint here does not
    /// reach that power's motes, ring or light.
    /// </summary>
    public Material Fire { get; } = new("fire", Color.FromHex(0xff7a1a, 190)) { Unlit = true, Emission = 1f };
    /// <summary>
    /// PlayerRigKit also uses this for the plant held in the jaw, so recolouring it changes both.
    /// </summary>
    public Material Poison { get; } = new("poison", Color.FromHex(0x8de04a, 170)) { Unlit = true, Emission = 0.8f };
    public Material Lightning { get; } = new("lightning", Color.FromHex(0xf5f08a, 190)) { Unlit = true, Emission = 1f };
    public Material Frost { get; } = new("frost", Color.FromHex(0xd8f4ff, 170)) { Unlit = true, Emission = 0.9f };
    /// <summary>
    /// Alpha 0 keeps the white from showing, while the object still has a material to carry.
    /// </summary>
    public Material Invisible { get; } = new("volume", Color.FromHex(0xffffff, 0)) { Unlit = true };
}
