/*
 * Writes each sample to a real file, since TornLine.EndsTorn takes a path, and checks its verdict
 * on the tail.
 */
namespace Floe.Report.Tests;

public sealed class TornLineTests
{
    /// <summary>
    /// A tail of only spaces is not torn, while a lone closing brace is, as it isn't JSON by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"a\":1}\n", false)]
    [InlineData("{\"a\":1}\n{\"b\":2}", false)] // whole, only the newline is missing
    [InlineData("{\"a\":1}\n{\"b\":", true)]
    [InlineData("{\"a\":1}\n{\"b\":\"cut", true)]
    [InlineData("{\"a\"", true)]
    [InlineData("{\"a\":1}\n   ", false)]
    [InlineData("{\"a\":1}\n}", true)]
    public void Only_an_unterminated_last_line_that_is_not_whole_json_is_torn(string content, bool torn)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("f.jsonl");
        File.WriteAllText(path, content);

        Assert.Equal(torn, TornLine.EndsTorn(path));
    }
}
