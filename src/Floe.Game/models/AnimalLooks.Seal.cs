/*
 * Draws the seal as the part list that Get caches and shares. Seal sets the pivots on a
 * ModelSketch, chains calls that each append parts, and ends with Build, which copies the list
 * into a ModelDefinition. Parts marked as skin can be recoloured by the renderer's material, while
 * the spots, muzzle, face details and hind flippers keep the colours given here.
 */
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    /// <summary>
    /// CoatColor returns this too, so the default skin material matches the colour drawn here.
    /// </summary>
    internal static readonly Color SealCoat = Color.FromHex(0x7b8791);

    // Seal: a long tapering body lying on the ice with the head raised, dark spots, fore flippers
    // that paddle (front legs) and hind flippers spread behind (back legs).
    private static ModelDefinition Seal()
    {
        Color coat = SealCoat;
        Color pale = Color.FromHex(0xb9c1c7);
        Color spot = Color.FromHex(0x4a545c);
        // Set both pivots before adding parts: Skull, Head and Tail copy them into each part as it
        // is added, so a later change would not reach those parts.
        var m = new ModelSketch { Neck = V(0, 0.32f, 0.45f), TailRoot = V(0, 0.16f, -0.7f) };
        // At z = 0 the torso spans y 0.25 - 0.23 = 0.02 to 0.48, so the belly just clears the
        // ground.
        m.Torso("body", coat, pale,
                ModelSketch.S(-0.8f, 0.12f, 0.07f, 0.05f),
                ModelSketch.S(-0.62f, 0.15f, 0.15f, 0.11f),
                ModelSketch.S(-0.32f, 0.22f, 0.24f, 0.19f),
                ModelSketch.S(0f, 0.25f, 0.27f, 0.23f),
                ModelSketch.S(0.28f, 0.27f, 0.24f, 0.21f),
                ModelSketch.S(0.44f, 0.31f, 0.17f, 0.16f))
         .Body("spot 1", Box, V(0.12f, 0.47f, 0.1f), V(0.08f, 0.03f, 0.1f), spot)
         .Body("spot 2", Box, V(-0.1f, 0.46f, -0.14f), V(0.09f, 0.03f, 0.08f), spot)
         .Body("spot 3", Box, V(0.05f, 0.4f, -0.34f), V(0.07f, 0.03f, 0.07f), spot)
         .Skull(V(0, 0.32f, 0.42f), 0.15f, V(0, 0.45f, 0.58f), (0.14f, 0.13f), V(0, 0.42f, 0.76f), (0.07f, 0.055f), coat, muzzleColor: pale)
         .Head("nose", Box, V(0, 0.45f, 0.77f), V(0.05f, 0.03f, 0.02f), Black)
         .HeadPair("eye", Box, V(0.09f, 0.52f, 0.68f), V(0.05f, 0.05f, 0.04f), EyeBlack)
         .Leg(ModelPartRole.LegFrontLeft, "flipper left", Box, V(-0.28f, 0.06f, 0.3f), V(0.14f, 0.03f, 0.22f), coat, V(-0.22f, 0.12f, 0.3f), V(0, 20, 15), true)
         .Leg(ModelPartRole.LegFrontRight, "flipper right", Box, V(0.28f, 0.06f, 0.3f), V(0.14f, 0.03f, 0.22f), coat, V(0.22f, 0.12f, 0.3f), V(0, -20, -15), true)
         .Leg(ModelPartRole.LegBackLeft, "hind flipper left", Box, V(-0.09f, 0.1f, -0.86f), V(0.12f, 0.03f, 0.24f), spot, V(-0.05f, 0.14f, -0.72f), V(0, 20, 0))
         .Leg(ModelPartRole.LegBackRight, "hind flipper right", Box, V(0.09f, 0.1f, -0.86f), V(0.12f, 0.03f, 0.24f), spot, V(0.05f, 0.14f, -0.72f), V(0, -20, 0))
         .Tail("tail", Box, V(0, 0.14f, -0.76f), V(0.06f, 0.04f, 0.1f), coat, skin: true);
        return m.Build("Seal", 0.6f, 0.5f, swims: true);
    }
}
