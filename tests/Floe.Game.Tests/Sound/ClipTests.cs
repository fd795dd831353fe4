/*
 * Tests the game's sound clips by reading their samples: loop seams, matching lengths, loudness of
 * sections, the countdown's fade and the reuse of clips. The theories pass clip names as plain
 * strings, and Loop and Played turn a name into the clip just before it is checked. SectionRms
 * gives a rounded loudness by which pieces and sections can be told apart. The tests play nothing
 * and keep no state between them, so they can run in whatever order.
 */
using Floe.Engine.Audio;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;

namespace Floe.Game.Tests.Sound;

public class ClipTests
{
    public static TheoryData<string> Loops => new() { "menu", "calm", "tension", "wind", "forest", "river", "night", "blizzard", "music Ice", "music River", "tension Night" };

    /// <summary>
    /// The exact names are matched first. "tension" alone therefore gets the shared layer, while
    /// "tension Night" has the trailing space of the prefix and is cut at character 8 to "Night".
    /// What is left is parsed as an Ambience without regard to case, so "wind" gives Ambience.Wind,
    /// and an unknown name throws.
    /// </summary>
    private static AudioClip Loop(string name) => name switch
    {
        "menu" => MenuSounds.Music,
        "calm" => MusicClips.Calm,
        "tension" => MusicClips.Tension,
        _ when name.StartsWith("music ", StringComparison.Ordinal) => PlaceMusic.Calm(Enum.Parse<MusicPlace>(name[6..])),
        _ when name.StartsWith("tension ", StringComparison.Ordinal) => PlaceMusic.Tension(Enum.Parse<MusicPlace>(name[8..])),
        _ => AmbienceClips.Get(Enum.Parse<Ambience>(name, ignoreCase: true)),
    };

    public static TheoryData<string> PlayedOften => new() { "snow step", "ice step", "swing", "hit", "kill stinger", "complete stinger", "fail stinger" };

    /// <summary>
    /// The index wraps, so a caller may pass a growing i: with five places, i = 7 gives place 2.
    /// Names without an arm of their own end in the fail stinger, so a new entry in PlayedOften
    /// needs an arm here too.
    /// </summary>
    private static AudioClip Played(string name, int i) => name switch
    {
        "snow step" => BearSoundClips.SnowStep(i % BearSoundClips.StepVariants),
        "ice step" => BearSoundClips.IceStep(i % BearSoundClips.StepVariants),
        "swing" => BearSoundClips.Swing,
        "hit" => BearSoundClips.Hit,
        "kill stinger" => PlaceMusic.KillStinger((MusicPlace)(i % 5)),
        "complete stinger" => PlaceMusic.CompleteStinger((MusicPlace)(i % 5)),
        _ => PlaceMusic.FailStinger((MusicPlace)(i % 5)),
    };

