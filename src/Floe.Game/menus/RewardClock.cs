using System.Globalization;

namespace Floe.Game.Menus;

/// <summary>
/// The arithmetic shared by the gift chest and the daily-reward calendar: local clock readings as
/// unsigned 100-ns tick counts, stored as decimal text, and the remaining cool-down in seconds.
/// A stored reading later than now (the device clock was set back) makes the unsigned difference
/// huge, so the cool-down counts as run out; a stored text that is not a number reads as 0 (ready).
/// </summary>
public static class RewardClock
{
    public const float DefaultMinutes = 1440f;

    /// <summary>The tick count in a stored text; anything that is not plain decimal digits of an unsigned 64-bit number is 0.</summary>
    public static ulong ParseTicks(string? text)
        => ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) ? ticks : 0UL;

    public static string FormatTicks(ulong ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A clock reading as an unsigned count (a negative reading, which no real clock gives, counts as 0).</summary>
    public static ulong ToTicks(long clockTicks) => clockTicks < 0 ? 0UL : (ulong)clockTicks;

    /// <summary>
    /// Seconds left of a cool-down of <paramref name="minutes"/> that started at <paramref name="last"/>:
    /// the elapsed time is the unsigned difference in whole milliseconds; negative means run out.
    /// </summary>
    public static float RemainingSeconds(ulong now, ulong last, float minutes)
    {
        ulong elapsedMs = unchecked(now - last) / 10_000UL;
        return (minutes * 60_000f - elapsedMs) / 1_000f;
    }

    /// <summary>"h:mm:ss", the form of both the gift's and the calendar's countdowns: 3,725 s read 1:02:05, 86,399 s 23:59:59.</summary>
    public static string HoursMinutesSeconds(float remaining)
    {
        Span<char> text = stackalloc char[ClockChars];
        return new string(HoursMinutesSeconds(remaining, text));
    }

    /// <summary>Writes <see cref="HoursMinutesSeconds(float)"/>'s text into <paramref name="buffer"/> (at least <see cref="ClockChars"/> long) without making a string; returns the part written.</summary>
    public static ReadOnlySpan<char> HoursMinutesSeconds(float remaining, Span<char> buffer)
    {
        // Each number is formatted on its own: an interpolated write goes through a generic append
        // that boxes the numbers in code the JIT has not optimised yet (a frame's garbage, once a
        // second, for the first minute of a menu).
        (int hours, int minutes, int seconds) = ClockParts(remaining);
        int written = 0;
        if (!Append(buffer, ref written, hours, default) || !Append(buffer, ref written, ':') || !Append(buffer, ref written, minutes, "00")
            || !Append(buffer, ref written, ':') || !Append(buffer, ref written, seconds, "00"))
        {
            throw new ArgumentException("the buffer is too short for the clock's text", nameof(buffer));
        }

        return buffer[..written];
    }

    private static bool Append(Span<char> buffer, ref int written, int value, ReadOnlySpan<char> format)
    {
        if (!value.TryFormat(buffer[written..], out int n, format, CultureInfo.InvariantCulture))
        {
            return false;
        }

        written += n;
        return true;
    }

    private static bool Append(Span<char> buffer, ref int written, char c)
    {
        if (written >= buffer.Length)
        {
            return false;
        }

        buffer[written++] = c;
        return true;
    }

    /// <summary>
    /// Enough characters for any clock text: the hours of the largest whole number of seconds (11
    /// characters with a sign), the colons, and minutes and seconds as wide as a negative number can make them.
    /// </summary>
    public const int ClockChars = 32;

    /// <summary>The numbers <see cref="HoursMinutesSeconds"/> shows, so a caller can rebuild the text only when they change.</summary>
    public static (int Hours, int Minutes, int Seconds) ClockParts(float remaining)
    {
        int hours = WholeSeconds(remaining) / 3600;
        float r = remaining - hours * 3600f;
        return (hours, WholeSeconds(r) / 60, RoundedSeconds(r));
    }

    private static int WholeSeconds(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            return 0;
        }

        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    // The seconds of the minute, rounded; a fraction above 59.5 would round up to a "60" that no
    // clock shows, so it stays at 59 until the minute turns.
    private static int RoundedSeconds(float r)
    {
        float s = r % 60f;
        int rounded = (int)MathF.Round(s, MidpointRounding.AwayFromZero);
        return Math.Min(rounded, 59);
    }
}
