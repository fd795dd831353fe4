namespace Floe.Engine.Random;

/// <summary>Random numbers for game code; seeded in tests so runs repeat.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1].</summary>
    float Value();

    /// <summary>Two-dimensional Perlin noise in [0, 1].</summary>
    float PerlinNoise(float x, float y);
}
