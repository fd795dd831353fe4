/*
 * Turns small shape functions into menu textures on request and keeps the results. A picture
 * property passes a key and its function to Get, which has Draw sample it on the first request and
 * hooks AtSide to the texture's Redraw, so other sizes come from the same function rather than
 * from scaled pixels. The functions hold no state and share the distance, star and chevron helpers
 * near the end. Within a function the order of the tests matters: where parts overlap, the first
 * one to return wins.
 */
using Floe.Engine.Rendering;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The menus' small pictures (coin, diamond, lock, gift, calendar, gear, paw, pointer...) as vector
/// shapes: each picture is a function made of circles, segments, polygons and curves that colours a
/// point of the square -1..1 (y downward), or leaves it clear. A picture is filled in as a 64 x 64
/// texture (what a headless run sees), and <see cref="Texture.Redraw"/> fills it in again at the side
/// it is shown at, with 3 x 3 samples a pixel for smooth edges, once per process and side.
/// </summary>
public static class MenuIcons
{
    private const int Size = 64;
    /// <summary>
    /// Samples along each axis of a pixel, so 3 gives 9 shape calls a pixel and alpha steps of 1/9.
    /// </summary>
    private const int Samples = 3;
    /// <summary>
    /// Holds the 64-pixel texture of each key, and is also the lock object for both dictionaries.
    /// </summary>
    private static readonly Dictionary<string, Texture> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Entries stay for the life of the process, one for each key and clamped side requested.
    /// </summary>
    private static readonly Dictionary<(string Key, int Side), Texture> Sized = new();

    private static readonly (float R, float G, float B) Gold = (0.98f, 0.78f, 0.2f);
    private static readonly (float R, float G, float B) GoldDark = (0.78f, 0.52f, 0.08f);
    private static readonly (float R, float G, float B) Ice = (0.55f, 0.88f, 1f);
    private static readonly (float R, float G, float B) IceDark = (0.2f, 0.55f, 0.85f);
    private static readonly (float R, float G, float B) White = (1f, 1f, 1f);
    private static readonly (float R, float G, float B) Steel = (0.78f, 0.8f, 0.84f);
    private static readonly (float R, float G, float B) Red = (0.9f, 0.25f, 0.22f);

    public static Texture Coin => Get("coin", (u, v) =>
    {
        float r = Len(u, v);
        if (r > 0.9f)
        {
            return null;
        }

        if (r > 0.74f)
        {
            return GoldDark;
        }

        // An embossed snowflake-like star on the face.
        return Star(u, v, 0.45f, 0.2f, 6) ? (1f, 0.9f, 0.5f) : Gold;
    });

    public static Texture Diamond => Get("diamond", (u, v) =>
    {
        // Shifts the stone up by 0.1. The crown widens to a half-width of 0.855 at y = -0.25,
        // where the pavilion starts at 0.85 and narrows to a point at y = 0.85.
        float y = v + 0.1f;
        bool crown = y < -0.25f && y > -0.7f && MathF.Abs(u) < 0.45f + (y + 0.7f) * 0.9f;
        bool pavilion = y >= -0.25f && y < 0.85f && MathF.Abs(u) < 0.85f * (0.85f - y) / 1.1f;
        if (!crown && !pavilion)
        {
            return null;
        }

        if (crown)
        {
            return MathF.Abs(u) < 0.2f ? White : Ice;
        }

        return u < 0 ? IceDark : Ice;
    });

    public static Texture Lock => Get("lock", (u, v) =>
    {
        // The body starts at v = -0.1 and the shackle ends at -0.05; the body is tested first, so
        // it covers the overlap and no gap shows between them.
        bool body = MathF.Abs(u) < 0.62f && v > -0.1f && v < 0.82f;
        float ring = Len(u, v + 0.12f);
        bool shackle = v < -0.05f && ring < 0.48f && ring > 0.3f;
        if (body)
        {
            bool hole = Len(u, v - 0.3f) < 0.12f || MathF.Abs(u) < 0.05f && v > 0.3f && v < 0.58f;
            return hole ? (0.25f, 0.2f, 0.12f) : Gold;
        }

        return shackle ? Steel : null;
    });

