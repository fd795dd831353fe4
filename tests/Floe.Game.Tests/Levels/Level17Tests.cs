/*
 * Plays level 17 and checks that it ends on reaching the lookout after a single moose, with the
 * closing view shown, the lookout object hidden and level 18 stored.
 */
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 17, "The Moose Herd": one moose, then the lookout.</summary>
public class Level17Tests
{
    [Fact]
    public void The_bot_hunts_one_moose_and_ends_on_the_lookout()
    {
        using LevelWorld w = LevelWorld.Start(17);
        AutoplayPilot pilot = w.Play(17);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(17).Describe());
        Assert.Equal(1, w.Handler.currentKillCount);
        // The kill total stays at three while one kill was made, so the level completes without
        // its kill count being filled.
        Assert.Equal(3, w.Handler.LevelWiseTotalKillCount);
        Assert.True(w.Handler.CL!.GetChild(2).ActiveSelf, "the view from the lookout shows");
        Assert.True(w.Handler.Player!.ActiveSelf, "the bear stays on the lookout in the closing shot");
        Assert.False(w.Handler.CL.Find("Lookout")!.ActiveSelf);
        Assert.Equal(18, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
