using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color SealCoat = Color.FromHex(0x7b8791);

    // Seal: a long tapering body lying on the ice with the head raised, dark spots, fore flippers
    // that paddle (front legs) and hind flippers spread behind (back legs).
    private static ModelDefinition Seal()
    {
        Color coat = SealCoat;
        Color pale = Color.FromHex(0xb9c1c7);
        Color spot = Color.FromHex(0x4a545c);
        var m = new ModelSketch { Neck = V(0, 0.32f, 0.45f), TailRoot = V(0, 0.16f, -0.7f) };
        m.Body("body", Sphere, V(0, 0.24f, 0f), V(0.52f, 0.46f, 1.25f), coat, skin: true)
         .Body("hips", Sphere, V(0, 0.17f, -0.5f), V(0.32f, 0.26f, 0.5f), coat, skin: true)
         .Body("spot 1", Box, V(0.12f, 0.45f, 0.1f), V(0.08f, 0.03f, 0.1f), spot)
         .Body("spot 2", Box, V(-0.1f, 0.43f, -0.2f), V(0.09f, 0.03f, 0.08f), spot)
         .Body("spot 3", Box, V(0.05f, 0.39f, -0.38f), V(0.07f, 0.03f, 0.07f), spot)
         .Head("head", Sphere, V(0, 0.46f, 0.56f), V(0.3f, 0.28f, 0.32f), coat, skin: true)
         .Head("muzzle", Box, V(0, 0.42f, 0.72f), V(0.14f, 0.1f, 0.1f), pale)
         .Head("nose", Box, V(0, 0.45f, 0.77f), V(0.05f, 0.03f, 0.02f), Black)
         .HeadPair("eye", Box, V(0.09f, 0.52f, 0.68f), V(0.05f, 0.05f, 0.04f), EyeBlack)
         .Leg(ModelPartRole.LegFrontLeft, "flipper left", Box, V(-0.28f, 0.06f, 0.3f), V(0.14f, 0.03f, 0.22f), coat, V(-0.22f, 0.12f, 0.3f), V(0, 20, 15), true)
         .Leg(ModelPartRole.LegFrontRight, "flipper right", Box, V(0.28f, 0.06f, 0.3f), V(0.14f, 0.03f, 0.22f), coat, V(0.22f, 0.12f, 0.3f), V(0, -20, -15), true)
         .Leg(ModelPartRole.LegBackLeft, "hind flipper left", Box, V(-0.09f, 0.1f, -0.86f), V(0.12f, 0.03f, 0.24f), spot, V(-0.05f, 0.14f, -0.72f), V(0, 20, 0))
         .Leg(ModelPartRole.LegBackRight, "hind flipper right", Box, V(0.09f, 0.1f, -0.86f), V(0.12f, 0.03f, 0.24f), spot, V(0.05f, 0.14f, -0.72f), V(0, -20, 0))
         .Tail("tail", Box, V(0, 0.14f, -0.76f), V(0.06f, 0.04f, 0.1f), coat, skin: true);
        return m.Build("Seal", 0.6f, 0.5f);
    }
}
