using Floe.Engine.Logging;

namespace Floe.Engine.Tests.Logging;

public class UnexpectedErrorTests
{
    // Test fixtures fail on the errors left here, so an error a test did not look for is never
    // passed over; looking for one (at the error level or any level) takes it off the list.
    [Fact]
    public void An_error_stays_unexpected_until_a_test_looks_for_it()
    {
        var log = new Log();
        log.Error("timed call Ticker.Boom failed: boom");
        log.Error("second radar");
        log.Warning("just a warning");

        Assert.Equal(new[] { "timed call Ticker.Boom failed: boom", "second radar" }, log.UnexpectedErrors);

        Assert.False(log.Contains("second radar", LogLevel.Warning));
        Assert.Equal(2, log.UnexpectedErrors.Count);

        Assert.True(log.Contains("Boom failed", LogLevel.Error));
        Assert.True(log.Contains("second radar"));
        Assert.Empty(log.UnexpectedErrors);
    }

    [Fact]
    public void Clearing_the_log_forgets_its_errors()
    {
        var log = new Log();
        log.Error("gone");
        log.Clear();
        Assert.Empty(log.UnexpectedErrors);
    }
}
