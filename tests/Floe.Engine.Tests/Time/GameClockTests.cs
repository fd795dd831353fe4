using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Time;

public class GameClockTests
{
    // A stalled frame (a window dragged, a breakpoint) must not move game time by the whole stall,
    // while real time keeps the true figure; bad deltas from a host never run time backwards.
    [Theory]
    [InlineData(1f / 60f, 1f, 1f / 60f, 1f / 60f)]
    [InlineData(0.1f, 1f, 0.1f, 0.1f)]
    [InlineData(2.5f, 1f, 0.1f, 2.5f)]
    [InlineData(2.5f, 0.5f, 0.05f, 2.5f)]
    [InlineData(2.5f, 0f, 0f, 2.5f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void A_frame_moves_game_time_by_at_most_the_cap_and_real_time_by_the_true_delta(
        float realDelta, float timeScale, float expectedDelta, float expectedRealTime)
    {
        World world = TestWorld.Create(_ => { });
        world.Clock.TimeScale = timeScale;
        double before = world.Clock.Time;

        world.Step(realDelta);

        Assert.Equal(expectedDelta, world.Clock.DeltaTime, 5);
        Assert.Equal(expectedDelta, (float)(world.Clock.Time - before), 5);
        Assert.Equal(expectedRealTime, (float)world.Clock.RealTime, 4);
    }

    [Fact]
    public void A_lowered_cap_applies_from_the_next_frame()
    {
        World world = TestWorld.Create(_ => { });
        world.Clock.MaxDeltaTime = 0.02f;

        world.Step(1f / 30f);

        Assert.Equal(0.02f, world.Clock.UnscaledDeltaTime, 5);
    }
}
