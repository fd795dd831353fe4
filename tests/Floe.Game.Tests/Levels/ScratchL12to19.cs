/*
 * Plays levels 12 to 19 with the autoplay bot, one case per level, and fails a level that does not
 * end completed. The result is written before the assertion, so a failed level leaves its timing
 * too.
 */
using Floe.Game.Autoplay;
using Xunit.Abstractions;

namespace Floe.Game.Tests.Levels;

[Collection("GameStatics")]
public class ScratchL12to19
{
    private readonly ITestOutputHelper _o;

    public ScratchL12to19(ITestOutputHelper o) => _o = o;

    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    public void Bot(int level)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        AutoplayLevelResult r = AutoplayRunner.PlayLevel(level);
        _o.WriteLine(r.Describe() + $" wall {sw.ElapsedMilliseconds} ms");
        Assert.True(r.Completed, r.Describe());
    }
}
