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
        Assert.Equal(LevelCatalog.Get(1).Walkthrough.Steps.Count(s => s.Action == WalkthroughAction.Hunt), result.Kills);
        Assert.InRange(result.GameSeconds, 5f, 150f);
        Assert.Equal(0, GameplayHandlerScript.MoveSubscriberCount);
    }

    [Fact]
    public void The_bot_completes_every_level()
    {
        var output = new StringWriter();
        IReadOnlyList<AutoplayLevelResult> results = AutoplayRunner.RunAll(LevelListParser.Parse("1-25"), output);

        _output.WriteLine(output.ToString());
        string[] failing = results.Where(r => !r.Completed).Select(r => r.Describe()).ToArray();
        Assert.True(failing.Length == 0, $"{failing.Length} of {results.Count} levels not completed:\n" + string.Join("\n", failing) + "\n\n" + output);
    }
}
