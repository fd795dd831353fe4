/*
 * Plays synthesized clips through the software mixer and judges it mostly by the recorded samples:
 * channel loudness, peak, gaps and the largest jump between neighbouring samples. Most tests build
 * a MixRig, add sources, let time run with Seconds and then measure windows counted in seconds
 * from the start, so the order and length of the Seconds calls decide what a window holds. Others
 * check voice counts, captions or compass words. The last two drive a mixer from their own clock
 * into a GreedyOutput.
 */
using System.Numerics;
using Floe.Engine.Audio;
using Xunit;

namespace Floe.Engine.Tests.Audio;

public sealed class SoftwareMixerTests
{
    // 441.3 Hz does not fit a whole number of cycles into 1 s: a plainly cut loop steps at its seam.
    private const float OddFrequency = 441.3f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loop_wraps_inside_the_mix_without_gaps_and_a_crossfaded_clip_without_a_step(bool crossfaded)
    {
        AudioClip clip = crossfaded
            ? AudioClip.SynthesizeLoop("odd loop", 1f, t => MathF.Sin(2f * MathF.PI * OddFrequency * t) * 0.5f, 0.05f)
            : MixRig.Sine("odd cut", 1f, OddFrequency);
        var rig = new MixRig();
        rig.Source(clip, loop: true).Play();
        // A one-second clip run for 3.5 s meets its seam at about 1, 2 and 3 s, all inside the
        // window measured below.
        rig.Seconds(3.5f);

        MixStats stats = MixStats.Measure(rig.Recorder.Samples, MixRig.Rate);
        Assert.Equal(0, stats.ExactSilenceGaps);

        // A 441 Hz sine at 0.5 moves at most 0.032 between samples; a seam adds a step of up to 1.
        double step = rig.LargestStep(0.5, 3.4);
        if (crossfaded)
        {
            Assert.True(step < 0.05, $"largest step {step:0.000}");
        }
        else
        {
            // The control case: with 0.3 of a cycle left over, the sine falls from about 0.95 of
            // its peak to zero at the seam. If that went unseen, the small step asked of the
            // crossfaded clip would prove nothing.
            Assert.True(step > 0.1, $"the cut clip should show its seam, largest step {step:0.000}");
        }
    }

    [Theory]
    [InlineData(10f, 0f, 0f, "right")]
    [InlineData(-10f, 0f, 0f, "left")]
    [InlineData(0f, 0f, 10f, "centre")]
    [InlineData(0f, 0f, -10f, "centre")]
    public void A_positional_sound_is_panned_by_its_side_of_the_listener(float x, float y, float z, string side)
    {
        var rig = new MixRig();
        // The second argument makes +x the listener's right-hand side, which the rows rely on.
        rig.Settings.SetListener(Vector3.Zero, Vector3.UnitX);
        rig.Source(MixRig.Sine("tone", 2f, 300f), new Vector3(x, y, z), loop: true).Play();
        rig.Seconds(1f);

        (double l, double r) = rig.ChannelRms(0.2, 1.0);
        switch (side)
        {
            case "right":
                Assert.True(r > l * 3, $"L {l:0.000} R {r:0.000}");
                Assert.True(l > 0, "a sound to one side still reaches the other ear a little");
                break;
            case "left":
                Assert.True(l > r * 3, $"L {l:0.000} R {r:0.000}");
                break;
            default:
                // Ahead and behind both give equal channels, so panning alone does not tell front
                // from back.
                Assert.Equal(l, r, 4);
                break;
        }
    }

