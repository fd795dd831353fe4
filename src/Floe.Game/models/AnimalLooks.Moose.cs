/*
 * Builds the moose bull and the moose cow with one method, whose flag picks the scale, the coat,
 * the key given to Build and whether antlers are added. Body and head come first, then the bull's
 * antlers, then legs and tail, all in one ModelSketch. The coordinates are common to both sexes,
 * so a change to the body affects bull and cow alike. The antler colour is the one the deer use.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color MooseBullCoat = Color.FromHex(0x4b3621);
    internal static readonly Color MooseCowCoat = Color.FromHex(0x6a4c32);

    // Moose: a heavy body high on long pale legs, a shoulder hump, a long drooping muzzle, a
    // dewlap under the throat; the bull carries broad palmate antlers.
    private static ModelDefinition Moose(bool bull)
    {
        float scale = bull ? 1f : 0.9f;
        Color coat = bull ? MooseBullCoat : MooseCowCoat;
        Color legs = Color.FromHex(0x9a8a74);
        // Mixed from the coat, so muzzle and dewlap follow a change of coat; the nose is darkened
        // further from this colour. The legs are a fixed colour for both sexes.
        Color muzzle = Color.Lerp(coat, Color.FromHex(0x2a1c12), 0.4f);
        var m = new ModelSketch(scale) { Neck = V(0, 1.62f, 0.78f), TailRoot = V(0, 1.62f, -0.9f) };
        m.Barrel(-0.98f, 0.74f, 1.9f, (0.34f, 0.34f), (0.38f, 0.44f), coat, hump: 0.24f)
         .Skull(V(0, 1.64f, 0.7f), 0.24f, V(0, 1.86f, 1.18f), (0.16f, 0.17f), V(0, 1.57f, 1.64f), (0.14f, 0.13f), coat, muzzleColor: muzzle)
         .Head("dewlap", Box, V(0, 1.52f, 1.14f), V(0.06f, 0.3f, 0.1f), muzzle)
         .HeadPair("eye", Box, V(0.14f, 1.9f, 1.24f), V(0.02f, 0.04f, 0.04f), EyeBlack)
         .Head("nose", Box, V(0, 1.53f, 1.66f), V(0.22f, 0.1f, 0.08f), Color.Lerp(muzzle, Black, 0.5f), V(40, 0, 0))
         .HeadPair("ear", Box, V(0.2f, 2.0f, 1.08f), V(0.2f, 0.05f, 0.1f), coat, V(0, 0, -25), skin: true);

        if (bull)
        {
            foreach (int side in new[] { -1, 1 })
            {
                string s = side < 0 ? " left" : " right";
                Vector3 b = V(side * 0.12f, 2.0f, 1.12f);
                // On the right this is (0.52, 2.26, 1.08). The beam ends at (0.32, 2.1, 1.12),
                // near the palm's lower inner edge, so beam and palm must be moved together.
                Vector3 palmCentre = b + V(side * 0.4f, 0.26f, -0.04f);
                // The palm's 32 degree tilt changes sign with the side, which raises the outer
                // edge on both antlers.
                m.Segment(ModelPartRole.Head, "antler beam" + s, Box, b, b + V(side * 0.2f, 0.1f, 0f), 0.08f, Antler)
                 .Head("antler palm" + s, Box, palmCentre, V(0.55f, 0.06f, 0.5f), Antler, V(-15, 0, side * 32f));
                for (int t = 0; t < 3; t++)
                {
                    // Gives -0.18, 0 and 0.18, within the palm's depth of 0.5. Each tip moves a
                    // further 0.3 of z, so the outer tines lean apart by 0.054 while the middle
                    // one stands straight.
                    float z = -0.18f + t * 0.18f;
                    Vector3 from = palmCentre + V(side * 0.22f, 0.16f, z);
                    m.Segment(ModelPartRole.Head, "tine " + t + s, Cone, from, from + V(side * 0.08f, 0.2f, z * 0.3f), 0.07f, Antler);
                }
            }
        }

        m.LegPair(true, 0.58f, 0.22f, 1.3f, 0.17f, legs, false, shape: Box)
         .LegPair(false, -0.62f, 0.22f, 1.36f, 0.19f, legs, false, shape: Box)
         .Tail("tail", Box, V(0, 1.56f, -0.98f), V(0.1f, 0.16f, 0.06f), coat, V(-20, 0, 0), skin: true);
        return m.Build(bull ? "Moose" : "MooseCow", 2.2f, 1.8f);
    }
}
