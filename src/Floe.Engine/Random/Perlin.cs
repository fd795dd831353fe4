/*
 * Noise01 rescales Noise, which hashes the four corners of a lattice cell through P, takes a
 * gradient contribution from each and blends them with faded weights. P is built once from a
 * constant seed, so every caller shares one pattern.
 */
namespace Floe.Engine.Random;

/// <summary>
/// Classic two-dimensional gradient noise over a fixed permutation, mapped to [0, 1]. Whole-number
/// lattice points give 0.5; the output is continuous and repeats every 256 units.
/// </summary>
public static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    public static float Noise01(float x, float y) => Math.Clamp(Noise(x, y) * 0.5f + 0.5f, 0f, 1f);

    /// <summary>Raw noise in about [-1, 1].</summary>
    public static float Noise(float x, float y)
    {
        // Masking with 255 also wraps negative cells: floor(-0.25) is -1, which becomes 255, while
        // xf stays 0.75.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1];
        int ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // At a cell's centre, four aligned diagonals each give 0.7071, so this factor brings the
        // peak to 1.
        return Lerp(x1, x2, v) * 1.41421356f;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    } * 0.70710678f;

    private static int[] BuildPermutation()
    {
        var rng = new System.Random(1337);
        int[] perm = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }

        // Doubling the table keeps the neighbour lookups in bounds: the largest index is 255 + 255
        // + 1 = 511.
        var p = new int[512];
        for (int i = 0; i < 512; i++)
        {
            p[i] = perm[i & 255];
        }

        return p;
    }
}
