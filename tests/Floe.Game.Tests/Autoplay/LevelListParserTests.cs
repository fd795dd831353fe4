/*
 * Checks how a --levels list of numbers, ranges and the tutorial's name turns into the levels to
 * play, and which lists are refused. Accepted lists go through Parse, which must give the levels
 * in list order without repeats. Refused lists go through both entry points, because TryParse
 * reports the fault as text and Parse must throw a FormatException with that same text.
 */
using Floe.Game.Autoplay;

namespace Floe.Game.Tests.Autoplay;

public class LevelListParserTests
{
    [Theory]
    [InlineData("1-25", 1, 25, 25)]
    [InlineData("7", 7, 7, 1)]
    [InlineData("25", 25, 25, 1)]
    [InlineData(" 3 , 9-12 ", 3, 12, 5)]
    [InlineData("9 - 12", 9, 12, 4)]
    public void Valid_lists_give_the_levels_in_order(string list, int first, int last, int count)
    {
        IReadOnlyList<int> levels = LevelListParser.Parse(list);
        // For " 3 , 9-12 " the levels are 3, 9, 10, 11 and 12, so the count is 5 while the ends
        // are 3 and 12.
        Assert.Equal(count, levels.Count);
        Assert.Equal(first, levels[0]);
        Assert.Equal(last, levels[^1]);
    }

    [Fact]
    public void Entries_keep_their_order_and_a_repeated_level_is_played_once()
    {
        Assert.Equal(new[] { 3, 9, 10, 11, 12 }, LevelListParser.Parse("3,9-12"));
        // The first mention fixes a level's place: 12 comes first, 3-5 adds 3, 4 and 5, and the
        // later 4 and 12 add nothing.
        Assert.Equal(new[] { 12, 3, 4, 5 }, LevelListParser.Parse("12,3-5,4,12"));

        // The tutorial's practice is an entry by its name, played once, where the list puts it.
        Assert.Equal(new[] { LevelListParser.Tutorial, 1, 2 }, LevelListParser.Parse("tutorial,1-2"));
        Assert.Equal(new[] { 4, LevelListParser.Tutorial }, LevelListParser.Parse("4, Tutorial ,TUTORIAL"));
        // The name counts only as a whole entry; at the end of a range it is read as a number and
        // refused.
        Assert.False(LevelListParser.TryParse("tutorial-3", out _, out string error));
        Assert.Contains("'tutorial' is not a level number", error);
    }

    /// <summary>
    /// The messages pin how ranges are split: "1-2-3" breaks at its first dash and leaves "2-3" as
    /// the bad end, "3-" leaves an empty end, and "-3" is refused whole instead of as a range with
    /// an empty start.
    /// </summary>
    [Theory]
    [InlineData("0", "level 0 does not exist")]
    [InlineData("26", "level 26 does not exist")]
    [InlineData("1-26", "level 26 does not exist")]
    [InlineData("a-b", "'a' is not a level number")]
    [InlineData("x", "'x' is not a level number")]
    [InlineData("-3", "'-3' is not a level number")]
    [InlineData("3-", "'' is not a level number")]
    [InlineData("1-2-3", "'2-3' is not a level number")]
    [InlineData("5-3", "range 5-3 runs backwards")]
    [InlineData("3,,4", "empty entry")]
    [InlineData("", "--levels needs a list")]
    [InlineData("  ", "--levels needs a list")]
    [InlineData(null, "--levels needs a list")]
    public void Bad_lists_are_refused_with_a_message_that_names_the_fault(string? list, string expected)
    {
        Assert.False(LevelListParser.TryParse(list, out IReadOnlyList<int> levels, out string error));
        Assert.Empty(levels);
        Assert.Contains(expected, error);
        FormatException thrown = Assert.Throws<FormatException>(() => LevelListParser.Parse(list));
        Assert.Equal(error, thrown.Message);
    }
}
