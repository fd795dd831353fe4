/*
 * Builds the fox and the wolf, each in a fresh ModelSketch that Build turns into a
 * ModelDefinition. Body, head and legs go in as one chain of calls; the tail follows separately,
 * because its two segments are computed from the sketch's TailRoot. Parts in the coat colour are
 * passed with the skin flag, while noses, eyes and tail tips in other colours are not. The vector
 * shorthand and the wolf's black nose come from members shared with the other animals.
 */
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
        m.Barrel(-0.4f, 0.3f, 0.55f, (0.1f, 0.1f), (0.11f, 0.13f), coat, belly: white)
         .Skull(V(0, 0.5f, 0.27f), 0.075f, V(0, 0.58f, 0.43f), (0.095f, 0.08f), V(0, 0.53f, 0.66f), (0.035f, 0.03f), coat, chin: white)
         .Head("nose", Box, V(0, 0.54f, 0.67f), V(0.03f, 0.03f, 0.02f), dark)
         .HeadPair("eye", Box, V(0.06f, 0.61f, 0.49f), V(0.025f, 0.02f, 0.02f), Color.FromHex(0x6b4a10))
         .HeadPair("ear", Cone, V(0.065f, 0.7f, 0.38f), V(0.08f, 0.14f, 0.035f), coat, V(-6, 0, -12), skin: true)
         .LegPair(true, 0.24f, 0.08f, 0.36f, 0.05f, coat, true, shape: Box, sockColor: dark, sockFraction: 0.5f)
         .LegPair(false, -0.26f, 0.08f, 0.38f, 0.06f, coat, true, shape: Box, sockColor: dark, sockFraction: 0.45f);

        // Starting from TailRoot keeps the brush attached when the root is moved. Here the root is
        // (0, 0.47, -0.36) and the tip (0, 0.31, -0.76), a shallow fall of 0.16 over 0.4.
        var root = m.TailRoot;
        var tip = root + V(0, -0.16f, -0.4f);
        // The white tip runs from 88 % to 112 % of the brush, z -0.712 to -0.808, so it starts
        // inside the brush, leaves no gap and sticks out beyond its end.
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
        m.Barrel(-0.64f, 0.5f, 0.96f, (0.16f, 0.16f), (0.19f, 0.25f), coat, belly: light)
         .Skull(V(0, 0.86f, 0.44f), 0.13f, V(0, 0.98f, 0.72f), (0.15f, 0.13f), V(0, 0.9f, 1.05f), (0.065f, 0.06f), coat, muzzleColor: light)
         .Head("nose", Box, V(0, 0.92f, 1.06f), V(0.05f, 0.04f, 0.03f), Black)
         .HeadPair("eye", Box, V(0.085f, 0.99f, 0.84f), V(0.035f, 0.025f, 0.02f), Color.FromHex(0xc9a227))
         .HeadPair("ear", Cone, V(0.09f, 1.12f, 0.64f), V(0.09f, 0.15f, 0.04f), coat, V(-8, 0, -10), skin: true)
         .LegPair(true, 0.38f, 0.12f, 0.62f, 0.1f, coat, true)
         .LegPair(false, -0.42f, 0.13f, 0.66f, 0.12f, coat, true);

        var root = m.TailRoot;
        // Falls 0.36 over 0.34, steeper than 45 degrees, which makes the tail hang where the fox's
        // trails behind.
        var tip = root + V(0, -0.36f, -0.34f);
        // The dark tip overlaps the last fifth of the tail and passes its end by 8 %, to y 0.411
        // and z -0.967.
        m.Segment(ModelPartRole.Tail, "tail", Cone, root, tip, 0.16f, coat, skin: true)
         .Segment(ModelPartRole.Tail, "tail tip", Cone, root + (tip - root) * 0.8f, root + (tip - root) * 1.08f, 0.1f, dark);
        return m.Build("Wolf", 1.1f, 1.0f);
    }
}