    [Fact]
    public void Distance_softens_a_sound_and_beyond_its_far_distance_it_is_silent()
    {
        // Each distance gets a rig of its own, so no earlier sound leaks into the figure. The
        // source lies straight ahead, where both channels are equal, so the left one is enough.
        double RmsAt(float distance)
        {
            var rig = new MixRig();
            rig.Settings.SetListener(Vector3.Zero, Vector3.UnitX);
            SoundSource s = rig.Source(MixRig.Sine("tone", 2f, 300f), new Vector3(0, 0, distance), loop: true);
            s.NearDistance = 3f;
            s.FarDistance = 60f;
            s.Play();
            rig.Seconds(0.8f);
            return rig.ChannelRms(0.2, 0.8).Left;
        }

        double near = RmsAt(2f), mid = RmsAt(12f), far = RmsAt(30f), gone = RmsAt(61f);
        Assert.True(near > mid * 3 && mid > far * 1.8, $"{near:0.0000} {mid:0.0000} {far:0.0000}");
        Assert.Equal(0, gone);
        // 1 m and 2 m both lie inside the near distance of 3 m, where coming closer makes a sound
        // no louder.
        Assert.Equal(RmsAt(1f), near, 6);
    }

    [Fact]
    public void Group_volumes_master_and_mute_scale_what_is_heard()
    {
        double Rms(Action<AudioMixer> set)
        {
            var rig = new MixRig();
            set(rig.Settings);
            // The settings are in place before Play, so the measured window does not include a
            // change of volume halfway.
            rig.Source(MixRig.Sine("tone", 2f, 300f, 0.4f), loop: true).Play();
            rig.Seconds(0.6f);
            return rig.ChannelRms(0.1, 0.6).Left;
        }

        double full = Rms(_ => { });
        Assert.Equal(full * 0.5, Rms(m => m.SetVolume(AudioGroup.Effects, 0.5f)), 3);
        // Master and group volume multiply: 0.5 x 0.5 = 0.25.
        Assert.Equal(full * 0.25, Rms(m => { m.Master = 0.5f; m.SetVolume(AudioGroup.Effects, 0.5f); }), 3);
        // The tone was given no group, yet it follows the Effects volume above and ignores Music
        // here.
        Assert.Equal(full, Rms(m => m.SetVolume(AudioGroup.Music, 0f)), 6);
        Assert.Equal(0, Rms(m => m.Muted = true));
    }

    [Fact]
    public void A_jingle_ducks_the_music_while_it_plays_and_the_music_comes_back_after()
    {
        var rig = new MixRig();
        rig.Source(MixRig.Sine("bed", 4f, 220f, 0.3f), loop: true, group: AudioGroup.Music).Play();
        rig.Seconds(1f);
        // The jingle's samples are all zero, so the recording holds the bed alone and a drop in
        // level can only be the ducking.
        SoundSource jingle = rig.Source(AudioClip.Synthesize("silent jingle", 1f, _ => 0f), group: AudioGroup.Ui);
        jingle.DucksMusic = true;
        jingle.Play();
        rig.Seconds(3f);

        // The jingle runs from 1 s to 2 s. The windows lie before it, inside it once the duck has
        // settled, and more than a second after its end.
        double before = rig.ChannelRms(0.3, 0.9).Left;
        double ducked = rig.ChannelRms(1.3, 1.9).Left;
        double after = rig.ChannelRms(3.2, 3.9).Left;
        Assert.Equal(AudioMixer.DuckedGain, ducked / before, 2);
        Assert.Equal(1.0, after / before, 2);
    }

    [Fact]
    public void A_looping_story_line_keeps_the_music_ducked_until_it_is_paused()
    {
        var rig = new MixRig();
        rig.Source(MixRig.Sine("bed", 4f, 220f, 0.3f), loop: true, group: AudioGroup.Music).Play();
        SoundSource typing = rig.Source(AudioClip.Synthesize("silent taps", 0.5f, _ => 0f), loop: true, group: AudioGroup.Voice);
        typing.DucksMusic = true;
        typing.Play();
        // Three seconds are six passes of the half-second clip, so the duck must hold across the
        // loop's wraps.
        rig.Seconds(3f);
        Assert.Equal(AudioMixer.DuckedGain, rig.Settings.MusicDuck, 3);

        typing.Pause();
        rig.Seconds(1f);
        Assert.Equal(1f, rig.Settings.MusicDuck, 3);
    }

