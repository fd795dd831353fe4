using Floe.Engine.Audio;
using Xunit;

namespace Floe.Engine.Tests.Audio;

public sealed class ClipSynthesisTests
{
    private const int Rate = 1000;

    // A wave with state (a ramp that counts its own calls), as the game's noise and filter voices
    // are: it is right only if it is asked for every sample once, in order, at that sample's time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loop_asks_its_wave_for_each_sample_once_and_in_order(bool longLoop)
    {
        int calls = 0;
        var late = new List<double>();
        float Ramp(double t)
        {
            if (Math.Abs(t - calls / (double)Rate) > 0.25 / Rate)
            {
                late.Add(t);
            }

            calls++;
            return calls % 100 / 200f;
        }

        AudioClip clip = longLoop
            ? AudioClip.SynthesizeLongLoop("ramp", 2f, Ramp, 0.1f, Rate)
            : AudioClip.SynthesizeLoop("ramp", 2f, t => Ramp(t), 0.1f, Rate);

        Assert.Empty(late);
        Assert.Equal(2 * Rate + Rate / 10, calls);
        Assert.Equal(2 * Rate, clip.Samples.Length);

        // Past the crossfade the clip is the wave itself; in it, a blend of the start and the overhang.
        Assert.Equal((short)(1001 % 100 / 200f * short.MaxValue), clip.Samples[1000]);
        float x = 0.5f / 100;
        float blended = 1 % 100 / 200f * MathF.Sin(x * MathF.PI / 2f) + 2001 % 100 / 200f * MathF.Cos(x * MathF.PI / 2f);
        Assert.Equal((short)(blended * short.MaxValue), clip.Samples[0]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(-1f)]
    public void A_clip_scaled_in_place_holds_what_a_scaled_copy_holds(float gain)
    {
        AudioClip Made() => AudioClip.Synthesize("tone", 0.1f, t => MathF.Sin(2f * MathF.PI * 50f * t) * 0.6f, Rate);
        short[] copied = Made().Scaled(gain).Samples;

        AudioClip fresh = Made();
        AudioClip scaled = fresh.ScaleOwnSamples(gain);

        Assert.Same(fresh, scaled);
        Assert.Equal(copied, scaled.Samples);
    }
}
