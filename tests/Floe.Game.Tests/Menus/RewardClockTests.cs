/*
 * Checks the arithmetic behind a reward countdown: stored text becomes a tick count, two tick
 * counts give the seconds left, and those seconds become clock text. The tests call RewardClock's
 * static methods directly and share just two constants, so they can run in any order. Unusable
 * text parses to zero, and a zero opening time must in turn count as run out.
 */
using Floe.Game.Menus;

namespace Floe.Game.Tests.Menus;

public class RewardClockTests
{
    private const ulong Now = 638_765_000_000_000_000UL;
    private const ulong TicksPerSecond = 10_000_000UL;

    /// <summary>
    /// 18446744073709551616 is one above ulong.MaxValue: overflow must give zero, neither wrapping
    /// round nor stopping at the maximum.
    /// </summary>
    [Theory]
    [InlineData("0", 0UL)]
    [InlineData("638765000000000000", 638_765_000_000_000_000UL)]
    [InlineData("18446744073709551615", ulong.MaxValue)]
    [InlineData("18446744073709551616", 0UL)]
    [InlineData("", 0UL)]
    [InlineData("yesterday", 0UL)]
    [InlineData("-5", 0UL)]
    [InlineData(" 12", 0UL)]
    [InlineData("1.5", 0UL)]
    [InlineData("1,000", 0UL)]
    public void A_stored_clock_text_that_is_not_plain_digits_reads_as_zero(string text, ulong expected)
    {
        Assert.Equal(expected, RewardClock.ParseTicks(text));
    }

    [Theory]
    [InlineData(0L, 86_400f)]
    [InlineData(3_600L, 82_800f)]
    [InlineData(86_399L, 1f)]
    [InlineData(86_401L, -1f)]
    public void Remaining_seconds_count_down_from_the_opening(long secondsSinceOpening, float remaining)
    {
        // Moves the opening back by whole seconds: 3,600 s is 36,000,000,000 ticks, which leaves
        // 86,400 - 3,600 = 82,800 s. The cast needs a non-negative row value.
        ulong last = Now - (ulong)secondsSinceOpening * TicksPerSecond;
        Assert.Equal(remaining, RewardClock.RemainingSeconds(Now, last, RewardClock.DefaultMinutes), 2);
    }

    [Fact]
    public void A_clock_set_back_or_a_first_launch_counts_as_run_out()
    {
        // Opened "an hour in the future": the unsigned difference is huge.
        Assert.True(RewardClock.RemainingSeconds(Now, Now + 3_600 * TicksPerSecond, RewardClock.DefaultMinutes) < 0f);
        Assert.True(RewardClock.RemainingSeconds(Now, 0UL, RewardClock.DefaultMinutes) < 0f);
    }

    /// <summary>
    /// Fractions are cut, not rounded (119.7 gives 1:59), and hours are neither padded nor wrapped
    /// at 24.
    /// </summary>
    [Theory]
    [InlineData(3_725f, "1:02:05")]
    [InlineData(86_399f, "23:59:59")]
    [InlineData(59f, "0:00:59")]
    [InlineData(425f, "0:07:05")]
    [InlineData(5_400f, "1:30:00")]
    [InlineData(0f, "0:00:00")]
    [InlineData(119.7f, "0:01:59")]
    [InlineData(86_400f, "24:00:00")]
    public void The_countdowns_show_hours_minutes_and_seconds(float remaining, string text)
    {
        Assert.Equal(text, RewardClock.HoursMinutesSeconds(remaining));
    }

    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-3_725f)]
    public void Any_reading_fits_the_clocks_buffer(float remaining)
    {
        Span<char> buffer = stackalloc char[RewardClock.ClockChars];
        Assert.Equal(RewardClock.HoursMinutesSeconds(remaining), RewardClock.HoursMinutesSeconds(remaining, buffer).ToString());
    }
}
