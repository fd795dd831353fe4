/*
 * Steps a level holding one bear through 1800 frames and notes the frames in which its sound
 * source's play count goes up. At frame 200 the case under test moves the player, kills the bear,
 * ends play or does nothing. The noted frames are then judged by that case, as gaps between calls,
 * as a roar on the exact frame, or as silence.
 */
using System.Numerics;
using Floe.Engine.Audio;
using Floe.Game.Creatures;
using Floe.Game.Sound;
using Floe.Game.Tests.Gameplay;

namespace Floe.Game.Tests.Sound;

/// <summary>
/// A bear's voice 30 m from the player (out of sight, within earshot), over 30 s of play: calm, it
/// calls every few seconds; a charge starts with a roar on its very frame; once dead, or once play
/// stops, it is silent.
/// </summary>
public class EnemyVoiceTests
{
    /// <summary>
    /// 30 seconds at 60 steps a second.
    /// </summary>
    private const int Frames = 30 * 60;

    // A few frames before the calm voice's first call.
    private const int Event = 200;

    [Theory]
    [InlineData("calm")]
    [InlineData("charge")]
    [InlineData("dies")]
    [InlineData("play stops")]
    public void A_voice_calls_while_calm_roars_at_a_charge_and_falls_silent_in_death_or_out_of_play(string what)
    {
        EnemyScript bear = null!;
        SoundSource source = null!;
        using var f = GameplayFixture.Start(5, x =>
        {
            bear = x.AddEnemy(5, AnimalType.Bear, new Vector3(0, 0, 30));
            source = bear.SceneObject.AddComponent(new SoundSource { Spatial = true });
            // Call and roar share one clip and one source, so PlayedCount counts both; the cases
            // tell them apart by timing.
            var clip = new AudioClip("growl", new short[441]);
            bear.SceneObject.AddComponent(new EnemyVoice { Source = source, Call = clip, Roar = clip });
        });
        f.BeginPlay();
        f.Player.Transform.Position = Vector3.Zero;

        var calls = new List<int>();
        // Read after play has begun, so sounds from the setup are not taken for calls.
        int heard = source.PlayedCount;
        for (int frame = 0; frame < Frames; frame++)
        {
            // The event comes before the step, so a reaction in the same step is recorded under
            // frame 200 itself.
            if (frame == Event)
            {
                switch (what)
                {
                    case "charge":
                        // Brings the player from 30 m to 4 m from the bear.
                        f.Player.Transform.Position = new Vector3(0, 0, 26);
                        break;
                    case "dies":
                        bear.health = bear.Defense;
                        bear.damagecall();
                        break;
                    case "play stops":
                        f.Handler.GameFail();
                        break;
                }
            }

            f.Step();
            if (source.PlayedCount != heard)
            {
                calls.Add(frame);
                heard = source.PlayedCount;
            }
        }

        List<int> after = calls.FindAll(c => c >= Event);
        switch (what)
        {
            case "calm":
                Assert.InRange(calls.Count, 3, 6);
                Assert.InRange(calls[0], 0, (int)(EnemyVoice.MaxGap * 0.6f * 60) + 1);
                for (int i = 1; i < calls.Count; i++)
                {
                    // One frame of slack on both sides absorbs the rounding of seconds to whole
                    // steps.
                    Assert.InRange(calls[i] - calls[i - 1], (int)(EnemyVoice.MinGap * 60) - 1, (int)(EnemyVoice.MaxGap * 60) + 1);
                }

                break;
            case "charge":
                Assert.Equal(Event, after[0]);
                break;
            default:
                // Covers both death and the end of play, and includes the event's own frame.
                Assert.Empty(after);
                break;
        }

        f.AssertNoErrors();
    }
}
