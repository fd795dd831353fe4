using Floe.Engine.Random;

namespace Floe.Game.Tests.Effects;

/// <summary>
/// A random source with chosen answers: <see cref="Value"/> and whole-number ranges come from queues
/// (falling back to fixed values), and noise is a given function, so a test knows every sample.
/// </summary>
internal sealed class ScriptedRandom : IRandomSource
{
    public Queue<float> Values { get; } = new();

    public Queue<int> Ints { get; } = new();

    public List<(int Min, int MaxExclusive)> IntRanges { get; } = new();

    public Func<float, float, float> Noise { get; set; } = (_, _) => 0.5f;

    public float FallbackValue { get; set; }

    public int Range(int min, int maxExclusive)
    {
        IntRanges.Add((min, maxExclusive));
        return Ints.Count > 0 ? Ints.Dequeue() : min;
    }

    public float Range(float min, float max) => min + Value() * (max - min);

    public float Value() => Values.Count > 0 ? Values.Dequeue() : FallbackValue;

    public float PerlinNoise(float x, float y) => Noise(x, y);
}
