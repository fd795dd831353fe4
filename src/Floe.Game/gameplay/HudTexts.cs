using System.Globalization;

namespace Floe.Game.Gameplay;

/// <summary>
/// The HUD's changing numbers as text, made once for every value a level shows (the clock's
/// minutes and seconds up to ten minutes, stamina from 0 to 100) on first use, so a label that
/// changes every second allocates nothing in play. Values outside the tables are formatted on
/// the spot, the same way.
/// </summary>
internal static class HudTexts
{
    private const int ClockSeconds = 600;

    private static string[]? s_clock;
    private static string[]? s_stamina;

    /// <summary>"mm:ss", as <c>{0:00}:{1:00}</c> formats the minutes and seconds.</summary>
    public static string Clock(int minutes, int seconds)
    {
        int key = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || seconds >= 60 || key >= ClockSeconds)
        {
            return FormatClock(minutes, seconds);
        }

        s_clock ??= BuildClock();
        return s_clock[key];
    }

    /// <summary>"N / 100" for whole stamina points.</summary>
    public static string Stamina(int whole)
    {
        if (whole < 0 || whole > 100)
        {
            return FormatStamina(whole);
        }

        s_stamina ??= BuildStamina();
        return s_stamina[whole];
    }

    private static string FormatClock(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private static string FormatStamina(int whole) => GameplayHandlerScript.FormatInt(whole) + " / 100";

    private static string[] BuildClock()
    {
        var table = new string[ClockSeconds];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = FormatClock(i / 60, i % 60);
        }

        return table;
    }

    private static string[] BuildStamina()
    {
        var table = new string[101];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = FormatStamina(i);
        }

        return table;
    }
}
