/*
 * Plays the listed levels with AutoplayRunner and writes each outcome and its wall time to the
 * test output. No outcome is asserted, so the cases report rather than judge, and only an
 * exception fails one.
 */
using Floe.Game.Autoplay;
using Xunit.Abstractions;
namespace Floe.Game.Tests.Levels;
[Collection("GameStatics")]
public class ScratchHelperB
{
    private readonly ITestOutputHelper _o;
    public ScratchHelperB(ITestOutputHelper o) => _o = o;
    [Theory]
    [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(6)] [InlineData(7)] [InlineData(9)] [InlineData(10)] [InlineData(11)]
    public void Play(int level)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        AutoplayLevelResult r = AutoplayRunner.PlayLevel(level);
        _o.WriteLine($"{r.Describe()} wall {sw.ElapsedMilliseconds} ms");
    }
}
