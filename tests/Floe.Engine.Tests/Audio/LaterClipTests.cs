/*
 * Checks clips from AudioClip.Later, whose samples are made only when Prepare is called. The first
 * two tests look at the clip alone: it is made once, and at the expected rate. The other two play
 * a source before its clip is ready, step the MixRig world, call Prepare midway and measure the
 * recording on both sides of that moment.
 */
using Floe.Engine.Audio;
using Xunit;

namespace Floe.Engine.Tests.Audio;

/// <summary>Clips made on a worker after the scene that plays them was built.</summary>
public sealed class LaterClipTests
{
    [Fact]
    public void A_clip_made_later_is_made_once_whoever_asks_first()
    {
        int made = 0;
        AudioClip clip = AudioClip.Later("tone", () =>
        {
            // The factory may be entered from several threads if the clip fails to guard it, so
            // the count must be atomic to show that.
            Interlocked.Increment(ref made);
            return MixRig.Sine("tone", 0.5f, 300f);
        });

        Assert.False(clip.IsReady);
        Assert.Equal(0, made);
        Parallel.For(0, 8, _ => clip.Prepare());
        Assert.True(clip.IsReady);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(1, made);
        Assert.Equal(MixRig.Sine("tone", 0.5f, 300f).Samples, clip.Samples);
    }

    [Fact]
    public void A_clip_made_at_another_rate_than_announced_is_refused()
    {
        AudioClip clip = AudioClip.Later("slow", () => AudioClip.Synthesize("slow", 0.1f, _ => 0.1f, 22050));
        // The factory's clip is at 22050, a rate Later was not told of, and the mismatch comes out
        // of Prepare as an exception.
        Assert.Throws<InvalidOperationException>(clip.Prepare);
    }

    [Fact]
    public void A_voice_waits_silently_for_its_clip_then_starts_at_its_offset()
    {
        // Silent for its first second, a tone for its second: started one second in, it sounds at once.
        AudioClip clip = AudioClip.Later("half tone", () => AudioClip.Synthesize("half tone", 2f, t => t < 1f ? 0f : MathF.Sin(2f * MathF.PI * 300f * t) * 0.5f));
        var rig = new MixRig();
        SoundSource source = rig.Source(clip, loop: true);
        source.StartOffset = 1f;
        source.Play();
        rig.Seconds(0.5f);
        // A voice waiting for its clip counts as playing, though it has recorded only exact zeros
        // so far.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.0, rig.ChannelRms(0.0, 0.45).Left);

        clip.Prepare();
        rig.Seconds(0.5f);
        // The recording is 1 s long here. A voice that began at the clip's start would still be in
        // its silent first second, so sound before 0.95 s proves the offset was used.
        Assert.True(rig.ChannelRms(0.55, 0.95).Left > 0.1, "the voice should start inside the tone, not at the clip's silent start");
    }

    [Fact]
    public void A_voice_stopped_before_its_clip_is_made_ends_without_a_sound()
    {
        AudioClip clip = AudioClip.Later("late", () => MixRig.Sine("late", 1f, 300f));
        var rig = new MixRig();
        SoundSource source = rig.Source(clip);
        source.Play();
        rig.Seconds(0.1f);
        source.Stop();
        rig.Seconds(0.1f);
        // The stopped voice must go without waiting for its clip, and preparing the clip
        // afterwards must not bring it back.
        Assert.Equal(0, rig.Mixer.VoiceCount);

        clip.Prepare();
        rig.Seconds(0.3f);
        Assert.Equal(0.0, rig.ChannelRms(0.0, 0.5).Left);
    }
}
