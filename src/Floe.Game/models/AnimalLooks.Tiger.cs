/*
 * Draws the tiger as a part list on one ModelSketch, which Build turns into the definition that
 * Get caches. The trunk comes first, then its bands, head, legs and a straight tail. Coat parts
 * are skin and can be recoloured; the stripes, muzzle and face details are not.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color TigerCoat = Color.FromHex(0xe27a1e);

    // Long low body with black bands over the back, white chin, cheeks and belly, round dark ears
    // and a long tail with a black ring and tip.
    private static ModelDefinition Tiger()
    {
        Color coat = TigerCoat;
        Color white = Color.FromHex(0xf4efe6);
        Color stripe = Color.FromHex(0x1a1410);
        Color nose = Color.FromHex(0xc46a6a);
        var m = new ModelSketch { Neck = V(0, 0.92f, 0.78f), TailRoot = V(0, 0.95f, -0.8f) };
        // Must come before Bands, which measures the last lofted body part and throws when there
        // is none.
        m.Barrel(-0.84f, 0.74f, 1.1f, (0.24f, 0.22f), (0.27f, 0.28f), coat, belly: white);

        // Bands round the body; the belly keeps its white.
        m.Bands("stripe", stripe, new[] { 0.52f, 0.3f, 0.08f, -0.14f, -0.36f, -0.58f }, 0.07f, underside: white);

        m.Skull(V(0, 0.96f, 0.7f), 0.22f, V(0, 1.02f, 1.02f), (0.21f, 0.19f), V(0, 0.95f, 1.3f), (0.12f, 0.09f), coat, muzzleColor: white, chin: white)
         .Head("nose", Box, V(0, 0.99f, 1.32f), V(0.08f, 0.06f, 0.04f), nose)
         .HeadPair("ear", Sphere, V(0.15f, 1.19f, 0.95f), V(0.11f, 0.11f, 0.05f), stripe)
         .HeadPair("eye", Box, V(0.11f, 1.07f, 1.2f), V(0.07f, 0.04f, 0.02f), Color.FromHex(0xd9c23a))
         .Head("brow stripe", Box, V(0, 1.19f, 1.08f), V(0.04f, 0.02f, 0.14f), stripe);

        m.LegPair(true, 0.6f, 0.19f, 0.8f, 0.24f, coat, true)
         .LegPair(false, -0.66f, 0.19f, 0.84f, 0.26f, coat, true);

        Vector3 root = m.TailRoot;
        // Gives (0, 0.55, -1.64), so the tail drops 0.4 while reaching 0.84 back.
        Vector3 end = root + V(0, -0.4f, -0.84f);
        // Ring and tip are 0.1 thick against the tail's 0.09, so they show outside it; the ring
        // covers 55% to 65% of the length, z about -1.26 to -1.35.
        m.Segment(ModelPartRole.Tail, "tail", Cylinder, root, end, 0.09f, coat, skin: true)
         .Segment(ModelPartRole.Tail, "tail ring", Cylinder, Vector3.Lerp(root, end, 0.55f), Vector3.Lerp(root, end, 0.65f), 0.1f, stripe)
         .Segment(ModelPartRole.Tail, "tail tip", Cylinder, Vector3.Lerp(root, end, 0.85f), end, 0.1f, stripe);
        return m.Build("Tiger", 1.2f, 1.4f);
    }
}
