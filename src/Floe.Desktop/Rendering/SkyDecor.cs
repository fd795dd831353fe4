using System.Numerics;
using Raylib_cs;
using Camera = Floe.Engine.Rendering.Camera;
using Light = Floe.Engine.Rendering.Light;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The sun and the clouds on the sky, matched to the weather the scene sets: a clear, bright sky
/// (strong sun, long view) shows the sun with its glow and a few small white clouds; a dull or
/// stormy one (weak sun, short view) hides the sun behind more, larger, greyer clouds. Both are
/// drawn just in front of the sky after the opaque scene, so they fill only open sky pixels, in
/// one immediate-mode batch; clouds keep their places in the world as the camera turns.
/// </summary>
internal static class SkyDecor
{
    private const int CloudSlots = 14;

    /// <summary>How overcast the sky is, 0 (clear) to 1 (heavy cloud), from the sun's strength and the fog's reach.</summary>
    public static float Overcast(Light? sun, Camera cam)
    {
        float strength = sun is null ? 1f : Math.Clamp(sun.Intensity, 0f, 1.5f);
        float reach = cam.FogDistance > 0 ? Math.Clamp((cam.FogDistance - 60f) / 200f, 0f, 1f) : 1f;
        return Math.Clamp(1.15f - strength * 0.6f - reach * 0.55f, 0f, 1f);
    }

    public static void Draw(in ViewInfo view, Camera cam, Light? sun, Vector3 sunDirection, float time)
    {
        float overcast = Overcast(sun, cam);
        float depth = view.Far * 0.95f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);

        // The sun: a glow and a bright disc where the light comes from, when it is above the horizon.
        Vector3 toSun = -Vector3.Normalize(sunDirection);
        if (toSun.Y > -0.05f && overcast < 0.8f)
        {
            Vector3 sunColour = sun is null ? Vector3.One : sun.Color.ToVector3();
            float visible = 1f - overcast / 0.8f;
            Vector3 at = view.Position + toSun * depth;
            Disc(view, at, depth * 0.12f, Tint(Vector3.Lerp(sunColour, Vector3.One, 0.3f)), (byte)(70 * visible), 0);
            Disc(view, at, depth * 0.035f, Tint(Vector3.Lerp(sunColour, Vector3.One, 0.75f)), (byte)(255 * visible), (byte)(230 * visible));
        }

        // Clouds: fixed directions round the horizon; more and bigger as the sky closes in.
        int count = 4 + (int)(overcast * (CloudSlots - 4));
        Vector3 top = cam.SkyTop.ToVector3(), horizon = cam.SkyHorizon.ToVector3();
        float light = MathF.Max(0.35f, (horizon.X + horizon.Y + horizon.Z) / 3f);
        Vector3 cloud = Vector3.Lerp(Vector3.One * light * 1.08f, horizon * 0.82f, overcast * 0.7f);
        Vector3 shade = Vector3.Lerp(cloud, top, 0.35f) * 0.92f;
        for (int i = 0; i < count; i++)
        {
            float azimuth = i * 2.39996f + time * 0.004f;
            float elevation = 0.07f + Hash(i, 1) * 0.2f;
            Vector3 dir = Vector3.Normalize(new Vector3(MathF.Sin(azimuth), elevation, MathF.Cos(azimuth)));
            if (Vector3.Dot(dir, view.Forward) < 0.2f)
            {
                continue;
            }

            Vector3 centre = view.Position + dir * depth;
            float size = depth * (0.05f + Hash(i, 2) * 0.05f) * (1f + overcast);
            byte alpha = (byte)(150 + 80 * overcast);
            int puffs = 3 + (int)(Hash(i, 3) * 3);
            Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            for (int p = 0; p < puffs; p++)
            {
                float u = (p - (puffs - 1) / 2f) / MathF.Max(1, puffs - 1);
                Vector3 puff = centre + side * (u * size * 2.2f) + Vector3.UnitY * (size * 0.25f * (1f - MathF.Abs(u) * 1.4f));
                float r = size * (0.55f + 0.45f * (1f - MathF.Abs(u)));
                Disc(view, puff - Vector3.UnitY * r * 0.18f, r * 1.02f, Tint(shade), alpha, 0);
                Disc(view, puff, r * 0.9f, Tint(cloud), alpha, (byte)(alpha * 0.6f));
            }
        }

        Rlgl.End();
        ImmediateBatch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A disc facing the camera: centre alpha, fading to the rim alpha.
    private static void Disc(in ViewInfo view, Vector3 centre, float radius, (byte R, byte G, byte B) c, byte centreAlpha, byte rimAlpha)
    {
        const int Sides = 12;
        Vector3 right = view.Right * radius, up = view.Up * radius;
        Vector3 previous = centre + right;
        for (int k = 1; k <= Sides; k++)
        {
            float a = MathF.Tau * k / Sides;
            Vector3 next = centre + right * MathF.Cos(a) + up * MathF.Sin(a);
            Rlgl.Color4ub(c.R, c.G, c.B, centreAlpha);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Color4ub(c.R, c.G, c.B, rimAlpha);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            previous = next;
        }
    }

    private static (byte, byte, byte) Tint(Vector3 c) =>
        ((byte)(Math.Clamp(c.X, 0f, 1f) * 255), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255));

    private static float Hash(int i, int salt)
    {
        uint h = (uint)(i * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
