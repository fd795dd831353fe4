/*
 * Builds the doe, the red deer and the stag from one shared body, DeerBody, which the three short
 * methods call with their own scale, colours, mane and antler level. DeerBody adds barrel, neck
 * and head, then the optional mane and antlers, then legs and tail, and returns what Build makes
 * of the sketch. Its coordinates are the same for all three animals, so moving a part moves it on
 * each of them. The hoof and antler colours declared here are used by other animals as well.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color RedDeerCoat = Color.FromHex(0x9a4e2a);
    internal static readonly Color DoeCoat = Color.FromHex(0xb8875a);
    internal static readonly Color StagCoat = Color.FromHex(0x7a4e2d);

    /// <summary>
    /// The ibex and the wild pigs use this hoof colour too, and the moose bull uses Antler.
    /// </summary>
    private static readonly Color Hoof = Color.FromHex(0x2a211c);
    private static readonly Color Antler = Color.FromHex(0xd9c9a6);

    // A slender doe: long thin legs, upright neck, big ears, pale rump and a short tail.
    private static ModelDefinition Doe() => DeerBody(1f, DoeCoat, Color.FromHex(0xf1e6d4), null, "Doe", antlers: 0);

    // Red deer: taller and redder, with a dark neck and short two-tined antlers.
    private static ModelDefinition RedDeer() => DeerBody(1.12f, RedDeerCoat, Color.FromHex(0xe2cfa9), Color.FromHex(0x6a3a22), "Deer", antlers: 1);

    // Stag: the largest, with a shaggy dark neck and wide branched antlers.
    private static ModelDefinition Stag() => DeerBody(1.25f, StagCoat, Color.FromHex(0xd8c29a), Color.FromHex(0x4e3020), "Stag", antlers: 2);

    /// <summary>
    /// A null mane leaves the neck bare. For antlers, zero or less gives none, 1 the short pair,
    /// and any other positive number the branched pair.
    /// </summary>
    private static ModelDefinition DeerBody(float scale, Color coat, Color pale, Color? mane, string key, int antlers)
    {
        var m = new ModelSketch(scale) { Neck = V(0, 1.02f, 0.42f), TailRoot = V(0, 0.98f, -0.52f) };
        m.Barrel(-0.56f, 0.42f, 1.1f, (0.16f, 0.17f), (0.17f, 0.21f), coat, belly: pale)
         .Body("rump patch", Box, V(0, 0.96f, -0.54f), V(0.2f, 0.2f, 0.06f), pale);

        // Shared by the skull and the mane, so that both start at the same point and the mane
        // stays wrapped round the neck. At this point the mane is 0.13 by 0.14 against the neck's
        // 0.1.
        Vector3 neckBase = V(0, 0.98f, 0.36f);
        m.Skull(neckBase, 0.1f, V(0, 1.36f, 0.7f), (0.08f, 0.08f), V(0, 1.24f, 0.93f), (0.045f, 0.045f), coat, chin: pale);
        if (mane is { } maneColor)
        {
            // A shaggy darker neck over the slender one.
            m.HeadLoft("mane", maneColor, false, null,
                new LoftSection(neckBase, 0.13f, 0.14f),
                new LoftSection(Vector3.Lerp(neckBase, V(0, 1.3f, 0.64f), 0.5f), 0.11f, 0.13f),
                new LoftSection(V(0, 1.3f, 0.64f), 0.08f, 0.09f));
        }

        m.Head("nose", Box, V(0, 1.23f, 0.94f), V(0.05f, 0.04f, 0.03f), Black)
         .HeadPair("eye", Box, V(0.08f, 1.38f, 0.76f), V(0.02f, 0.03f, 0.03f), EyeBlack)
         .HeadPair("ear", Box, V(0.13f, 1.46f, 0.66f), V(0.15f, 0.05f, 0.08f), coat, V(0, 0, -35), skin: true);

        // The side, -1 or 1, multiplies the x offsets alone, so the two antlers mirror each other
        // while height and depth stay equal. Without antlers the loop runs over an empty array.
        foreach (int side in antlers > 0 ? new[] { -1, 1 } : Array.Empty<int>())
        {
            string s = side < 0 ? " left" : " right";
            Vector3 b = V(side * 0.04f, 1.44f, 0.69f);
            if (antlers == 1)
            {
                // On the right side the antler goes from (0.04, 1.44, 0.69) to (0.12, 1.68, 0.65),
                // and its tine leaves 35 % of the way up, pointing forward.
                Vector3 top = b + V(side * 0.08f, 0.24f, -0.04f);
                m.Segment(ModelPartRole.Head, "antler" + s, Cone, b, top, 0.035f, Antler)
                 .Segment(ModelPartRole.Head, "antler tine" + s, Cone, b + (top - b) * 0.35f, b + (top - b) * 0.35f + V(side * 0.02f, 0.05f, 0.09f), 0.025f, Antler);
            }
            else
            {
                // The beam has a bend: on the right it runs from (0.04, 1.44, 0.69) out to (0.2,
                // 1.7, 0.61), then more steeply to (0.26, 1.94, 0.55). The crown tine starts at
                // the bend and the brow tine a quarter of the way along the lower part.
                Vector3 mid = b + V(side * 0.16f, 0.26f, -0.08f);
                Vector3 top = mid + V(side * 0.06f, 0.24f, -0.06f);
                m.Segment(ModelPartRole.Head, "beam" + s, Box, b, mid, 0.04f, Antler)
                 .Segment(ModelPartRole.Head, "beam top" + s, Cone, mid, top, 0.04f, Antler)
                 .Segment(ModelPartRole.Head, "brow tine" + s, Cone, b + (mid - b) * 0.25f, b + (mid - b) * 0.25f + V(side * 0.02f, 0.04f, 0.15f), 0.03f, Antler)
                 .Segment(ModelPartRole.Head, "crown tine" + s, Cone, mid, mid + V(side * 0.1f, 0.14f, 0.08f), 0.03f, Antler);
            }
        }

        m.LegPair(true, 0.34f, 0.11f, 0.82f, 0.065f, coat, true, Hoof, V(0.07f, 0.05f, 0.08f), Box)
         .LegPair(false, -0.38f, 0.12f, 0.86f, 0.075f, coat, true, Hoof, V(0.07f, 0.05f, 0.08f), Box)
         .Tail("tail", Box, V(0, 0.94f, -0.58f), V(0.07f, 0.14f, 0.04f), coat, V(-20, 0, 0), skin: true);
        return m.Build(key, 1.5f, 1.2f);
    }
}