    [Theory]
    [MemberData(nameof(PlayedOften))]
    public void A_clip_played_again_is_the_same_clip_and_is_found_without_allocating(string name)
    {
        // These calls come before the measurement so that one-time work, such as building a clip
        // on first use, is not counted as an allocation of the later plays. Ten calls go through
        // the five places twice.
        AudioClip[] first = new AudioClip[10];
        for (int i = 0; i < first.Length; i++)
        {
            first[i] = Played(name, i);
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            Played(name, i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        for (int i = 0; i < first.Length; i++)
        {
            // Compares references, not samples: a clip rebuilt with equal content would fail.
            Assert.Same(first[i], Played(name, i));
        }
    }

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
            // Shorts are widened to int before the subtraction, so a jump from -32768 to 32767
            // counts as 65535 instead of wrapping.
            inside = Math.Max(inside, Math.Abs(s[i] - s[i - 1]));
        }

        // When the clip loops, its first sample follows its last. The loop above never compares
        // that pair.
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= inside, $"{name}: seam step {seam}, largest step inside {inside}");
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
    }

    [Fact]
    public void The_play_music_and_its_tension_layer_share_one_length_so_they_stay_in_time()
    {
        // Counted in samples, because a difference of even one sample would add up with each
        // repeat and pull the layers apart.
        Assert.Equal(MusicClips.Calm.Samples.Length, MusicClips.Tension.Samples.Length);
        Assert.Equal(MusicClips.PlayLoopLength, MusicClips.Calm.Length, 3);
    }

    [Fact]
    public void Every_place_has_its_own_piece_whose_tension_layer_keeps_its_bars_and_sections_differ()
    {
        var pieces = Enum.GetValues<MusicPlace>().Select(PlaceMusic.Calm).ToList();
        foreach (MusicPlace place in Enum.GetValues<MusicPlace>())
        {
            AudioClip calm = PlaceMusic.Calm(place);
            Assert.Equal(PlaceMusic.PieceLength, calm.Length, 3);

            // The layer restarts with the piece: whole layers fit in it, so the two share every seam.
            Assert.Equal(0, calm.Samples.Length % PlaceMusic.Tension(place).Samples.Length);
        }

        // No two places share a piece, and within one piece the sections are not one loop repeated.
        Assert.Equal(pieces.Count, pieces.Select(p => SectionRms(p, 0)).Distinct().Count());
        // GetValues sorts by value, so this is the piece of the lowest-valued place.
        AudioClip ice = pieces[0];
        // Sections count from 0, so the piece must hold at least five of them.
        double bare = SectionRms(ice, 0), full = SectionRms(ice, 4), bells = SectionRms(ice, 3);
        // 20 * log10 of a loudness ratio is decibels, and Abs accepts louder or quieter. A section
        // at 1130 against 1000 differs by about 1.06 dB and passes; one differing section is
        // enough.
        Assert.True(Math.Abs(20 * Math.Log10(full / bare)) > 1 || Math.Abs(20 * Math.Log10(bells / bare)) > 1, $"sections {bare} {bells} {full}");
    }

    /// <summary>
    /// Root mean square of one section in raw sample units. Rounding to one decimal makes sections
    /// of practically equal loudness count as the same in the Distinct check.
    /// </summary>
    private static double SectionRms(AudioClip clip, int section)
    {
        short[] s = clip.Samples;
        int a = (int)(section * PlaceMusic.SectionLength * clip.SampleRate), b = a + (int)(PlaceMusic.SectionLength * clip.SampleRate);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += s[i] * (double)s[i];
        }

        return Math.Round(Math.Sqrt(sum / (b - a)), 1);
    }

    /// <summary>
    /// Wind appears with Ice, Night and Home, so the ambience alone does not decide the place; the
    /// level number counts as well.
    /// </summary>
    [Theory]
    [InlineData(1, Ambience.Wind, MusicPlace.Ice)]
    [InlineData(9, Ambience.Forest, MusicPlace.Forest)]
    [InlineData(11, Ambience.River, MusicPlace.River)]
    [InlineData(20, Ambience.Wind, MusicPlace.Night)]
    [InlineData(22, Ambience.Night, MusicPlace.Night)]
    [InlineData(25, Ambience.Wind, MusicPlace.Home)]
    public void A_level_plays_the_music_of_its_place(int level, Ambience ambience, MusicPlace expected) =>
        Assert.Equal(expected, PlaceMusic.Of(level, ambience));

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
            // The window is cut at the clip's end. If it starts beyond that, nothing is summed and
            // the divisor of at least 1 gives 0 instead of a division by zero.
            int a = (int)(from * clip.SampleRate), b = Math.Min(s.Length, (int)(to * clip.SampleRate));
            double sum = 0;
            for (int i = a; i < b; i++)
            {
                sum += s[i] * (double)s[i];
            }

            return Math.Sqrt(sum / Math.Max(1, b - a)) / 32768;
        }

        Assert.True(RmsOf(3.0f, 3.1f) > 0.05);
        // 20 out of 32768 is about -64 dB of full scale.
        Assert.True(Math.Abs(s[^1]) < 20, $"last sample {s[^1]}");
        int worst = 0;
        // Starts 0.05 s after the bell's second begins, which leaves its strike out of the search
        // for jumps.
        for (int i = (int)(3.05f * clip.SampleRate); i < s.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(s[i] - s[i - 1]));
        }

        // A 1320 Hz bell at this level moves at most ~3,000 between samples; a cut would jump further.
        Assert.True(worst < 4000, $"largest step in the last bell {worst}");
    }

    private const float CountdownEnd = 3.6f;
}
