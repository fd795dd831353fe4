/*
 * Checks LinkOpener.IsAllowed alone, so no link handler is started. A link passes by its scheme,
 * whose case does not matter, and is refused if it is relative, null, too long or holds a space or
 * control character.
 */
using Floe.Desktop.Platform;

namespace Floe.Desktop.Tests;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/floe", true)]
    [InlineData("http://example.org/?id=org.floe.game&hl=en", true)]
    [InlineData("market://details?id=org.floe.game", true)]
    [InlineData("MARKET://details?id=org.floe.game", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)] // a space could split the argument for a careless handler
    [InlineData("https://example.org/\n--option", false)]
    [InlineData("--help", false)] // never something the handler could read as an option
    [InlineData("example.org/floe", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_and_store_links_without_spaces_or_control_characters_are_opened(string? url, bool allowed) =>
        Assert.Equal(allowed, LinkOpener.IsAllowed(url));

    [Fact]
    public void An_overlong_link_is_refused()
    {
        // Scheme and characters are the same as in accepted links, so only the length, 20 + 5000
        // characters, can cause the refusal.
        Assert.False(LinkOpener.IsAllowed("https://example.org/" + new string('a', 5000)));
    }
}
