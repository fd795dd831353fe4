using System.Globalization;

namespace Floe.Game.Autoplay;

/// <summary>
/// Reads the level list of <c>--levels</c>: comma-separated entries, each a level number ("7") or an
/// ascending range ("9-12"), every number within 1..<see cref="MaxLevel"/>. Levels keep the order
/// given; a level named twice is played once. The entry "tutorial" is the first play's practice
/// (<see cref="Tutorial"/>), played by the bot like a level.
/// </summary>
public static class LevelListParser
{
    public const int MaxLevel = 25;

    /// <summary>The list's number for the tutorial's practice.</summary>
    public const int Tutorial = 0;

    public const string TutorialName = "tutorial";

    /// <summary>Parses <paramref name="list"/>; false with a message for the user when it is not a valid list.</summary>
    public static bool TryParse(string? list, out IReadOnlyList<int> levels, out string error)
    {
        levels = Array.Empty<int>();
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(list))
        {
            error = "--levels needs a list such as 1-25, 7 or 3,9-12";
            return false;
        }

        var result = new List<int>();
        var seen = new HashSet<int>();
        foreach (string raw in list.Split(','))
        {
            string entry = raw.Trim();
            if (entry.Length == 0)
            {
                error = $"--levels '{list}': empty entry (write levels as 1-25, 7 or 3,9-12)";
                return false;
            }

            if (string.Equals(entry, TutorialName, StringComparison.OrdinalIgnoreCase))
            {
                if (seen.Add(Tutorial))
                {
                    result.Add(Tutorial);
                }

                continue;
            }

            int dash = entry.IndexOf('-', 1);
            int first, last;
            if (dash < 0)
            {
                if (!TryLevel(entry, list, out first, out error))
                {
                    return false;
                }

                last = first;
            }
            else
            {
                string from = entry[..dash].Trim(), to = entry[(dash + 1)..].Trim();
                if (!TryLevel(from, list, out first, out error) || !TryLevel(to, list, out last, out error))
                {
                    return false;
                }

                if (last < first)
                {
                    error = $"--levels '{list}': range {entry} runs backwards (write {last}-{first})";
                    return false;
                }
            }

            for (int n = first; n <= last; n++)
            {
                if (seen.Add(n))
                {
                    result.Add(n);
                }
            }
        }

        levels = result;
        return true;
    }

    /// <summary>Parses <paramref name="list"/> or throws a <see cref="FormatException"/> with the user's message.</summary>
    public static IReadOnlyList<int> Parse(string? list) =>
        TryParse(list, out IReadOnlyList<int> levels, out string error) ? levels : throw new FormatException(error);

    private static bool TryLevel(string text, string list, out int level, out string error)
    {
        error = string.Empty;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            error = $"--levels '{list}': '{text}' is not a level number (write levels as 1-25, 7, 3,9-12 or tutorial)";
            return false;
        }

        if (level < 1 || level > MaxLevel)
        {
            error = $"--levels '{list}': level {level} does not exist (levels are 1 to {MaxLevel})";
            return false;
        }

        return true;
    }
}
