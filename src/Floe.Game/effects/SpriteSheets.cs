using Floe.Engine.Random;
using Floe.Engine.Rendering;

namespace Floe.Game.Effects;

/// <summary>
/// Textures the effects draw, generated in code once and shared. Flipbook sheets are 4 x 4 cells of
/// 32 pixels, cell k at column k mod 4 and row k div 4 counted from the top of the image, each
/// sheet looping seamlessly from its last cell back to its first.
/// </summary>
public static class SpriteSheets
{
    public const int Columns = 4;
    public const int Rows = 4;
    public const int CellPixels = 32;
    public const int Cells = Columns * Rows;

    private static readonly Lazy<Texture> SnowSheet = new(BuildSnow);
    private static readonly Lazy<Texture> SparkleSheet = new(BuildSparkles);
    private static readonly Lazy<Texture> FireSheet = new(BuildFire);
    private static readonly Lazy<Texture> WaterTexture = new(BuildWater);

    /// <summary>Flakes drifting down through the cell (a loop of 16 steps).</summary>
    public static Texture Snow => SnowSheet.Value;

    /// <summary>Four-pointed glints swelling and fading at different phases.</summary>
    public static Texture Sparkles => SparkleSheet.Value;

    /// <summary>A licking flame, white-yellow at the core, red at the tips.</summary>
    public static Texture Fire => FireSheet.Value;

    /// <summary>Seamlessly tiling water with bright wave crests (scrolled by <see cref="textureoffset"/>).</summary>
    public static Texture Water => WaterTexture.Value;

    /// <summary>The cell and the position inside it (0..1, y down) of a pixel of a sheet.</summary>
    public static (int Cell, float U, float V) CellOf(int x, int y)
    {
        int column = x / CellPixels;
        int row = y / CellPixels;
        return (row * Columns + column, (x % CellPixels + 0.5f) / CellPixels, (y % CellPixels + 0.5f) / CellPixels);
    }

    private static Texture Sheet(string key, Func<int, float, float, (float R, float G, float B, float A)> cellPixel) =>
        Texture.Generate(key, Columns * CellPixels, Rows * CellPixels, (x, y) =>
        {
            (int cell, float u, float v) = CellOf(x, y);
            return cellPixel(cell, u, v);
        });

    private static Texture BuildSnow()
    {
        // Fixed flakes; each falls one cell height per loop and sways a little.
        var rng = new SeededRandom(7);
        var flakes = new (float X, float Y, float R, float Sway)[22];
        for (int i = 0; i < flakes.Length; i++)
        {
            flakes[i] = (rng.Value(), rng.Value(), 0.018f + rng.Value() * 0.022f, rng.Value() * MathF.PI * 2f);
        }

        return Sheet("fx-snow", (cell, u, v) =>
        {
            float phase = (float)cell / Cells;
            float a = 0f;
            foreach ((float fx, float fy, float r, float sway) in flakes)
            {
                float y = Wrap(fy + phase);
                float x = Wrap(fx + 0.04f * MathF.Sin(sway + phase * MathF.PI * 2f));
                float dx = WrapDistance(u - x);
                float dy = WrapDistance(v - y);
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                a = MathF.Max(a, Math.Clamp(1.2f - d, 0f, 1f));
            }

            return (1f, 1f, 1f, a);
        });
    }

    private static Texture BuildSparkles()
    {
        var glints = new (float X, float Y, float Size, float Phase)[]
        {
            (0.5f, 0.5f, 0.45f, 0f), (0.22f, 0.28f, 0.2f, 0.35f), (0.76f, 0.7f, 0.22f, 0.65f), (0.3f, 0.78f, 0.14f, 0.5f),
        };
        return Sheet("fx-sparkles", (cell, u, v) =>
        {
            float t = (float)cell / Cells;
            float a = 0f;
            foreach ((float gx, float gy, float size, float phase) in glints)
            {
                float swell = MathF.Max(0f, MathF.Sin((t + phase) * MathF.PI * 2f));
                float s = size * swell;
                if (s <= 0.01f)
                {
                    continue;
                }

                float dx = MathF.Abs(u - gx) / s;
                float dy = MathF.Abs(v - gy) / s;

                // Two crossed thin rays plus a soft core.
                float rays = MathF.Max(Math.Clamp(1f - dx - dy * 8f, 0f, 1f), Math.Clamp(1f - dy - dx * 8f, 0f, 1f));
                float core = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 3f, 0f, 1f);
                a = MathF.Max(a, MathF.Max(rays, core));
            }

            return (1f, 0.97f, 0.75f, a);
        });
    }

    private static Texture BuildFire()
    {
        return Sheet("fx-fire", (cell, u, v) =>
        {
            // Noise sampled round a circle over the loop, so the last cell leads back into the first.
            float angle = (float)cell / Cells * MathF.PI * 2f;
            float n = Perlin.Noise01(u * 3f + MathF.Cos(angle) * 1.5f, v * 3f + MathF.Sin(angle) * 1.5f);
            float height = 1f - v;                       // 0 at the bottom of the cell, 1 at the top
            float width = 0.42f * (1f - height * 0.85f);  // the flame narrows towards its tip
            float across = MathF.Abs(u - 0.5f) / MathF.Max(width, 0.01f);
            float body = Math.Clamp(1f - across - height * 0.6f + (n - 0.5f) * 1.2f, 0f, 1f);
            if (body <= 0f)
            {
                return (0f, 0f, 0f, 0f);
            }

            float heat = Math.Clamp(body * 1.4f - height * 0.3f, 0f, 1f);
            return (1f, 0.25f + 0.7f * heat, 0.05f + 0.5f * heat * heat, Math.Clamp(body * 1.6f, 0f, 1f));
        });
    }

    private static Texture BuildWater()
    {
        const int size = 64;
        return Texture.Generate("fx-water", size, size, (x, y) =>
        {
            float u = (float)x / size;
            float v = (float)y / size;

            // Whole periods across the tile, so it repeats without a seam when scrolled.
            float waves = MathF.Sin((u * 2f + v * 1f) * MathF.PI * 2f) * 0.5f + MathF.Sin((u * 3f - v * 2f) * MathF.PI * 2f) * 0.35f;
            float crest = Math.Clamp((waves - 0.55f) * 3f, 0f, 1f);
            return (0.12f + 0.6f * crest, 0.38f + 0.5f * crest, 0.62f + 0.35f * crest, 0.92f);
        });
    }

    private static float Wrap(float v) => v - MathF.Floor(v);

    private static float WrapDistance(float d) => d - MathF.Round(d);
}
