namespace Floe.Desktop.Hosting;

/// <summary>
/// Picks the window's size: the player's stored size when it fits the monitor's work area (less the
/// window manager's frame), else
/// 1280 x 720 when that fits, else 80 % of the work area; never below the game's minimum of
/// 640 x 360 unless the work area itself is smaller.
/// </summary>
internal static class WindowSizing
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// The room a window's inside (what the game draws) has within the work area once the window
    /// manager's frame (title bar, borders) is set around it, and where that room's corner lies:
    /// a window sized to the whole work area would push its bottom under the screen edge by the
    /// title bar's height. Frame sizes below 0 (no window manager's answer) count as 0.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ClientArea(int workX, int workY, int workWidth, int workHeight, int left, int top, int right, int bottom)
    {
        left = Math.Max(0, left);
        top = Math.Max(0, top);
        right = Math.Max(0, right);
        bottom = Math.Max(0, bottom);
        if (workWidth <= 0 || workHeight <= 0)
        {
            return (workX, workY, workWidth, workHeight);
        }

        return (workX + left, workY + top, Math.Max(1, workWidth - left - right), Math.Max(1, workHeight - top - bottom));
    }

    /// <summary>Where a window's inside of <paramref name="width"/> x <paramref name="height"/> sits centred in a client area (never left of or above it).</summary>
    public static (int X, int Y) Centred((int X, int Y, int Width, int Height) area, int width, int height)
        => (area.X + Math.Max(0, (area.Width - width) / 2), area.Y + Math.Max(0, (area.Height - height) / 2));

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
