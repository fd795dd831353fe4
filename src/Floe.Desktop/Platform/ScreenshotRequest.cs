namespace Floe.Desktop.Platform;

/// <summary>A screenshot asked for during a frame, taken when that frame has been drawn.</summary>
internal readonly record struct ScreenshotRequest(string Path, int Factor);
