/*
 * Plays real levels and reads the last sound the bear made, its step count and the level of the
 * tension layer. Each test starts a world, confirms the objective, acts through the controller,
 * the input or the handler, and then steps time forward. Last holds a single name, so it is read
 * soon after the event it should show.
 */
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Game.Creatures;
using Floe.Game.Sound;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Sound;

/// <summary>The bear's own sounds and the music's tension, in the real gameplay scene.</summary>
[Collection("GameStatics")]
public class PlayerSoundsTests
{
    private static PlayerSounds Bear(LevelWorld w) => PlayerSounds.Of(w.Handler.Player)!;

    [Fact]
    public void A_lunge_at_nothing_swings_then_misses_and_one_that_lands_swings_then_hits()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        PlayerSounds sounds = Bear(w);
        AnimalController controller = w.Handler.Player!.GetComponent<AnimalController>()!;

        controller.Attack();
        w.Step(2);
        Assert.Equal("swing", sounds.Last);
        // A miss is known only once the lunge and its hit window have passed without a landing;
        // 0.05 s steps past that edge.
        w.StepSeconds(controller.LungeTime + PlayerSounds.HitWindow + 0.05f);
        Assert.Equal("miss", sounds.Last);

        controller.Attack();
        w.Step(2);
        // Two landings in one lunge must still leave a hit, and the window closing later must not
        // turn it into a miss.
        sounds.Landed();
        sounds.Landed();
        Assert.Equal("hit", sounds.Last);
        w.StepSeconds(controller.LungeTime + PlayerSounds.HitWindow + 0.05f);
        Assert.Equal("hit", sounds.Last);
    }

    [Fact]
    public void Footsteps_come_quicker_running_than_walking()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        PlayerSounds sounds = Bear(w);

        w.Input.SetAxis("Vertical", 1f);
        // The half second after each change of gait is left out of the count, and both counts then
        // cover 3 s.
        w.StepSeconds(0.5f);
        int start = sounds.Steps;
        w.StepSeconds(3f);
        int walking = sounds.Steps - start;

        // The forward axis is still held, so the key only changes the pace.
        w.Input.Hold(Key.LeftShift);
        w.StepSeconds(0.5f);
        start = sounds.Steps;
        w.StepSeconds(3f);
        int running = sounds.Steps - start;

        Assert.InRange(walking, 4, 20);
        // With 10 walking steps, running needs at least 13.
        Assert.True(running > walking * 1.2, $"walking {walking}, running {running} steps in 3 s");
        Assert.Equal(GroundSurface.Snow, sounds.LastSurface);
    }

    [Fact]
    public void Low_health_beats_a_heart_and_a_blow_draws_a_grunt()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        PlayerSounds sounds = Bear(w);
        w.StepSeconds(1f);
        Assert.NotEqual("heartbeat", sounds.Last);

        w.Handler.DamageCall(5f);
        // No step comes between, so the grunt has to start inside DamageCall.
        Assert.Equal("hurt", sounds.Last);

        // Writing the health directly avoids another blow and its grunt.
        w.Handler.currenthealth = 10f;
        w.StepSeconds(1.2f);
        Assert.Equal("heartbeat", sounds.Last);
    }

    [Fact]
    public void The_tension_layer_comes_in_while_a_tiger_fights_and_the_music_goes_when_the_level_ends()
    {
        using LevelWorld w = LevelWorld.Start(8);
        w.ConfirmObjective();
        MusicDirector director = w.World.FindObjectOfType<MusicDirector>()!;
        EnemyScript tiger = w.Handler.CL!.GetComponentsInChildren<EnemyScript>().First(e => e.IsTiger);
        // The tension loop plays at level zero from the start, so raising it later needs no
        // restart and keeps it in time with the calm loop.
        Assert.Equal(0f, director.TensionLevel);
        Assert.True(director.Calm!.IsPlaying && director.Tension!.IsPlaying, "both loops run together from the start");

        // Walk the bear up to a tiger: it charges, and the layer fades in.
        w.Handler.Player!.Transform.Position = tiger.Transform.Position + new System.Numerics.Vector3(3f, 0f, 0f);
        Assert.True(w.StepUntil(() => director.TensionLevel >= 1f, 4f), $"tension {director.TensionLevel:0.00}");

        w.Handler.Comp();
        Assert.True(w.StepUntil(() => director.Ended, 10f));
        // The fade is timed from Ended, not from Comp, with 0.2 s to spare.
        w.StepSeconds(MusicDirector.EndFade + 0.2f);
        Assert.False(director.Calm.IsPlaying || director.Tension.IsPlaying);
    }
}
