/*
 * Builds the ibex and the sheep, each in its own ModelSketch that Build turns into a
 * ModelDefinition. The ibex is a chain of fixed parts plus a loop that grows each horn segment
 * from the end of the one before. The sheep is a single chain in which turned blocks of wool cover
 * a plain barrel. In both, coat or wool parts are passed with the skin flag and dark or bare parts
 * without it. The ibex's hooves and the sheep's black hooves use colours shared with other
 * animals.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color IbexCoat = Color.FromHex(0x8e7b62);
    internal static readonly Color SheepWool = Color.FromHex(0xeee7d6);

    // Ibex: stocky wild goat, pale belly, dark legs front, a beard and long ridged horns sweeping
    // up and back in an arc.
    private static ModelDefinition Ibex()
    {
        Color coat = IbexCoat;
        Color pale = Color.FromHex(0xd9cdb6);
        Color dark = Color.FromHex(0x4a3c2e);
        Color horn = Color.FromHex(0x6e6150);
        var m = new ModelSketch { Neck = V(0, 0.86f, 0.4f), TailRoot = V(0, 0.88f, -0.45f) };
        m.Barrel(-0.5f, 0.36f, 1.0f, (0.18f, 0.18f), (0.2f, 0.23f), coat, belly: pale)
         .Skull(V(0, 0.86f, 0.33f), 0.1f, V(0, 1.12f, 0.57f), (0.08f, 0.085f), V(0, 1.0f, 0.74f), (0.05f, 0.05f), coat, muzzleColor: dark)
         .Head("beard", Cone, V(0, 0.93f, 0.66f), V(0.07f, 0.14f, 0.05f), dark, V(180, 0, 0))
         .HeadPair("eye", Box, V(0.08f, 1.14f, 0.6f), V(0.02f, 0.03f, 0.03f), Color.FromHex(0x9c7a2a))
         .HeadPair("ear", Box, V(0.1f, 1.18f, 0.52f), V(0.1f, 0.03f, 0.05f), coat, V(0, 0, -20), skin: true);

        // Each horn: four ridged segments turning steadily back and down, thinning to a point.
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? " left" : " right";
            // Both p and thickness are carried from one segment to the next, so they must start
            // afresh for each horn.
            Vector3 p = V(side * 0.045f, 1.19f, 0.6f);
            float thickness = 0.06f;
            for (int k = 0; k < 4; k++)
            {
                // The angle is measured from straight up towards the tail: 20, 58, 96 and 134
                // degrees. Past 90 the cosine turns negative, so the first two segments climb, the
                // third is nearly level and the last one drops.
                float angle = (20f + k * 38f) * MathF.PI / 180f;
                // The sideways part is constant, so the horns spread slowly while they curl. It
                // also makes the vector slightly longer than 1, which is why it is normalized
                // before the step of 0.14.
                Vector3 dir = new(side * 0.12f, MathF.Cos(angle), -MathF.Sin(angle));
                Vector3 next = p + Vector3.Normalize(dir) * 0.14f;
                // The cone is drawn 25 % past next, 0.175 long for a step of 0.14, so that it
                // reaches into the following segment and the bends show no gaps.
                m.Segment(ModelPartRole.Head, "horn " + k + s, Cone, p, next + (next - p) * 0.25f, thickness, horn);
                // Moves on by the bare step, without the overrun. The right horn's joints lie at
                // about y 1.32, 1.39, 1.38 and 1.28.
                p = next;
                // Gives thicknesses of 0.06, 0.048, 0.038 and 0.031.
                thickness *= 0.8f;
            }
        }

        // The front legs are dark and so go without the coat flag, while the hind legs have the
        // coat colour and set it.
        m.LegPair(true, 0.3f, 0.12f, 0.62f, 0.08f, dark, false, Hoof, V(0.08f, 0.05f, 0.09f), Box)
         .LegPair(false, -0.32f, 0.13f, 0.66f, 0.085f, coat, true, Hoof, V(0.08f, 0.05f, 0.09f), Box)
         .Tail("tail", Box, V(0, 0.88f, -0.5f), V(0.06f, 0.1f, 0.05f), dark, V(-30, 0, 0));
        return m.Build("Ibex", 1.35f, 1.0f);
    }

    // Sheep: a fleece of tumbled blocks over a round body, a black face with ears sticking out
    // sideways, thin black legs.
    private static ModelDefinition Sheep()
    {
        Color wool = SheepWool;
        Color face = Color.FromHex(0x2b2826);
        var m = new ModelSketch { Neck = V(0, 0.78f, 0.42f), TailRoot = V(0, 0.8f, -0.5f) };
        // The tufts sit partly inside the barrel and are turned at differing angles to break up
        // its smooth outline. The skull passes skin: false because the face is bare, not wool.
        m.Barrel(-0.54f, 0.42f, 1.02f, (0.27f, 0.26f), (0.29f, 0.28f), wool)
         .Body("tuft back", Box, V(0, 0.98f, -0.12f), V(0.3f, 0.16f, 0.3f), wool, V(45, 35, 0), skin: true)
         .Body("tuft withers", Box, V(0, 0.98f, 0.22f), V(0.28f, 0.14f, 0.28f), wool, V(40, 15, 0), skin: true)
         .BodyPair("tuft flank", Box, V(0.26f, 0.78f, 0.08f), V(0.14f, 0.26f, 0.26f), wool, V(35, 40, 10), skin: true)
         .BodyPair("tuft hip", Box, V(0.24f, 0.8f, -0.34f), V(0.14f, 0.24f, 0.24f), wool, V(30, 25, 0), skin: true)
         .Body("tuft rump", Box, V(0, 0.78f, -0.5f), V(0.3f, 0.3f, 0.12f), wool, V(0, 45, 45), skin: true)
         .Head("poll", Sphere, V(0, 0.96f, 0.5f), V(0.24f, 0.16f, 0.2f), wool, skin: true)
         .Skull(V(0, 0.8f, 0.4f), 0.11f, V(0, 0.9f, 0.56f), (0.085f, 0.095f), V(0, 0.78f, 0.74f), (0.055f, 0.055f), face, skin: false)
         .HeadPair("ear", Box, V(0.13f, 0.9f, 0.52f), V(0.12f, 0.03f, 0.06f), face, V(0, 0, -20))
         .HeadPair("eye", Box, V(0.085f, 0.9f, 0.6f), V(0.012f, 0.025f, 0.03f), Color.FromHex(0xc9b27a))
         .LegPair(true, 0.28f, 0.15f, 0.5f, 0.06f, face, false, Black, V(0.065f, 0.04f, 0.07f), Box)
         .LegPair(false, -0.3f, 0.15f, 0.52f, 0.065f, face, false, Black, V(0.065f, 0.04f, 0.07f), Box)
         .Tail("tail", Box, V(0, 0.72f, -0.56f), V(0.1f, 0.18f, 0.08f), wool, V(-15, 0, 0), skin: true);
        return m.Build("Sheep", 1.05f, 0.8f);
    }
}
