using System.Numerics;
using Floe.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Floe.Desktop.Rendering;

/// <summary>Conversions between the engine's colours and raylib's.</summary>
internal static class ColorConvert
{
    public static RColor ToRaylib(this Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(this Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>The colour scaled toward white (amount &gt; 0) or black (amount &lt; 0).</summary>
    public static RColor Shade(this RColor c, float amount)
    {
        if (amount >= 0)
        {
            return new RColor((byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);
        }

        float k = 1 + amount;
        return new RColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }
}
