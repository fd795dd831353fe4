/*
 * Requires the autoplay bot to complete levels 20 to 25, one case each. xUnit does not run classes
 * of one collection in parallel, which matters here because the level controller and the services
 * are static.
 */
using Floe.Game.Autoplay;
using Xunit.Abstractions;
namespace Floe.Game.Tests.Levels;
[Collection("GameStatics")]
public class ScratchL20to25
{
    private readonly ITestOutputHelper _o;
    public ScratchL20to25(ITestOutputHelper o) => _o = o;
    [Theory]
    [InlineData(20)] [InlineData(21)] [InlineData(22)] [InlineData(23)] [InlineData(24)] [InlineData(25)]
    public void Play(int level)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        AutoplayLevelResult r = AutoplayRunner.PlayLevel(level);
        _o.WriteLine($"{r.Describe()} wall {sw.ElapsedMilliseconds} ms");
        Assert.True(r.Completed, r.Describe());
    }
}
