/*
 * Gives OversizedLineCopies small files and a limit of 10 bytes, then checks the copy's text, the
 * count of dropped lines, and that disposal deletes the copy but not the source.
 */
namespace Floe.Report.Tests;

public sealed class OversizedLineCopiesTests
{
    [Theory]
    [InlineData("short\nxxxxxxxxxx\nyyyyyyyyyyy\nend\n", "short\nxxxxxxxxxx\nend\n", 1)] // 10 bytes is the limit, 11 is over
    [InlineData("a\nbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", "a\n", 1)] // an unterminated last line
    [InlineData("cccccccccccccc\ncccccccccccccc\nd", "d", 2)]
    [InlineData("all\nshort\n", null, 0)] // nothing to copy
    public void A_copy_leaves_out_exactly_the_lines_over_the_limit(string content, string? copied, long dropped)
    {
        using var folder = new TempFolder();
        string file = folder.Combine("analytics-events.jsonl");
        File.WriteAllText(file, content);

        using var copies = new OversizedLineCopies(new[] { file }, maxLineBytes: 10);

        Assert.Equal(dropped, copies.Dropped);
        // Replacements is keyed by source path and has no entry when every line fits, so an
        // expected null means that no copy was made.
        Assert.Equal(copied, copies.Replacements.TryGetValue(file, out string? copy) ? File.ReadAllText(copy) : null);
    }

    [Fact]
    public void The_copies_go_with_dispose()
    {
        using var folder = new TempFolder();
        string file = folder.Combine("analytics-events.jsonl");
        // One line of 20 bytes is over the limit, which ensures there is a copy to look up.
        File.WriteAllText(file, new string('x', 20));
        var copies = new OversizedLineCopies(new[] { file }, maxLineBytes: 10);
        string copy = copies.Replacements[file];

        copies.Dispose();

        Assert.False(File.Exists(copy));
        Assert.True(File.Exists(file));
    }
}