    public static Texture Gift => Get("gift", (u, v) =>
    {
        bool box = MathF.Abs(u) < 0.72f && v > -0.2f && v < 0.85f;
        bool lid = MathF.Abs(u) < 0.82f && v > -0.4f && v <= -0.2f;
        bool bow = Len(u + 0.25f, v + 0.6f) < 0.22f || Len(u - 0.25f, v + 0.6f) < 0.22f;
        if (!box && !lid && !bow)
        {
            return null;
        }

        // Runs before the lid and box colours so that the ribbon, 0.24 wide, crosses both of them.
        if (bow || MathF.Abs(u) < 0.12f)
        {
            return Gold;
        }

        return lid ? (0.78f, 0.16f, 0.2f) : Red;
    });

    public static Texture Calendar => Get("calendar", (u, v) =>
    {
        if (MathF.Abs(u) > 0.8f || v < -0.7f || v > 0.85f)
        {
            return null;
        }

        if (v < -0.3f)
        {
            return Red;
        }

        // Maps the white page to 4 columns and 3 rows; the fractional part is the place within a
        // cell. At u = 0.2, gx is 2.5, in the middle of a cell, while at u = 0 it is 2.0, in the
        // gap between two.
        float gx = (u + 0.8f) / 1.6f * 4f;
        float gy = (v + 0.3f) / 1.15f * 3f;
        bool cell = gx - MathF.Floor(gx) > 0.2f && gx - MathF.Floor(gx) < 0.8f && gy - MathF.Floor(gy) > 0.2f && gy - MathF.Floor(gy) < 0.8f;
        return cell ? (0.7f, 0.78f, 0.88f) : White;
    });

    public static Texture Gear => Get("gear", (u, v) =>
    {
        float r = Len(u, v);
        float a = MathF.Atan2(v, u);
        // The cosine goes through eight periods in one turn, giving eight teeth that reach 0.88
        // with gaps cut back to 0.68.
        float outer = MathF.Cos(a * 8f) > 0.1f ? 0.88f : 0.68f;
        if (r > outer || r < 0.26f)
        {
            return null;
        }

        return r < 0.5f ? White : Steel;
    });

    public static Texture Paw => Get("paw", (u, v) =>
    {
        bool pad = Sq(u / 0.52f) + Sq((v - 0.32f) / 0.42f) < 1f;
        bool toe = Len(u + 0.62f, v + 0.12f) < 0.2f || Len(u + 0.24f, v + 0.5f) < 0.21f
            || Len(u - 0.24f, v + 0.5f) < 0.21f || Len(u - 0.62f, v + 0.12f) < 0.2f;
        return pad || toe ? White : null;
    });

    public static Texture Heart => Get("heart", (u, v) =>
    {
        float x = u * 1.25f;
        // Flips v, since the curve below has its lobes at positive y. The offset puts the lower
        // tip, y = -1, at v = 1, the edge of the square.
        float y = -(v * 1.25f) + 0.25f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y <= 0f ? Red : null;
    });

    public static Texture Shield => Get("shield", (u, v) =>
    {
        // Straight sides down to v = 0.1, then a half ellipse closing at 0.88. The Max avoids the
        // root of a negative number for lower points, which are rejected only after this line.
        float half = v < 0.1f ? 0.72f : 0.72f * MathF.Sqrt(MathF.Max(0f, 1f - Sq((v - 0.1f) / 0.78f)));
        if (v < -0.78f || v > 0.88f || MathF.Abs(u) > half)
        {
            return null;
        }

        return MathF.Abs(u) < half - 0.14f && v > -0.64f && v < 0.74f ? IceDark : Steel;
    });

    public static Texture Claw => Get("claw", (u, v) =>
    {
        for (int i = -1; i <= 1; i++)
        {
            // Slants each stroke: its centre moves right by 0.35 for each unit of v, while the
            // width below shrinks towards both ends.
            float cx = i * 0.42f + v * 0.35f;
            float w = 0.11f * (1f - MathF.Abs(v) * 0.7f);
            if (MathF.Abs(u - cx) < w && MathF.Abs(v) < 0.82f)
            {
                return (0.95f, 0.95f, 0.98f);
            }
        }

        return null;
    });