    [Fact]
    public void The_pause_hold_stops_effects_where_they_are_ducks_the_music_and_resuming_goes_on()
    {
        var rig = new MixRig();
        SoundSource effect = rig.Source(MixRig.Sine("one second", 1f, 300f));
        SoundSource music = rig.Source(MixRig.Sine("bed", 4f, 220f, 0.3f), loop: true, group: AudioGroup.Music);
        music.Play();
        effect.Play();
        rig.Seconds(0.5f);
        rig.Settings.Paused = true;
        rig.Seconds(2f);
        Assert.True(effect.IsPlaying, "a held effect still has its second half to play");

        // Only the music sounds while paused, at the paused gain: 0.3 / sqrt 2 x 0.2.
        double held = rig.ChannelRms(1.0, 2.4).Left;
        // 0.3 / sqrt 2 is the RMS of a sine with peak 0.3. The window starts half a second into
        // the pause and closes before it lifts at 2.5 s.
        Assert.Equal(0.3 / Math.Sqrt(2) * AudioMixer.PausedMusicGain, held, 3);

        rig.Settings.Paused = false;
        // The effect played 0.5 s before the pause, so here it stands at 0.9 s of its 1 s, and the
        // next 0.2 s takes it past the end.
        rig.Seconds(0.4f);
        Assert.True(effect.IsPlaying);
        rig.Seconds(0.2f);
        Assert.False(effect.IsPlaying, "the effect ended half a second after resuming");
        // The window takes in both the pause at 0.5 s and the resume at 2.5 s.
        Assert.True(rig.LargestStep(0.4, 3.0) < 0.1, "pausing and resuming fade rather than click");
    }

    [Fact]
    public void Copies_of_one_clip_are_limited_and_a_same_frame_repeat_is_dropped()
    {
        var rig = new MixRig();
        AudioClip step = MixRig.Sine("step", 2f, 300f, 0.1f);
        SoundSource s = rig.Source(step);
        s.PlayOneShot(step);
        s.PlayOneShot(step);
        Assert.Equal(1, rig.Mixer.CountVoices(step));

        // Six more starts in 0.3 s of a clip lasting 2 s: no copy can end by itself, so the count
        // below is held down by the limit.
        for (int i = 0; i < 6; i++)
        {
            rig.Seconds(0.05f);
            s.PlayOneShot(step);
        }

        Assert.Equal(rig.Settings.MaxCopies, rig.Mixer.CountVoices(step));
    }

    [Fact]
    public void A_stop_fades_over_the_release_instead_of_cutting_the_wave()
    {
        var rig = new MixRig();
        SoundSource s = rig.Source(AudioClip.Synthesize("square", 2f, t => (t * 200f) % 1f < 0.5f ? 0.6f : -0.6f));
        s.ReleaseSeconds = 0.05f;
        s.Play();
        rig.Seconds(0.5f);
        s.Stop();
        rig.Seconds(0.3f);

        // The square's own edges jump by 1.2; the fade-out ends at zero without a last edge.
        ReadOnlySpan<float> d = rig.Recorder.Samples;
        int stoppedAt = (int)(0.5 * MixRig.Rate);
        int lastSound = stoppedAt;
        // Searches to the end of the recording for the last nonzero left sample, so a single zero
        // within the fade does not end the tail early.
        for (int f = stoppedAt; f < d.Length / 2; f++)
        {
            if (d[f * 2] != 0f)
            {
                lastSound = f;
            }
        }

        double tail = (lastSound - stoppedAt) / (double)MixRig.Rate;
        Assert.InRange(tail, 0.03, 0.07);
        // The wave itself sits at 0.6 either way, so a last sample this small shows the level was
        // brought down rather than cut.
        Assert.True(Math.Abs(d[lastSound * 2]) < 0.05, $"last sample {d[lastSound * 2]}");
    }

