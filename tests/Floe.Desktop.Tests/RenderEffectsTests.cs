/*
 * Checks two generated parts of the renderer without drawing anything: the ground detail texture,
 * read from its raw pixels, and the particle pool, whose time moves only through the calls to
 * Update.
 */
using System.Numerics;
using Floe.Desktop.Rendering;

namespace Floe.Desktop.Tests;

/// <summary>The renderer's generated ground detail and its small particle effects.</summary>
public class RenderEffectsTests
{
    [Fact]
    public void The_ground_detail_tiles_without_a_seam_and_keeps_the_grounds_brightness()
    {
        Floe.Engine.Rendering.Texture t = DetailTexture.Create();
        int n = DetailTexture.Size;
        // Reads the red byte alone, four bytes to a pixel and row by row, scaled to 0 to 1.
        float Value(int x, int y) => t.Rgba[(y * n + x) * 4] / 255f;

        // Across the wrap the step is no bigger than between neighbours inside the tile.
        float inside = 0, seam = 0;
        for (int y = 0; y < n; y++)
        {
            inside = MathF.Max(inside, MathF.Abs(Value(n / 2, y) - Value(n / 2 - 1, y)));
            seam = MathF.Max(seam, MathF.Abs(Value(0, y) - Value(n - 1, y)));
            // The tile is square, so y also serves as the column when the top and bottom edges are
            // compared.
            seam = MathF.Max(seam, MathF.Abs(Value(y, 0) - Value(y, n - 1)));
        }

        // The slack is needed because the inside step is sampled at one middle column only and can
        // miss the tile's largest step.
        Assert.True(seam <= inside * 1.5f + 0.01f, $"seam step {seam} against {inside} inside");

        float mean = 0;
        for (int i = 0; i < n * n; i++)
        {
            mean += t.Rgba[i * 4] / 255f;
        }

        Assert.InRange(mean / (n * n), 0.9f, 1.02f);
    }

    [Fact]
    public void Particles_expire_and_the_pool_never_overflows()
    {
        var pool = new ParticlePool();
        for (int i = 0; i < 200; i++)
        {
            pool.Sparks(Vector3.Zero, 1f);
            pool.SnowPuff(Vector3.One, 0.3f);
        }

        Assert.Equal(ParticlePool.Capacity, pool.Count);

        pool.Update(0.3f);
        // Both bounds matter: after 0.3 s some particles are gone and some still live.
        Assert.InRange(pool.Count, 1, ParticlePool.Capacity - 1);

        // Nothing lives past a couple of seconds.
        for (int i = 0; i < 30; i++)
        {
            pool.Update(0.1f);
        }

        // By now 0.3 + 30 x 0.1 = 3.3 s have passed.
        Assert.Equal(0, pool.Count);
    }
}