    public static Texture SpeakerOn => Get("speaker-on", (u, v) => Speaker(u, v) ?? (Wave(u, v) ? White : null));

    public static Texture SpeakerOff => Get("speaker-off", (u, v) =>
    {
        if (Speaker(u, v) is { } c)
        {
            return c;
        }

        // Two diagonals crossing at (0.6, 0), cut to the space right of the speaker, which ends at
        // u = 0.1.
        bool cross = u > 0.3f && u < 0.9f && (MathF.Abs(v - (u - 0.6f)) < 0.1f || MathF.Abs(v + (u - 0.6f)) < 0.1f);
        return cross ? Red : null;
    });

    public static Texture Check => Get("check", (u, v) =>
    {
        bool a = DistToSegment(u, v, -0.62f, 0.02f, -0.18f, 0.5f) < 0.15f;
        bool b = DistToSegment(u, v, -0.18f, 0.5f, 0.68f, -0.5f) < 0.15f;
        return a || b ? (0.35f, 0.9f, 0.45f) : null;
    });

    /// <summary>A fat arrow pointing up, gold with a dark rim (the tutorial's pointer).</summary>
    public static Texture Pointer => Get("pointer", (u, v) =>
    {
        // A triangular head joined to a shaft. A larger inset pulls in the slanted sides and the
        // shaft, so points inside at 0 but outside at 0.1 form the dark rim.
        static bool Inside(float u, float v, float inset) =>
            v > -0.9f + inset && v < -0.05f && MathF.Abs(u) < (v + 0.9f) * 0.95f - inset * 1.4f
            || MathF.Abs(u) < 0.3f - inset && v >= -0.05f && v < 0.88f - inset;
        if (!Inside(u, v, 0f))
        {
            return null;
        }

        return Inside(u, v, 0.1f) ? Gold : (0.3f, 0.18f, 0.04f);
    });

    public static Texture Play => Get("play", (u, v) => u > -0.5f && u < 0.7f && MathF.Abs(v) < (0.7f - u) * 0.62f ? White : null);

    public static Texture Video => Get("video", (u, v) =>
    {
        bool frame = MathF.Abs(u) < 0.85f && MathF.Abs(v) < 0.6f;
        if (!frame)
        {
            return null;
        }

        bool play = u > -0.28f && u < 0.4f && MathF.Abs(v) < (0.4f - u) * 0.6f;
        return play ? White : (0.55f, 0.3f, 0.85f);
    });

    public static Texture StarIcon => Get("star", (u, v) => Star(u, v, 0.9f, 0.4f, 5) ? Gold : null);

    public static Texture ArrowLeft => Get("arrow-left", (u, v) => Chevron(-u, v) ? White : null);

    public static Texture ArrowRight => Get("arrow-right", (u, v) => Chevron(u, v) ? White : null);

