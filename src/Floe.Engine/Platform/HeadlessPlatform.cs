using System.Numerics;

namespace Floe.Engine.Platform;

/// <summary>
/// Platform services without a window: links and screenshots are recorded, not performed, the clock
/// can be set by tests, and quitting sets a flag the host loop reads.
/// </summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    private readonly List<string> _links = new();
    private readonly List<(string Path, int Factor)> _screenshots = new();

    public HeadlessPlatform(string? dataFolder = null) => DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "floe-headless");

    public IReadOnlyList<string> OpenedLinks => _links;

    public IReadOnlyList<(string Path, int Factor)> Screenshots => _screenshots;

    public bool QuitRequested { get; private set; }

    public int QualityLevel { get; set; } = 1;

    /// <summary>When set, the clock reads this value instead of the machine's.</summary>
    public long? FixedClockTicks { get; set; }

    public long ClockTicks => FixedClockTicks ?? DateTime.Now.Ticks;

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Whether the (pretend) window has the focus; tests clear it to act out switching away.</summary>
    public bool HasFocus { get; set; } = true;

    public string DataFolder { get; }

    /// <summary>What <see cref="OpenLink"/> answers (tests set false for a machine without a link handler).</summary>
    public bool LinksOpen { get; set; } = true;

    /// <summary>Set true to have the next links' handler fail after taking them (the answer comes through the callback).</summary>
    public bool HandlerFailsLater { get; set; }

    public bool OpenLink(string url, Action? failedLater = null)
    {
        _links.Add(url);
        if (LinksOpen && HandlerFailsLater)
        {
            failedLater?.Invoke();
        }

        return LinksOpen;
    }

    public void Quit() => QuitRequested = true;

    public void SaveScreenshot(string path, int sizeFactor) => _screenshots.Add((path, sizeFactor));
}
