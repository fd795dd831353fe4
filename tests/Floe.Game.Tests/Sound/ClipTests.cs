using Floe.Engine.Audio;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;

namespace Floe.Game.Tests.Sound;

public class ClipTests
{
    public static TheoryData<string> Loops => new() { "menu", "calm", "tension", "wind", "forest", "river", "night", "blizzard" };

    private static AudioClip Loop(string name) => name switch
    {
        "menu" => MenuSounds.Music,
        "calm" => MusicClips.Calm,
        "tension" => MusicClips.Tension,
        _ => AmbienceClips.Get(Enum.Parse<Ambience>(name, ignoreCase: true)),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_step(string name)
    {
        AudioClip clip = Loop(name);
        short[] s = clip.Samples;

        // The largest move between neighbours anywhere inside the clip bounds what the seam may do.
        int inside = 0;
        for (int i = 1; i < s.Length; i++)
        {
            inside = Math.Max(inside, Math.Abs(s[i] - s[i - 1]));
        }

        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= inside, $"{name}: seam step {seam}, largest step inside {inside}");
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
    }

    [Fact]
    public void The_play_music_and_its_tension_layer_share_one_length_so_they_stay_in_time()
    {
        Assert.Equal(MusicClips.Calm.Samples.Length, MusicClips.Tension.Samples.Length);
        Assert.Equal(MusicClips.PlayLoopLength, MusicClips.Calm.Length, 3);
    }

    [Fact]
    public void The_countdowns_last_bell_rings_out_to_silence_before_the_countdown_hides_it()
    {
        AudioClip clip = SoundClips.Get(SoundClips.Countdown);
        short[] s = clip.Samples;

        // The countdown hides its sound 0.6 s after its third second; the clip is over by then.
        Assert.True(clip.Length <= CountdownEnd + 1e-3f, $"clip lasts {clip.Length} s");

        // The last bell is heard (its first tenth of a second is loud) and ends at silence, not mid-wave.
        double RmsOf(float from, float to)
        {
            int a = (int)(from * clip.SampleRate), b = Math.Min(s.Length, (int)(to * clip.SampleRate));
            double sum = 0;
            for (int i = a; i < b; i++)
            {
                sum += s[i] * (double)s[i];
            }

            return Math.Sqrt(sum / Math.Max(1, b - a)) / 32768;
        }

        Assert.True(RmsOf(3.0f, 3.1f) > 0.05);
        Assert.True(Math.Abs(s[^1]) < 20, $"last sample {s[^1]}");
        int worst = 0;
        for (int i = (int)(3.05f * clip.SampleRate); i < s.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(s[i] - s[i - 1]));
        }

        // A 1320 Hz bell at this level moves at most ~3,000 between samples; a cut would jump further.
        Assert.True(worst < 4000, $"largest step in the last bell {worst}");
    }

    private const float CountdownEnd = 3.6f;
}
