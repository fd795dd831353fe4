/*
 * Lets the autopilot play whole hunting levels and checks what a win leaves behind. Starting the
 * world and calling Play runs the level's plan; the tests then read the pilot's outcome, the
 * store, the kill count and the sounds.
 */
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>The hunting levels' walkthroughs, played through the input path, reach the completion dialog within the level timer.</summary>
public class WalkthroughPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_walkthrough_completes_the_level(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        AutoplayPilot pilot = w.Play(level);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(level).Describe());
        // Winning stores the next level, so 5 becomes 6; the default of 0 makes a missing key
        // fail.
        Assert.Equal(level + 1, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Fox_valley_is_won_by_hunting_all_five_animals()
    {
        using LevelWorld w = LevelWorld.Start(5);
        AutoplayPilot pilot = w.Play(5);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(5).Describe());
        // Three foxes and one deer make four of the five kills; the fifth falls under neither
        // counter.
        Assert.Equal(5, w.Handler.currentKillCount);
        Assert.Equal(3, w.Store.GetInt(PrefKeys.FoxKilled, 0));
        Assert.Equal(1, w.Store.GetInt(PrefKeys.DeerKilled, 0));
        Assert.True(w.Handler.CL!.GetChild(2).ActiveSelf, "the valley view shows at completion");
    }

    [Fact]
    public void The_tigers_of_level_eight_die_with_the_tigers_sound()
    {
        using LevelWorld w = LevelWorld.Start(8);
        AutoplayPilot pilot = w.Play(8);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(8).Describe());
        Assert.Equal(3, w.Handler.tigerDiedSound!.PlayedCount);
        // A tiger must not fall back on the bear's sound, so that count stays at zero.
        Assert.Equal(0, w.Handler.BearDieSound!.PlayedCount);
        Assert.Equal(2, w.Handler.PigDieSound!.PlayedCount);
    }
}
