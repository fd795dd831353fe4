using System.Numerics;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Raylib_cs;

namespace Floe.Desktop.Platform;

/// <summary>
/// The platform services of the desktop window: links through <see cref="LinkOpener"/>, quitting
/// after the frame, screenshots queued until the frame is drawn (then saved by the host at the
/// asked size factor), the quality level the renderer reads, the local clock and the window size.
/// </summary>
internal sealed class WindowPlatform : IPlatformServices
{
    /// <summary>Largest factor a screenshot may ask for (2560 x 1440 is factor 2 of the window).</summary>
    public const int MaxFactor = 4;

    private readonly Log _log;
    private readonly List<ScreenshotRequest> _screenshots = new();
    private int _quality = 1;

    public WindowPlatform(string dataFolder, Log log)
    {
        DataFolder = dataFolder;
        _log = log;
    }

    public bool QuitRequested { get; private set; }

    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 1, 3);
    }

    public long ClockTicks => DateTime.Now.Ticks;

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Reports the window as focused whatever it is (the watched autoplay bot must not pause when the viewer looks away).</summary>
    public bool IgnoreFocus { get; init; }

    public bool HasFocus => IgnoreFocus || Raylib.IsWindowFocused();

    public string DataFolder { get; }

    public IReadOnlyList<ScreenshotRequest> PendingScreenshots => _screenshots;

    public bool OpenLink(string url, Action? failedLater = null) => LinkOpener.Open(url, _log, failedLater);

    public void Quit() => QuitRequested = true;

    public void SaveScreenshot(string path, int sizeFactor)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            _log.Warning("screenshot asked for without a file name");
            return;
        }

        _screenshots.Add(new ScreenshotRequest(path, Math.Clamp(sizeFactor, 1, MaxFactor)));
    }

    public void ClearScreenshots() => _screenshots.Clear();
}
