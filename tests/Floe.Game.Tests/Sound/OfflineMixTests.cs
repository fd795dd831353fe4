using Floe.Engine.Audio;
using Floe.Game.Autoplay;

namespace Floe.Game.Tests.Sound;

/// <summary>Whole stretches of play rendered through the mixer, as a player would hear them.</summary>
[Collection("GameStatics")]
public class OfflineMixTests
{
    [Fact]
    public void Tigers_circling_in_level_8_are_heard_left_and_right_over_a_seamless_bed_with_the_bears_own_sounds()
    {
        OfflineMixResult mix = OfflineMix.Level(8, 30f);
        MixStats s = mix.Stats;

        Assert.Equal(0, s.ExactSilenceGaps);
        Assert.Equal(0, s.SilenceRatio);
        Assert.True(s.PeakDbfs < -0.5, $"peak {s.PeakDbfs:0.0} dBFS");
        Assert.True(s.StereoDifferenceDb > -25, $"stereo difference {s.StereoDifferenceDb:0.0} dB");

        // A tiger's voice leans to one side. The follow camera swings in behind the bear, so the
        // tiger it fights is mostly ahead: the lean is that of a tiger off to one side of the view.
        double lean = LargestTigerLean(mix);
        Assert.True(lean > 1.5, $"largest left/right lean of a tiger {lean:0.0} dB");

        Assert.True(mix.CountOf("bear swing") >= 1, "the bear's swings are heard");
        Assert.True(mix.CountOf("snow step") >= 20, "the bear's footsteps are heard");
        Assert.True(mix.CountOf("tiger") >= 1, "the tigers are heard");
        Assert.Contains(mix.Captions, c => System.Text.RegularExpressions.Regex.IsMatch(c, @"^Tiger roars \((north|south|east|west|north-east|north-west|south-east|south-west|near)\)$"));
        Assert.True(mix.CountOf("tension Forest") >= 1 && mix.CountOf("music Forest") >= 1, "the forest's piece plays, its tension layer with it");
    }

    [Fact]
    public void The_music_bed_sits_near_minus_20_dBFS_and_the_effects_peak_below_full_scale()
    {
        MixStats music = OfflineMix.Level(8, 20f, AudioGroup.Music).Stats;
        MixStats effects = OfflineMix.Level(8, 20f, AudioGroup.Effects, AudioGroup.Voice).Stats;

        // Before the device's own gain on the stream (which the offline mix applies) the bed sits near -20 dBFS.
        Assert.InRange(music.RmsDbfs - 20 * Math.Log10(OfflineMix.DeviceStreamGain), -24, -17);
        Assert.InRange(effects.PeakDbfs, -12, -1);
        Assert.True(effects.RmsDbfs < music.RmsDbfs, "the effects sit over a bed, not under a wall");
    }

    [Fact]
    public void On_glacier_ice_the_steps_ring_as_ice()
    {
        OfflineMixResult mix = OfflineMix.Level(3, 10f);
        Assert.True(mix.CountOf("ice step") > 5);
        Assert.Equal(0, mix.CountOf("snow step"));
    }

    [Fact]
    public void A_first_launch_menu_is_never_silent_and_sounds_the_calendar_and_the_buttons()
    {
        OfflineMixResult mix = OfflineMix.MainMenu(12f);

        Assert.Equal(0, mix.Stats.SilenceRatio);
        Assert.Equal(0, mix.Stats.ExactSilenceGaps);
        Assert.True(1 == mix.CountOf("chest open"), string.Join(", ", mix.Timeline.Select(e => $"{e.Time:0.0} {e.Clip}")));
        Assert.Equal(1, mix.CountOf("menu reward"));
        Assert.True(mix.CountOf("ui hover") >= 3);
        Assert.True(mix.Timeline.Any(e => e.Clip == "menu music" && e.Time > 4.9), "the music comes back when the calendar closes");
    }

    /// <summary>The largest difference, in dB, between left and right over the quarter second after a tiger is heard.</summary>
    private static double LargestTigerLean(OfflineMixResult mix)
    {
        double best = 0;
        int rate = mix.SampleRate;
        foreach (OfflineMixEvent e in mix.Timeline.Where(e => e.Clip.StartsWith("tiger", StringComparison.Ordinal)))
        {
            int a = (int)(e.Time * rate), b = Math.Min(a + rate / 4, mix.Samples.Length / 2);
            double l = 0, r = 0;
            for (int f = a; f < b; f++)
            {
                l += mix.Samples[f * 2] * (double)mix.Samples[f * 2];
                r += mix.Samples[f * 2 + 1] * (double)mix.Samples[f * 2 + 1];
            }

            best = Math.Max(best, Math.Abs(10 * Math.Log10((l + 1e-12) / (r + 1e-12))));
        }

        return best;
    }
}
