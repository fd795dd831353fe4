/*
 * Builds the polar bear and the brown bears from simple shapes, and holds the colours and vector
 * shorthand that the other animals' builders share. Each builder fills a new ModelSketch with
 * barrel, skull, face, legs and tail, then calls Build for the finished ModelDefinition. The
 * builders keep no state of their own between calls. Coordinates run x across, y up and z towards
 * the nose: the polar bear's nose is at z 1.73 and its tail ends at -1.12.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color PolarCoat = Color.FromHex(0xf3eedf);
    internal static readonly Color BrownBearCoat = Color.FromHex(0x6b4423);
    internal static readonly Color SheBearCoat = Color.FromHex(0x8e5e36);

    /// <summary>
    /// Also colours the noses of the wolf and the deer and the sheep's hooves, and darkens the
    /// moose's nose and the wild pigs' bristles, so a change here reaches them too.
    /// </summary>
    private static readonly Color Black = Color.FromHex(0x151515);
    private static readonly Color EyeBlack = Color.FromHex(0x0b0b0b);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Long neck, small head held low, small round ears, black nose; heavy limbs with broad paws,
    // the rump as high as the shoulders.
    private static ModelDefinition PolarBear()
    {
        Color coat = PolarCoat;
        Color shade = Color.FromHex(0xe2d9c2);
        var m = new ModelSketch { Neck = V(0, 1.12f, 0.7f), TailRoot = V(0, 1.2f, -0.98f) };
        // The long neck is the gap between the first two skull sections: 0.66 in z here (0.66 to
        // 1.32), against 0.36 in BrownBear (0.62 to 0.98).
        m.Barrel(-1.02f, 0.78f, 1.46f, (0.4f, 0.36f), (0.44f, 0.46f), coat, hump: 0.04f, belly: shade)
         .Skull(V(0, 1.18f, 0.66f), 0.27f, V(0, 1.2f, 1.32f), (0.2f, 0.19f), V(0, 1.1f, 1.72f), (0.12f, 0.11f), coat, chin: shade)
         .Head("nose", Box, V(0, 1.13f, 1.73f), V(0.11f, 0.08f, 0.06f), Black)
         .HeadPair("ear", Sphere, V(0.14f, 1.38f, 1.2f), V(0.1f, 0.1f, 0.05f), coat, skin: true)
         .HeadPair("eye", Box, V(0.115f, 1.27f, 1.44f), V(0.04f, 0.04f, 0.04f), EyeBlack)
         .LegPair(true, 0.5f, 0.27f, 0.86f, 0.34f, coat, true)
         .LegPair(false, -0.68f, 0.27f, 0.9f, 0.38f, coat, true)
         .TailTaper(V(0, 1.14f, -1.08f), V(0, 1.08f, -1.12f), 0.07f, 0.05f, coat);
        return m.Build("PolarBear", 1.5f, 1.3f);
    }

    // Brown bear: big shoulder hump, dished face with a short light muzzle, round ears set wide.
    private static ModelDefinition BrownBear(float scale, Color coat, string key)
    {
        // Muzzle and belly are fixed colours that do not follow coat, so a new coat has to suit
        // both.
        Color muzzle = Color.FromHex(0xa47c55);
        Color belly = Color.FromHex(0x553519);
        var m = new ModelSketch(scale) { Neck = V(0, 1.14f, 0.7f), TailRoot = V(0, 1.15f, -0.92f) };
        m.Barrel(-0.96f, 0.74f, 1.42f, (0.42f, 0.36f), (0.47f, 0.47f), coat, hump: 0.2f, belly: belly)
         .Skull(V(0, 1.2f, 0.62f), 0.3f, V(0, 1.2f, 0.98f), (0.27f, 0.25f), V(0, 1.06f, 1.38f), (0.14f, 0.12f), coat, muzzleColor: muzzle)
         .Head("nose", Box, V(0, 1.1f, 1.41f), V(0.12f, 0.09f, 0.06f), Black)
         .HeadPair("ear", Sphere, V(0.2f, 1.43f, 0.9f), V(0.13f, 0.13f, 0.06f), coat, skin: true)
         .HeadPair("eye", Box, V(0.13f, 1.27f, 1.16f), V(0.045f, 0.045f, 0.04f), EyeBlack)
         .LegPair(true, 0.48f, 0.28f, 0.84f, 0.36f, coat, true)
         .LegPair(false, -0.64f, 0.28f, 0.86f, 0.38f, coat, true)
         .TailTaper(V(0, 1.1f, -1.02f), V(0, 1.04f, -1.06f), 0.07f, 0.05f, coat);
        return m.Build(key, 1.6f, 1.25f);
    }
}
