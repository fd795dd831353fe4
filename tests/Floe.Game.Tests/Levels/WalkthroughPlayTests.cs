using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>The hunting levels' walkthroughs, played through the input path, reach the completion dialog within the level timer.</summary>
public class WalkthroughPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    public void TheWalkthroughCompletesTheLevel(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        var driver = new WalkthroughDriver(w, LevelCatalog.Get(level).Walkthrough);

        WalkthroughDriver.Outcome outcome = driver.Run(150f);

        Assert.True(outcome == WalkthroughDriver.Outcome.Completed, $"level {level}: {outcome} after {driver.GameSeconds:0.0} s at step {driver.StepsDone}");
        Assert.Equal(level + 1, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void FoxValleyIsWonByHuntingAllFiveAnimals()
    {
        using LevelWorld w = LevelWorld.Start(5);
        var driver = new WalkthroughDriver(w, LevelCatalog.Get(5).Walkthrough);

        Assert.Equal(WalkthroughDriver.Outcome.Completed, driver.Run(150f));
        Assert.Equal(5, w.Handler.currentKillCount);
        Assert.Equal(3, w.Store.GetInt(PrefKeys.FoxKilled, 0));
        Assert.Equal(1, w.Store.GetInt(PrefKeys.DeerKilled, 0));
        Assert.True(w.Handler.CL!.GetChild(2).ActiveSelf, "the valley view shows at completion");
    }

    [Fact]
    public void TheTigersOfLevelEightDieWithTheTigersSound()
    {
        using LevelWorld w = LevelWorld.Start(8);
        var driver = new WalkthroughDriver(w, LevelCatalog.Get(8).Walkthrough);

        Assert.Equal(WalkthroughDriver.Outcome.Completed, driver.Run(150f));
        Assert.Equal(3, w.Handler.tigerDiedSound!.PlayedCount);
        Assert.Equal(0, w.Handler.BearDieSound!.PlayedCount);
        Assert.Equal(2, w.Handler.PigDieSound!.PlayedCount);
    }
}
