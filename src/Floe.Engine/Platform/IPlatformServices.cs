using System.Numerics;

namespace Floe.Engine.Platform;

/// <summary>
/// What the game needs from the machine it runs on. Desktop implements it with the window; headless
/// runs and tests use <see cref="HeadlessPlatform"/>. Contract: no call blocks a frame or throws for
/// a missing capability (no browser, no display): it logs and does nothing instead.
/// </summary>
public interface IPlatformServices
{
    /// <summary>
    /// Opens a store or web link with the desktop's handler (never through a shell). True when the
    /// link was handed to a handler; false when it was refused or nothing on the machine can open
    /// it, so the game can tell the player. A handler that takes the link and then reports that it
    /// could not open it (no browser behind it) calls <paramref name="failedLater"/>, in the frame
    /// loop of the caller, instead.
    /// </summary>
    bool OpenLink(string url, Action? failedLater = null);

    /// <summary>Asks the host to end after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    /// <summary>Saves a screenshot of the next drawn frame to a file, at a size factor of the window.</summary>
    void SaveScreenshot(string path, int sizeFactor);

    /// <summary>Graphics quality level 1 low, 2 medium, 3 high.</summary>
    int QualityLevel { get; set; }

    /// <summary>Local date and time as 100-ns ticks since 1 January of year 1.</summary>
    long ClockTicks { get; }

    /// <summary>Screen (window) size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Folder for saves, logs, screenshots and analytics files.</summary>
    string DataFolder { get; }

    /// <summary>Whether the game's window has the input focus (always, where there is no window).</summary>
    bool HasFocus => true;
}
