/*
 * Builds the wild boar, the sow and the farm pig from simple shapes, each in a ModelSketch that
 * Build turns into a ModelDefinition. Boar and sow share WildPig, whose flag selects scale, coat,
 * key and tusks, so a change to its coordinates affects both. The farm pig has a builder of its
 * own, with different proportions and no hump. Hooves, eyes and the dark end of the bristle blend
 * use colours shared with the other animals.
 */
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color BoarCoat = Color.FromHex(0x4a3b30);
    internal static readonly Color SowCoat = Color.FromHex(0x6e5847);
    internal static readonly Color PigSkin = Color.FromHex(0xf0a8a4);

    // Wild boar and sow: a wedge of a body, high at the shoulders, a bristle ridge along the back,
    // a long tapering snout with a flat disc, pointed ears, thin dark legs; the boar has tusks.
    private static ModelDefinition WildPig(bool male)
    {
        float scale = male ? 1f : 0.88f;
        Color coat = male ? BoarCoat : SowCoat;
        // Halfway from the coat to black, so ridge, ears, legs and tail darken or lighten with the
        // coat. These parts go without the skin flag.
        Color bristle = Color.Lerp(coat, Black, 0.5f);
        Color snoutDisc = Color.FromHex(0x5b4640);
        var m = new ModelSketch(scale) { Neck = V(0, 0.66f, 0.42f), TailRoot = V(0, 0.66f, -0.5f) };
        // The ridge climbs from y 0.8 at the rump to 0.98 at the shoulders to follow the hump, so
        // its ends need adjusting when the barrel or the hump changes.
        m.Barrel(-0.54f, 0.4f, 0.9f, (0.21f, 0.21f), (0.24f, 0.29f), coat, hump: 0.1f)
         .Segment(ModelPartRole.Body, "bristle ridge", Box, V(0, 0.8f, -0.36f), V(0, 0.98f, 0.34f), 0.05f, bristle, depth: 0.08f)
         .Skull(V(0, 0.7f, 0.36f), 0.2f, V(0, 0.68f, 0.56f), (0.15f, 0.16f), V(0, 0.56f, 0.84f), (0.07f, 0.07f), coat)
         .Head("snout disc", Cylinder, V(0, 0.55f, 0.87f), V(0.1f, 0.03f, 0.09f), snoutDisc, V(100, 0, 0))
         .HeadPair("eye", Box, V(0.12f, 0.73f, 0.68f), V(0.02f, 0.025f, 0.03f), EyeBlack)
         .HeadPair("ear", Cone, V(0.1f, 0.85f, 0.52f), V(0.1f, 0.14f, 0.04f), bristle, V(-15, 0, -20));
        // Outside the chain because only the boar has tusks. They sit at z 0.78, just behind the
        // snout disc at 0.87.
        if (male)
        {
            m.HeadPair("tusk", Cone, V(0.07f, 0.55f, 0.78f), V(0.03f, 0.12f, 0.03f), Color.FromHex(0xf1ead8), V(-20, 0, -25));
        }

        m.LegPair(true, 0.3f, 0.12f, 0.4f, 0.07f, bristle, false, Hoof, V(0.07f, 0.04f, 0.08f), Box)
         .LegPair(false, -0.34f, 0.13f, 0.42f, 0.08f, bristle, false, Hoof, V(0.07f, 0.04f, 0.08f), Box)
         .Tail("tail", Box, V(0, 0.56f, -0.56f), V(0.03f, 0.24f, 0.03f), bristle, V(-15, 0, 0));
        return m.Build(male ? "Boar" : "Sow", 0.95f, 0.7f);
    }

    // Farm pig: a pink barrel on short legs, a flat round snout, floppy ears over the eyes and a
    // curled tail.
    private static ModelDefinition Pig()
    {
        Color skin = PigSkin;
        Color deep = Color.FromHex(0xd98580);
        var m = new ModelSketch { Neck = V(0, 0.56f, 0.44f), TailRoot = V(0, 0.6f, -0.55f) };
        // The snout cylinder is turned 90 degrees about x so that its flat face points forward;
        // its third size, 0.13, then becomes the height. The nostrils are centred at z 0.8, only
        // 0.005 ahead of the disc's centre, so moving the disc forward alone would bury them. The
        // ears are turned 35 degrees to bring their front edge down towards the eyes.
        m.Barrel(-0.6f, 0.4f, 0.84f, (0.27f, 0.25f), (0.28f, 0.27f), skin)
         .Skull(V(0, 0.6f, 0.36f), 0.22f, V(0, 0.62f, 0.54f), (0.18f, 0.17f), V(0, 0.56f, 0.77f), (0.085f, 0.06f), skin)
         .Head("snout disc", Cylinder, V(0, 0.56f, 0.795f), V(0.17f, 0.01f, 0.13f), deep, V(90, 0, 0))
         .HeadPair("nostril", Box, V(0.035f, 0.56f, 0.8f), V(0.025f, 0.04f, 0.01f), Color.FromHex(0x6a3a38))
         .HeadPair("eye", Box, V(0.1f, 0.68f, 0.7f), V(0.03f, 0.03f, 0.02f), EyeBlack)
         .HeadPair("ear", Box, V(0.13f, 0.78f, 0.62f), V(0.14f, 0.02f, 0.14f), deep, V(35, 0, -20))
         .LegPair(true, 0.28f, 0.17f, 0.32f, 0.11f, skin, true)
         .LegPair(false, -0.32f, 0.17f, 0.32f, 0.11f, skin, true)
         .Tail("tail", Box, V(0, 0.64f, -0.58f), V(0.025f, 0.1f, 0.025f), deep, V(-40, 0, 0))
         .Tail("tail curl", Box, V(0.02f, 0.7f, -0.6f), V(0.06f, 0.02f, 0.06f), deep, V(0, 45, 20));
        return m.Build("Pig", 0.85f, 0.6f);
    }
}
