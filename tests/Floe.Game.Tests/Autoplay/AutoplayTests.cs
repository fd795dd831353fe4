/*
 * Plays real levels from start to end through AutoplayRunner and judges them by the returned
 * results. Winning runs are checked for kills, time and health, and a run without attacks is the
 * counter-check that hunts are won by fighting alone.
 */
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Xunit.Abstractions;

namespace Floe.Game.Tests.Autoplay;

/// <summary>The bot playing real levels of the "GamePlay" scene headless, through the scripted input only.</summary>
public class AutoplayTests
{
    private readonly ITestOutputHelper _output;

    public AutoplayTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_bot_completes_level_1()
    {
        AutoplayLevelResult result = AutoplayRunner.PlayLevel(1);

        Assert.True(result.Completed, result.Describe());
        // Counted from the level's own walkthrough, one kill for each Hunt step, so the test
        // follows when the steps change.
        Assert.Equal(LevelCatalog.Get(1).Walkthrough.Steps.Count(s => s.Action == WalkthroughAction.Hunt), result.Kills);
        Assert.InRange(result.GameSeconds, 5f, 150f);
        // The count is static and outlives the world, so a handler left behind would show here.
        Assert.Equal(0, GameplayHandlerScript.MoveSubscriberCount);
    }

    [Fact]
    public void The_bot_completes_every_level()
    {
        var output = new StringWriter();
        IReadOnlyList<AutoplayLevelResult> results = AutoplayRunner.RunAll(LevelListParser.Parse("1-25"), output);

        _output.WriteLine(output.ToString());
        string[] failing = results.Where(r => !r.Completed).Select(r => r.Describe()).ToArray();
        // Gathers all failing levels before asserting, so one run names each of them along with
        // the full table.
        Assert.True(failing.Length == 0, $"{failing.Length} of {results.Count} levels not completed:\n" + string.Join("\n", failing) + "\n\n" + output);
    }

    /// <summary>
    /// Level 8 gets 160 s and the other two 30 s, so each run ends at a limit even if nothing else
    /// stops it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    public void A_bot_that_never_attacks_kills_nothing_and_cannot_win_a_hunt(int level)
    {
        // The same walkthrough, chasing every quarry into contact, but without a single swing.
        AutoplayLevelResult result = AutoplayRunner.PlayLevel(level, new AutoplayOptions { NeverAttack = true, LimitSeconds = level == 8 ? 160f : 30f });

        Assert.False(result.Completed, result.Describe());
        Assert.Equal(0, result.Kills);
    }

    [Fact]
    public void The_fighting_bot_wins_the_tiger_forest_with_health_and_time_to_spare()
    {
        AutoplayLevelResult result = AutoplayRunner.PlayLevel(8);

        Assert.True(result.Completed, result.Describe());
        Assert.Equal(5, result.Kills);
        // The upper bound of 99 requires some damage, so an untouched win fails as well.
        Assert.InRange(result.Health, 30f, 99f); // the tigers do strike back
        Assert.True(result.TimeLeft > 60f, result.Describe());
    }
}