    /// <summary>A snowflake (the loading screens' spinner and the calendar's own count).</summary>
    public static Texture Snowflake => Get("snowflake", (u, v) =>
    {
        float r = Len(u, v);
        if (r > 0.9f)
        {
            return null;
        }

        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float x = u * MathF.Cos(a) + v * MathF.Sin(a);
            float y = -u * MathF.Sin(a) + v * MathF.Cos(a);
            if (MathF.Abs(y) < 0.07f)
            {
                return White;
            }

            float ax = MathF.Abs(x);
            // Side twigs leave the arm at 0.4 and spread at 45 degrees; the absolute values mirror
            // them to both sides and both ends.
            if (ax > 0.4f && ax < 0.75f && MathF.Abs(MathF.Abs(y) - (ax - 0.4f)) < 0.07f)
            {
                return White;
            }
        }

        // The arms already cover the very centre, so ice shows only between them: at r = 0.15,
        // midway between two arms, the distance to either is 0.075, just over the 0.07 half-width.
        return r < 0.16f ? Ice : null;
    });

    /// <summary>
    /// The key alone identifies a picture: once it is cached the shape argument is ignored, so two
    /// pictures must not share a key.
    /// </summary>
    private static Texture Get(string key, Func<float, float, (float R, float G, float B)?> shape)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out Texture? texture))
            {
                texture = Draw("menu-icon-" + key, shape, Size);
                texture.Redraw = side => AtSide(key, shape, side);
                Cache[key] = texture;
            }

            return texture;
        }
    }

    private static Texture AtSide(string key, Func<float, float, (float R, float G, float B)?> shape, int side)
    {
        // Keeps Draw from dividing by zero and limits the texture size: 0 becomes 1 and 5000
        // becomes 1024. It must come before the look-up so that such requests share one entry.
        side = Math.Clamp(side, 1, 1024);
        lock (Cache)
        {
            if (!Sized.TryGetValue((key, side), out Texture? texture))
            {
                // Side 64 reuses the base texture, which Get has stored before handing it out.
                // Other sides carry the size in their name, so each differs from the base.
                texture = side == Size ? Cache[key] : Draw("menu-icon-" + key + "@" + side.ToString(System.Globalization.CultureInfo.InvariantCulture), shape, side);
                Sized[(key, side)] = texture;
            }

            return texture;
        }
    }

    private static Texture Draw(string key, Func<float, float, (float R, float G, float B)?> shape, int side) => Texture.Generate(key, side, side, (x, y) =>
    {
        float r = 0, g = 0, b = 0;
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                // Samples sit at the centres of a 3 x 3 grid in the pixel. With side 64, u runs
                // from about -0.995 in the first column to 0.995 in the last.
                float u = (x + (sx + 0.5f) / Samples) / side * 2f - 1f;
                float v = (y + (sy + 0.5f) / Samples) / side * 2f - 1f;
                if (shape(u, v) is { } c)
                {
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    hits++;
                }
            }
        }

        // Colour is averaged over the hits only, so clear samples do not darken the edges;
        // coverage goes into alpha. Three hits of nine give the full colour at alpha 0.33. No hits
        // returns early, as the average would be 0 / 0.
        return hits == 0 ? (0f, 0f, 0f, 0f) : (r / hits, g / hits, b / hits, hits / (float)(Samples * Samples));
    });

    private static (float R, float G, float B)? Speaker(float u, float v)
    {
        bool box = u > -0.8f && u < -0.45f && MathF.Abs(v) < 0.25f;
        // The cone starts at the box's half-height of 0.25 and flares to about 0.75 at u = 0.1.
        bool cone = u >= -0.45f && u < 0.1f && MathF.Abs(v) < 0.25f + (u + 0.45f) * 0.9f;
        return box || cone ? White : null;
    }

    private static bool Wave(float u, float v)
    {
        if (u < 0.2f)
        {
            return false;
        }

        float r = Len(u + 0.1f, v);
        // Two arcs around (-0.1, 0). The height limit binds to the outer arc alone, because &&
        // comes before ||.
        return MathF.Abs(r - 0.5f) < 0.07f || MathF.Abs(r - 0.8f) < 0.07f && MathF.Abs(v) < 0.55f;
    }

    private static bool Chevron(float u, float v) =>
        DistToSegment(u, v, -0.3f, -0.65f, 0.35f, 0f) < 0.16f || DistToSegment(u, v, 0.35f, 0f, -0.3f, 0.65f) < 0.16f;

    private static bool Star(float u, float v, float outer, float inner, int points)
    {
        float r = Len(u, v);
        float a = MathF.Atan2(u, -v);
        float sector = MathF.PI / points;
        // Folds the angle into one point of the star: 0 on a tip, 1 in a notch. The second modulo
        // is needed because Atan2 gives negative angles and % keeps their sign.
        float local = MathF.Abs((a % (2f * sector) + 2f * sector) % (2f * sector) - sector) / sector;
        return r < inner + (outer - inner) * (1f - local);
    }

    private static float DistToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax;
        float dy = by - ay;
        // Position of the nearest point along the segment, clamped so that points past an end
        // measure to that end, which rounds the stroke's caps. The two ends must differ, or this
        // divides by zero.
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        return Len(px - (ax + t * dx), py - (ay + t * dy));
    }

    private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Sq(float x) => x * x;
}
