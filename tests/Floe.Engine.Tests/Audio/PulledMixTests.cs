/*
 * Drives a SoftwareMixer by calling Render for blocks of interleaved stereo samples, with Update
 * called apart from it. One test does both on a single thread, so it knows which blocks fall
 * before and after an update; the other renders on a second thread while the test thread plays,
 * stops and updates. Both build a World with the mixer as its audio, so its SoundSource components
 * play through it.
 */
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Xunit;

namespace Floe.Engine.Tests.Audio;

/// <summary>The mix pulled block by block, as a sound device's own thread pulls it, while the game thread plays and stops voices.</summary>
public sealed class PulledMixTests
{
    private const int Rate = 44100;

    [Fact]
    public void A_stopped_loop_sounds_on_until_the_next_update_then_hands_over_with_a_fade()
    {
        // The clock stands still at zero, so no time passes for the mixer between calls.
        var mixer = new SoftwareMixer(() => 0, Rate);
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(), log: new Log(), audio: mixer);
        SoundSource bed = world.CreateRoot("bed").AddComponent(new SoundSource { Clip = MixRig.Sine("bed", 1f, 220f), Loop = true });
        bed.Play();
        mixer.Update();
        var block = new float[512 * 2];
        mixer.Render(block, 512);

        // Torn down with its scene: a load runs before the next update, and the bed plays through it.
        bed.Stop();
        Assert.False(bed.IsPlaying);
        // Twenty blocks are 10,240 frames, about 0.23 s of sound after Stop with no Update in
        // between.
        for (int i = 0; i < 20; i++)
        {
            mixer.Render(block, 512);
        }

        Assert.True(Peak(block) > 0.4f, "the bed must not cut while the next scene is built");

        // From the next update it fades over the hand-over, not in a few milliseconds.
        mixer.Update();
        int fade = (int)(SoftwareMixer.LoopHandOverSeconds * Rate);
        mixer.Render(block, 512);
        // This block covers only the first 12 ms after the update, so a short click-free release
        // would already have fallen below 0.3.
        Assert.True(Peak(block) > 0.3f);
        // One block of the fade is already rendered, so a further full hand-over length runs past
        // its end and the next Update can drop the voice.
        var rest = new float[fade * 2];
        mixer.Render(rest, fade);
        mixer.Update();
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void Voices_started_and_stopped_while_another_thread_pulls_the_mix_never_break_it()
    {
        var mixer = new SoftwareMixer(() => Environment.TickCount64 / 1000.0, Rate);
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(), log: new Log(), audio: mixer);
        AudioClip blip = MixRig.Sine("blip", 0.05f, 880f), bed = MixRig.Sine("bed", 0.5f, 220f);
        var sources = Enumerable.Range(0, 16).Select(i => world.CreateRoot("s" + i).AddComponent(new SoundSource { Clip = bed, Loop = i % 2 == 0 })).ToArray();
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        var device = new Thread(() =>
        {
            var block = new float[256 * 2];
            try
            {
                while (!done.IsSet)
                {
                    mixer.Render(block, 256);
                }
            }
            catch (Exception ex)
            {
                // An unhandled exception on this thread would end the whole test process, so it is
                // kept and asserted after Join.
                failure = ex;
            }
        });
        device.Start();
        for (int i = 0; i < 3000; i++)
        {
            // 16 sources and 3 actions share no factor, so each source gets all three: source 0
            // plays at step 0, fires a one-shot at 16 and stops at 32.
            SoundSource s = sources[i % sources.Length];
            if (i % 3 == 0)
            {
                s.Play();
            }
            else if (i % 3 == 1)
            {
                s.PlayOneShot(blip);
            }
            else
            {
                s.Stop();
            }

            mixer.Update();
        }

        done.Set();
        device.Join();
        Assert.Null(failure);
    }

    private static float Peak(float[] block) => block.Max(MathF.Abs);
}
