namespace Floe.Engine.Random;

/// <summary>The default random source: System.Random with an optional seed, plus <see cref="Perlin"/> noise.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly System.Random _random;

    public SeededRandom(int? seed = null) => _random = seed is { } s ? new System.Random(s) : new System.Random();

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public float Value() => (float)_random.NextDouble();

    public float PerlinNoise(float x, float y) => Perlin.Noise01(x, y);
}