    [Fact]
    public void A_sound_stopped_while_paused_or_finished_leaves_no_voice_behind()
    {
        var rig = new MixRig();
        SoundSource loop = rig.Source(MixRig.Sine("bed", 2f, 220f), loop: true);
        SoundSource once = rig.Source(MixRig.Sine("blip", 0.1f, 880f));
        loop.Play();
        once.Play();
        rig.Seconds(0.3f);
        loop.Pause();
        rig.Seconds(0.2f);
        // Stops a loop that is already paused, while the 0.1 s blip has long run out; neither may
        // keep its voice.
        loop.Stop();
        rig.Seconds(0.2f);

        Assert.Equal(0, rig.Mixer.VoiceCount);
        Assert.False(loop.IsPlaying || once.IsPlaying);
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_sounds_under_full_scale()
    {
        var rig = new MixRig();
        // Eight peaks of 0.9 could add up to 7.2. They are separate clips, so the limit on copies
        // of one clip does not thin the pile.
        for (int i = 0; i < 8; i++)
        {
            rig.Source(MixRig.Sine("loud " + i, 1f, 200f + i * 37f, 0.9f)).Play();
        }

        rig.Seconds(0.5f);
        MixStats stats = MixStats.Measure(rig.Recorder.Samples, MixRig.Rate);
        Assert.True(stats.PeakDbfs < 0, $"peak {stats.PeakDbfs:0.00} dBFS");
        Assert.Equal(0.5f, SoftwareMixer.Limit(0.5f));
        // Quiet samples pass unchanged, while even a huge one stays strictly inside full scale.
        Assert.True(SoftwareMixer.Limit(-50f) > -1f);
    }

    [Fact]
    public void A_captioned_positional_sound_names_its_direction()
    {
        var rig = new MixRig();
        var heard = new List<string>();
        rig.Settings.Captioned += heard.Add;
        rig.Settings.SetListener(Vector3.Zero, Vector3.UnitX);
        SoundSource roar = rig.Source(MixRig.Sine("roar", 0.2f, 100f), new Vector3(30f, 0f, 1f));
        roar.Caption = "Tiger roars";
        roar.Play();
        SoundSource behind = rig.Source(MixRig.Sine("howl", 0.2f, 100f), new Vector3(-20f, 0f, -20f));
        behind.Caption = "Wolf howls";
        behind.Play();
        rig.Source(MixRig.Sine("quiet", 0.2f, 100f)).Play();

        // No time has been run, so captions are raised by Play itself; the third source has no
        // caption and adds no entry.
        Assert.Equal(new[] { "Tiger roars (east)", "Wolf howls (south-west)" }, heard);
    }

    /// <summary>
    /// North is +z and east is +x, with eight words 45 degrees apart. The point (-1, 30) lies at
    /// about 358 degrees, and 358 / 45 rounds to 8, which has to wrap to 0 for north.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, "north")]
    [InlineData(30f, 30f, "north-east")]
    [InlineData(30f, 1f, "east")]
    [InlineData(20f, -20f, "south-east")]
    [InlineData(0f, -30f, "south")]
    [InlineData(-20f, -20f, "south-west")]
    [InlineData(-30f, 0f, "west")]
    [InlineData(-30f, 30f, "north-west")]
    [InlineData(-1f, 30f, "north")] // just west of north rounds to north, not past the end of the compass
    [InlineData(1f, 1f, "near")]
    public void A_sound_is_placed_on_the_compass_from_the_listener(float x, float z, string word)
    {
        var rig = new MixRig();
        rig.Settings.SetListener(Vector3.Zero, Vector3.UnitX);

        Assert.Equal(word, rig.Settings.DirectionOf(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_sound_captioned_again_from_the_same_side_makes_no_new_text()
    {
        var rig = new MixRig();
        rig.Settings.SetListener(Vector3.Zero, Vector3.UnitX);
        SoundSource roar = rig.Source(MixRig.Sine("roar", 0.2f, 100f), new Vector3(30f, 0f, 1f));
        roar.Caption = "Tiger roars";
        rig.Settings.Caption(roar);
        string first = rig.Settings.LastCaption!;

        // The caption text was built by the call above, so the loop must allocate nothing. The
        // counter covers this thread alone, which keeps tests running on other threads out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            rig.Settings.Caption(roar);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, rig.Settings.LastCaption);
        // Crossing to the other side must give a new text, so the reuse cannot rest on the source
        // alone.
        roar.Transform.Position = new Vector3(-30f, 0f, 1f);
        rig.Settings.Caption(roar);
        Assert.Equal("Tiger roars (west)", rig.Settings.LastCaption);
    }

    [Theory]
    [InlineData(1)] // a device that takes every buffer at once (a null sink)
    [InlineData(600)] // a stall of ten seconds: the backlog is dropped, not mixed in one frame
    public void The_mix_never_runs_ahead_of_real_time_however_much_the_device_asks_for(int framesPerStep)
    {
        double now = 0;
        var mixer = new SoftwareMixer(() => now, MixRig.Rate);
        var greedy = new GreedyOutput();
        mixer.Output = greedy;
        // With 1 frame per step the clock covers 2 s in all; with 600 it jumps 10 s at a time,
        // 1,200 s in all.
        for (int i = 0; i < 120; i++)
        {
            now += framesPerStep / 60.0;
            greedy.FramesThisUpdate = 0;
            mixer.Update();
            Assert.InRange(greedy.FramesThisUpdate, 0, MixRig.Rate / 4);
        }

        // Over the run it delivers about real time (plus the short lead), never a second per frame.
        double seconds = greedy.Frames / (double)MixRig.Rate;
        // The steady case may deliver at most 2.2 s of sound, the stalled one 24 s out of 1,200.
        Assert.InRange(seconds, 0, framesPerStep == 1 ? now + 0.2 : 120 * 0.2);
    }

    [Fact]
    public void One_shots_played_one_after_another_reuse_the_finished_voices_and_sound_each_time()
    {
        var rig = new MixRig();
        double now = 0;
        // The rig only supplies the source here; the shots go straight to this second mixer, which
        // runs on the test's own clock.
        var mixer = new SoftwareMixer(() => now, MixRig.Rate);
        var greedy = new GreedyOutput();
        mixer.Output = greedy;
        SoundSource step = rig.Source(MixRig.Sine("step", 0.05f, 300f));
        // Room for 256 entries holds all 205 starts, so the list does not grow while allocations
        // are counted.
        var started = new List<double>(capacity: 256);
        mixer.VoiceStarted += (at, _, _) => started.Add(at);

        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                mixer.PlayOneShot(step, step.Clip!, 1f, 1f);
                // Six updates make 0.1 s, twice the clip's length, so each shot has ended before
                // the next one starts.
                for (int f = 0; f < 6; f++)
                {
                    now += 1 / 60.0;
                    mixer.Update();
                }
            }
        }

        // Warm-up: what the first shots need to create is allocated before the counter is read.
        Steps(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(205, started.Count);
        Assert.InRange(mixer.VoiceCount, 0, 1);
    }

    /// <summary>An output that always wants more.</summary>
    private sealed class GreedyOutput : IAudioOutput
    {
        public long Frames;
        public int FramesThisUpdate;

        /// <summary>
        /// The answer ignores what was already submitted, so a bound on the frames delivered has to
        /// come from the mixer.
        /// </summary>
        public int FramesWanted() => 4096;

        public void Submit(ReadOnlySpan<float> interleaved, int frames)
        {
            Frames += frames;
            FramesThisUpdate += frames;
        }
    }
}
