using Floe.Engine.Random;

namespace Floe.Game.Tests.Menus;

/// <summary>A random source that always answers the lowest, or always the highest, value a range allows.</summary>
internal sealed class EdgeRandom : IRandomSource
{
    private readonly bool _highest;

    public EdgeRandom(bool highest) => _highest = highest;

    public int Range(int min, int maxExclusive) => _highest && maxExclusive > min ? maxExclusive - 1 : min;

    public float Range(float min, float max) => _highest ? max : min;

    public float Value() => _highest ? 1f : 0f;

    public float PerlinNoise(float x, float y) => _highest ? 1f : 0f;
}
