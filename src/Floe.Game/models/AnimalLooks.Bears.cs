using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color PolarCoat = Color.FromHex(0xf3eedf);
    internal static readonly Color BrownBearCoat = Color.FromHex(0x6b4423);
    internal static readonly Color SheBearCoat = Color.FromHex(0x8e5e36);

    private static readonly Color Black = Color.FromHex(0x151515);
    private static readonly Color EyeBlack = Color.FromHex(0x0b0b0b);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    // Long neck, small head held low, small round ears, black nose; heavy straight limbs.
    private static ModelDefinition PolarBear()
    {
        Color coat = PolarCoat;
        Color shade = Color.FromHex(0xdcd3bc);
        var m = new ModelSketch { Neck = V(0, 1.1f, 0.72f), TailRoot = V(0, 1.1f, -0.95f) };
        m.Body("body", Sphere, V(0, 1.02f, -0.12f), V(0.98f, 0.86f, 1.85f), coat, skin: true)
         .Body("shoulders", Sphere, V(0, 1.08f, 0.45f), V(0.9f, 0.86f, 0.9f), coat, skin: true)
         .Segment(ModelPartRole.Head, "neck", Cylinder, V(0, 1.12f, 0.7f), V(0, 1.12f, 1.22f), 0.46f, coat, skin: true, depth: 0.5f)
         .Head("head", Sphere, V(0, 1.16f, 1.34f), V(0.42f, 0.38f, 0.5f), coat, skin: true)
         .Head("muzzle", Box, V(0, 1.1f, 1.6f), V(0.22f, 0.2f, 0.26f), shade)
         .Head("nose", Box, V(0, 1.15f, 1.74f), V(0.11f, 0.08f, 0.05f), Black)
         .HeadPair("ear", Box, V(0.15f, 1.34f, 1.24f), V(0.1f, 0.09f, 0.05f), coat, V(0, 0, -15), skin: true)
         .HeadPair("eye", Box, V(0.12f, 1.24f, 1.5f), V(0.05f, 0.05f, 0.04f), EyeBlack)
         .LegPair(true, 0.55f, 0.27f, 0.78f, 0.32f, coat, true)
         .LegPair(false, -0.68f, 0.28f, 0.86f, 0.34f, coat, true)
         .Tail("tail", Box, V(0, 1.08f, -1.02f), V(0.14f, 0.14f, 0.12f), coat, skin: true);
        return m.Build("PolarBear", 1.5f, 1.3f);
    }

    // Brown bear: big shoulder hump, dished face with a short light muzzle, round ears set wide.
    private static ModelDefinition BrownBear(float scale, Color coat, string key)
    {
        Color muzzle = Color.FromHex(0xa47c55);
        var m = new ModelSketch(scale) { Neck = V(0, 1.12f, 0.72f), TailRoot = V(0, 1.05f, -0.92f) };
        m.Body("body", Sphere, V(0, 1.0f, -0.1f), V(1.0f, 0.9f, 1.75f), coat, skin: true)
         .Body("hump", Sphere, V(0, 1.22f, 0.38f), V(0.82f, 0.8f, 0.8f), coat, skin: true)
         .Head("head", Sphere, V(0, 1.14f, 0.94f), V(0.58f, 0.52f, 0.58f), coat, skin: true)
         .Head("muzzle", Box, V(0, 1.06f, 1.27f), V(0.26f, 0.22f, 0.28f), muzzle)
         .Head("nose", Box, V(0, 1.12f, 1.42f), V(0.12f, 0.09f, 0.05f), Black)
         .HeadPair("ear", Box, V(0.21f, 1.4f, 0.9f), V(0.15f, 0.14f, 0.06f), coat, V(0, 0, -20), skin: true)
         .HeadPair("eye", Box, V(0.14f, 1.22f, 1.2f), V(0.05f, 0.05f, 0.04f), EyeBlack)
         .LegPair(true, 0.5f, 0.28f, 0.78f, 0.34f, coat, true)
         .LegPair(false, -0.65f, 0.28f, 0.82f, 0.36f, coat, true)
         .Tail("tail", Box, V(0, 1.03f, -0.98f), V(0.14f, 0.14f, 0.1f), coat, skin: true);
        return m.Build(key, 1.6f, 1.25f);
    }
}
