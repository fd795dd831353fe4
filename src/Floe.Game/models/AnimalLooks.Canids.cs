using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color FoxCoat = Color.FromHex(0xd2691e);
    internal static readonly Color WolfCoat = Color.FromHex(0x85878a);

    // Red fox: slim body on thin legs with black socks, tall pointed ears, a long narrow snout,
    // white chest, a thick brush with a white tip.
    private static ModelDefinition Fox()
    {
        Color coat = FoxCoat;
        Color white = Color.FromHex(0xf6f1e7);
        Color dark = Color.FromHex(0x231a15);
        var m = new ModelSketch { Neck = V(0, 0.48f, 0.3f), TailRoot = V(0, 0.47f, -0.36f) };
        m.Body("body", Sphere, V(0, 0.42f, -0.02f), V(0.26f, 0.26f, 0.74f), coat, skin: true)
         .Body("chest", Box, V(0, 0.4f, 0.27f), V(0.16f, 0.2f, 0.12f), white)
         .Head("neck", Box, V(0, 0.5f, 0.33f), V(0.14f, 0.2f, 0.16f), coat, V(-30, 0, 0), skin: true)
         .Head("head", Sphere, V(0, 0.57f, 0.42f), V(0.2f, 0.17f, 0.2f), coat, skin: true)
         .Head("snout", Cone, V(0, 0.53f, 0.58f), V(0.1f, 0.18f, 0.08f), coat, V(90, 0, 0), skin: true)
         .Head("nose", Box, V(0, 0.54f, 0.67f), V(0.03f, 0.03f, 0.02f), dark)
         .HeadPair("eye", Box, V(0.06f, 0.6f, 0.5f), V(0.025f, 0.02f, 0.02f), Color.FromHex(0x6b4a10))
         .HeadPair("ear", Cone, V(0.065f, 0.7f, 0.38f), V(0.08f, 0.14f, 0.035f), coat, V(-6, 0, -12), skin: true)
         .LegPair(true, 0.24f, 0.08f, 0.36f, 0.05f, coat, true, shape: Box, sockColor: dark, sockFraction: 0.5f)
         .LegPair(false, -0.26f, 0.08f, 0.38f, 0.06f, coat, true, shape: Box, sockColor: dark, sockFraction: 0.45f);

        var root = m.TailRoot;
        var tip = root + V(0, -0.16f, -0.4f);
        m.Segment(ModelPartRole.Tail, "brush", Sphere, root, tip, 0.14f, coat, skin: true)
         .Segment(ModelPartRole.Tail, "brush tip", Cone, root + (tip - root) * 0.88f, root + (tip - root) * 1.12f, 0.1f, white);
        return m.Build("Fox", 0.72f, 0.6f);
    }

    // Grey wolf: deep chest, long legs, a pale belly and muzzle, pointed ears and a thick tail
    // hanging low with a dark tip.
    private static ModelDefinition Wolf()
    {
        Color coat = WolfCoat;
        Color light = Color.FromHex(0xd3d0c8);
        Color dark = Color.FromHex(0x3a3b3d);
        var m = new ModelSketch { Neck = V(0, 0.82f, 0.5f), TailRoot = V(0, 0.8f, -0.6f) };
        m.Body("body", Sphere, V(0, 0.74f, -0.05f), V(0.42f, 0.42f, 1.15f), coat, skin: true)
         .Body("chest", Sphere, V(0, 0.76f, 0.36f), V(0.4f, 0.52f, 0.44f), coat, skin: true)
         .Body("belly", Box, V(0, 0.56f, 0.05f), V(0.22f, 0.06f, 0.6f), light)
         .Head("head", Sphere, V(0, 0.95f, 0.7f), V(0.33f, 0.29f, 0.34f), coat, skin: true)
         .Head("muzzle", Box, V(0, 0.89f, 0.93f), V(0.14f, 0.13f, 0.26f), light)
         .Head("nose", Box, V(0, 0.93f, 1.06f), V(0.05f, 0.04f, 0.03f), Black)
         .HeadPair("eye", Box, V(0.08f, 0.98f, 0.83f), V(0.035f, 0.025f, 0.02f), Color.FromHex(0xc9a227))
         .HeadPair("ear", Cone, V(0.09f, 1.12f, 0.64f), V(0.09f, 0.15f, 0.04f), coat, V(-8, 0, -10), skin: true)
         .LegPair(true, 0.38f, 0.12f, 0.62f, 0.1f, coat, true)
         .LegPair(false, -0.42f, 0.13f, 0.66f, 0.12f, coat, true);

        var root = m.TailRoot;
        var tip = root + V(0, -0.36f, -0.34f);
        m.Segment(ModelPartRole.Tail, "tail", Cone, root, tip, 0.16f, coat, skin: true)
         .Segment(ModelPartRole.Tail, "tail tip", Cone, root + (tip - root) * 0.8f, root + (tip - root) * 1.08f, 0.1f, dark);
        return m.Build("Wolf", 1.1f, 1.0f);
    }
}
