using Floe.Game.Services;

namespace Floe.Game.Tests.Gameplay;

/// <summary>The analytics of a level's end: its play seconds in game time, the cash it earned by source.</summary>
[Collection("GameStatics")]
public class LevelPlayTimeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_completion_or_failure_reports_the_game_seconds_played_without_the_pause(bool completes)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.StepSeconds(12f);
        f.Handler.PauseBtnClicked();
        f.StepSeconds(30f); // paused: the game's time stands still
        f.Handler.ResumeBtnClicked();
        f.StepSeconds(3f);
        if (completes)
        {
            f.Handler.GameComplete();
        }
        else
        {
            f.Handler.GameFail();
        }

        string name = (completes ? "Level Complete " : "Level Fail ") + "5";
        int at = f.Analytics.Events.IndexOf(name);
        Assert.True(at >= 0, string.Join(", ", f.Analytics.Events));
        double seconds = Assert.IsType<double>(f.Analytics.Parameters[at]["play_seconds"]);
        Assert.InRange(seconds, 14.8, 15.2);
        Assert.Contains(f.Analytics.Progression, p => p.Name == name); // the progression report stays as it was

        if (completes)
        {
            int earned = f.Analytics.Events.IndexOf("currency_earned");
            Assert.Equal("level", f.Analytics.Parameters[earned]["source"]);
            Assert.Equal("cash", f.Analytics.Parameters[earned]["currency"]);
        }
    }
}
