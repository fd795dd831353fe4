namespace Floe.Desktop.Hosting;

/// <summary>
/// Picks the window's size: the player's stored size when it fits the monitor's work area, else
/// 1280 x 720 when that fits, else 80 % of the work area; never below the game's minimum of
/// 640 x 360 unless the work area itself is smaller.
/// </summary>
internal static class WindowSizing
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static (int Width, int Height) FirstSize(int storedWidth, int storedHeight, int workWidth, int workHeight)
    {
        if (workWidth <= 0 || workHeight <= 0)
        {
            // No monitor to measure (a bare virtual display reports none): the stored or default size.
            return storedWidth > 0 && storedHeight > 0 ? (Math.Max(MinWidth, storedWidth), Math.Max(MinHeight, storedHeight)) : (DefaultWidth, DefaultHeight);
        }

        if (storedWidth >= MinWidth && storedHeight >= MinHeight && storedWidth <= workWidth && storedHeight <= workHeight)
        {
            return (storedWidth, storedHeight);
        }

        if (DefaultWidth <= workWidth && DefaultHeight <= workHeight)
        {
            return (DefaultWidth, DefaultHeight);
        }

        int w = (int)(workWidth * 0.8f);
        int h = (int)(workHeight * 0.8f);
        return (Math.Min(workWidth, Math.Max(MinWidth, w)), Math.Min(workHeight, Math.Max(MinHeight, h)));
    }
}
