using Floe.Engine.Rendering;
using static Floe.Engine.Rendering.PrimitiveShape;

namespace Floe.Game.Models;

public static partial class AnimalLooks
{
    internal static readonly Color HareCoat = Color.FromHex(0x9a7d5c);
    internal static readonly Color ArcticHareCoat = Color.FromHex(0xf5f7f8);

    // Crouched hare: rump higher than the chest, big haunches, long upright ears with dark tips,
    // long hind feet flat on the ground, short thin forelegs, a white scut.
    private static ModelDefinition Hare(Color coat, Color earTip, string key)
    {
        Color white = Color.FromHex(0xf7f5f0);
        Color pale = Color.Lerp(coat, white, 0.55f);
        var m = new ModelSketch { Neck = V(0, 0.33f, 0.16f), TailRoot = V(0, 0.32f, -0.26f) };
        m.Barrel(-0.27f, 0.16f, 0.42f, (0.12f, 0.14f), (0.1f, 0.12f), coat, belly: pale)
         .Body("haunches", Sphere, V(0, 0.22f, -0.13f), V(0.27f, 0.25f, 0.25f), coat, skin: true)
         .Skull(V(0, 0.33f, 0.12f), 0.065f, V(0, 0.41f, 0.23f), (0.075f, 0.075f), V(0, 0.375f, 0.33f), (0.04f, 0.035f), coat, muzzleColor: pale)
         .Head("nose", Box, V(0, 0.39f, 0.34f), V(0.03f, 0.02f, 0.015f), Color.FromHex(0x4a3a34))
         .HeadPair("eye", Box, V(0.07f, 0.43f, 0.26f), V(0.02f, 0.03f, 0.03f), EyeBlack)
         .HeadPair("ear", Box, V(0.04f, 0.57f, 0.17f), V(0.05f, 0.22f, 0.02f), coat, V(-12, 0, -8), skin: true)
         .HeadPair("ear tip", Box, V(0.055f, 0.68f, 0.15f), V(0.051f, 0.04f, 0.022f), earTip, V(-12, 0, -8));

        // Forelegs: thin and short. Hind legs: long feet flat on the ground under the haunches.
        m.LegPair(true, 0.12f, 0.06f, 0.2f, 0.04f, coat, true, pale, V(0.04f, 0.02f, 0.06f), Box);
        foreach (int side in new[] { -1, 1 })
        {
            ModelPartRole role = side < 0 ? ModelPartRole.LegBackLeft : ModelPartRole.LegBackRight;
            float x = side * 0.1f;
            m.Leg(role, side < 0 ? "hind foot left" : "hind foot right", Box, V(x, 0.03f, -0.08f), V(0.05f, 0.06f, 0.2f), coat, V(x, 0.16f, -0.14f), skin: true);
        }

        m.Tail("scut", Box, V(0, 0.3f, -0.28f), V(0.07f, 0.07f, 0.05f), white);
        return m.Build(key, 0.42f, 0.45f);
    }
}
