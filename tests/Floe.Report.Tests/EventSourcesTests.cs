/*
 * Checks how a path or a glob is resolved into data folders, in which order a folder's files are
 * read, and which message comes back when nothing is found. Find returns null on failure and
 * explains it through its out parameter, so the tests look at both.
 */
namespace Floe.Report.Tests;

public sealed class EventSourcesTests
{
    [Theory]
    [InlineData("*", new[] { "p1", "p2", "p3", "p4" })]
    [InlineData("p?", new[] { "p1", "p2", "p3", "p4" })]
    [InlineData("*2", new[] { "p2" })]
    [InlineData("p1", new[] { "p1" })]
    [InlineData("**", new[] { "p1", "p2", "p3" })] // any depth: only folders with analytics files, not the root or the empty p4
    public void A_folder_or_a_glob_names_the_data_folders(string pattern, string[] expected)
    {
        using var root = new TempFolder("players");
        // Added empty beside the fixture's three players. Patterns of one level list it, while
        // "**" passes over it.
        Directory.CreateDirectory(root.Combine("p4"));

        EventSources sources = EventSources.Find(root.Combine(pattern), out string error)!;

        Assert.Equal(string.Empty, error);
        // Order counts here. A match on the root itself would show up as an empty name.
        Assert.Equal(expected, sources.Folders.Select(f => Path.GetRelativePath(root.Path, f)).Select(f => f == "." ? string.Empty : f));
    }

    [Fact]
    public void The_rotated_file_is_read_before_the_current_one()
    {
        EventSources sources = EventSources.Find(TempFolder.Fixture("players/p2"), out _)!;

        // Rotation moves older lines to ".1", so reading it first keeps the events in the order
        // they were written.
        Assert.Equal(new[] { "analytics-events.jsonl.1", "analytics-events.jsonl" }, sources.Files["events"].Select(Path.GetFileName));
    }

    /// <summary>
    /// A plain name and a glob fail with different messages; only the start of each is compared.
    /// </summary>
    [Theory]
    [InlineData("no-such-folder", "no such folder")]
    [InlineData("no-such-*", "no folder matches")]
    public void Nothing_to_read_is_an_error_message(string pattern, string message)
    {
        using var root = new TempFolder();

        Assert.Null(EventSources.Find(root.Combine(pattern), out string error));
        Assert.StartsWith(message, error);
    }
}
