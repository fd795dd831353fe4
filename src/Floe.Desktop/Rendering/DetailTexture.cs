using FloeTexture = Floe.Engine.Rendering.Texture;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The ground's tiling detail texture, generated in code: soft grey-white grain with wind streaks
/// (wind-packed snow) around 1.0, so multiplied over the terrain's vertex colours it adds surface
/// without changing the ground's brightness. It tiles seamlessly: the noise lattice wraps.
/// </summary>
internal static class DetailTexture
{
    public const int Size = 128;

    /// <summary>Metres of ground one tile of the texture covers.</summary>
    public const float TileMetres = 7f;

    public static FloeTexture Create() => FloeTexture.Generate("terrain detail", Size, Size, (x, y) =>
    {
        float u = (float)x / Size, v = (float)y / Size;

        // Broad soft mottling, finer grain, and streaks drawn out along one wind direction.
        float n = 0.5f * Noise(u, v, 4, 4) + 0.3f * Noise(u, v, 16, 16) + 0.2f * Noise(u, v, 32, 32);
        float streak = Noise(u, v, 24, 3);
        float value = 0.9f + 0.13f * n + 0.05f * (streak - 0.5f);
        value = Math.Clamp(value, 0f, 1f);
        return (value, value, MathF.Min(1f, value * 1.015f), 1f);
    });

    // Value noise on a lattice of periodX by periodY cells that wraps at the texture's edges
    // (unequal periods draw it out into streaks).
    private static float Noise(float u, float v, int periodX, int periodY)
    {
        float x = u * periodX, y = v * periodY;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, periodX, periodY), b = Hash(x0 + 1, y0, periodX, periodY), c = Hash(x0, y0 + 1, periodX, periodY), d = Hash(x0 + 1, y0 + 1, periodX, periodY);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int periodX, int periodY)
    {
        x = ((x % periodX) + periodX) % periodX;
        y = ((y % periodY) + periodY) % periodY;
        uint h = (uint)(x * 374761393 + y * 668265263 + (uint)(periodX * 31 + periodY) * 2246822519u);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
