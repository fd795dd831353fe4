using Floe.Engine.Audio;
using Xunit;

namespace Floe.Engine.Tests.Audio;

public sealed class MixStatsTests
{
    private const int Rate = 1000;

    private static float[] Stereo(int frames, Func<int, (float L, float R)> f)
    {
        var d = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            (d[i * 2], d[i * 2 + 1]) = f(i);
        }

        return d;
    }

    [Fact]
    public void Loudness_silence_and_stereo_figures_of_known_signals()
    {
        // A full-scale square: RMS and peak 0 dBFS, mono.
        MixStats square = MixStats.Measure(Stereo(2000, i => i % 2 == 0 ? (1f, 1f) : (-1f, -1f)), Rate);
        Assert.Equal(0, square.RmsDbfs, 3);
        Assert.Equal(0, square.PeakDbfs, 3);
        Assert.Equal(double.NegativeInfinity, square.StereoDifferenceDb);
        Assert.Equal(0, square.SilenceRatio);

        // Sound in the left ear only for the first half, then nothing: half silent, as wide as stereo gets (0 dB).
        MixStats half = MixStats.Measure(Stereo(2000, i => i < 1000 ? (i % 2 == 0 ? 0.5f : -0.5f, 0f) : (0f, 0f)), Rate);
        Assert.Equal(0.5, half.SilenceRatio, 2);
        Assert.Equal(0, half.StereoDifferenceDb, 3);
        Assert.Equal(0, half.ExactSilenceGaps); // trailing silence is not a gap
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 1)]
    public void Exact_silence_between_sounds_counts_as_a_gap_from_two_milliseconds(int zeroFrames, int gaps)
    {
        // At 1 kHz one frame is 1 ms.
        MixStats s = MixStats.Measure(Stereo(100, i => i >= 50 && i < 50 + zeroFrames ? (0f, 0f) : (0.1f, 0.1f)), Rate);
        Assert.Equal(gaps, s.ExactSilenceGaps);
    }
}
