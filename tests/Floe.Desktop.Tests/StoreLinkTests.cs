/*
 * Follows a store link from the game's own StoreLinks through LinkOpener: ToDesktopLink turns it
 * into a web page, IsAllowed checks it and Open hands it to a handler program. The Open tests use
 * /bin/true and /bin/false as handlers, and pass without checking anything where those do not
 * exist.
 */
using Floe.Desktop.Platform;
using Floe.Engine.Logging;
using Floe.Game.Menus;

namespace Floe.Desktop.Tests;

/// <summary>The game's own store links, through the desktop's real link check.</summary>
public class StoreLinkTests
{
    public static TheoryData<string, string> GameLinks()
    {
        // These ids hold characters that mean something in a query: "a&b=c" must arrive as
        // "a%26b%3Dc", or it would be read as a second parameter, while "-", "." and "_" stay as
        // they are.
        var odd = new StoreLinks { GamePackageId = "a&b=c", MakerListingId = "x y", CrossPromotionPackageId = "org.floe-x_1" };
        return new TheoryData<string, string>
        {
            { StoreLinks.Defaults.RateUs, "https://www.amazon.com/gp/mas/dl/android?p=" + StoreLinks.Defaults.GamePackageId },
            { StoreLinks.Defaults.MoreApps, "https://www.amazon.com/gp/mas/dl/android?asin=" + StoreLinks.Defaults.MakerListingId + "&showAll=1" },
            { StoreLinks.Defaults.CrossPromotion, "https://play.google.com/store/apps/details?id=" + StoreLinks.Defaults.CrossPromotionPackageId },
            { odd.RateUs, "https://www.amazon.com/gp/mas/dl/android?p=a%26b%3Dc" },
            { odd.MoreApps, "https://www.amazon.com/gp/mas/dl/android?asin=x%20y&showAll=1" },
            { odd.CrossPromotion, "https://play.google.com/store/apps/details?id=org.floe-x_1" },
        };
    }

    [Theory]
    [MemberData(nameof(GameLinks))]
    public void Every_store_link_of_the_game_becomes_its_web_page_and_passes_the_check(string gameLink, string webPage)
    {
        string? desktop = LinkOpener.ToDesktopLink(gameLink);
        Assert.Equal(webPage, desktop);
        Assert.True(LinkOpener.IsAllowed(desktop));
    }

    /// <summary>
    /// "androidx" differs from the store path by one letter and is left alone, while the upper-case
    /// scheme is still recognised.
    /// </summary>
    [Theory]
    [InlineData("amzn://apps/androidx?p=1", "amzn://apps/androidx?p=1")] // only the exact store path is rewritten
    [InlineData("https://example.org/?p=1", "https://example.org/?p=1")]
    [InlineData("AMZN://apps/android?p=1", "https://www.amazon.com/gp/mas/dl/android?p=1")]
    public void Only_the_store_schemes_are_rewritten(string link, string expected) =>
        Assert.Equal(expected, LinkOpener.ToDesktopLink(link));

    [Theory]
    [InlineData("/bin/false", true)] // the handler took the link, then said it could not open it
    [InlineData("/bin/true", false)]
    public void A_handler_that_fails_after_taking_the_link_is_reported_later(string handler, bool failed)
    {
        if (!File.Exists(handler))
        {
            return;
        }

        var log = new Log();
        using var reported = new ManualResetEventSlim();
        // Open answers true for both handlers, because starting one counts as taking the link. A
        // failing exit code can only be told later, through the callback.
        Assert.True(LinkOpener.Open("amzn://apps/android?p=com.floe.polarbear", log, handler, reported.Set));

        // A failure ends the wait as soon as it is reported, with 10 s as the limit. Success has
        // no signal, so that case waits the full second to see that none comes.
        Assert.Equal(failed, reported.Wait(TimeSpan.FromSeconds(failed ? 10 : 1)));
    }

    [Theory]
    [InlineData("amzn://apps/android?p=com.floe.polarbear", null, false, "no link handler")]
    [InlineData("file:///etc/passwd", "/bin/true", false, "link refused")]
    [InlineData("amzn://apps/android?p=com.floe.polarbear", "/bin/true", true, "opened link: https://www.amazon.com/")]
    public void Opening_answers_whether_a_handler_took_the_link(string link, string? handler, bool opened, string logged)
    {
        if (handler is not null && !File.Exists(handler))
        {
            return; // a machine without /bin/true cannot show the handler path
        }

        var log = new Log();
        Assert.Equal(opened, LinkOpener.Open(link, log, handler));
        Assert.Contains(log.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
    }
}
