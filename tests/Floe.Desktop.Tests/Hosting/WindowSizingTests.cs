using Floe.Desktop.Hosting;
using Floe.Desktop.Platform;

namespace Floe.Desktop.Tests.Hosting;

/// <summary>The first window's size for the monitor's work area, and the window layer's hidden functions.</summary>
public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(0, 0, 1920, 1040, 1280, 720)]     // room for the default
    [InlineData(0, 0, 800, 600, 640, 480)]        // 80 % of a small screen
    [InlineData(0, 0, 1366, 700, 1092, 560)]      // 1280 x 720 is just too tall for a laptop's work area
    [InlineData(1600, 900, 1920, 1040, 1600, 900)] // the stored size fits
    [InlineData(2560, 1440, 1920, 1040, 1280, 720)] // a stored size from a larger monitor does not
    [InlineData(300, 200, 1920, 1040, 1280, 720)]  // below the minimum: not kept
    [InlineData(0, 0, 700, 400, 640, 360)]        // 80 % would be below the minimum: the minimum
    [InlineData(0, 0, 600, 300, 600, 300)]        // a screen smaller than the minimum: all of it
    [InlineData(0, 0, 0, 0, 1280, 720)]           // no monitor to measure
    public void The_first_window_fits_the_work_area(int storedW, int storedH, int workW, int workH, int expectW, int expectH) =>
        Assert.Equal((expectW, expectH), WindowSizing.FirstSize(storedW, storedH, workW, workH));

    [Fact]
    public void The_mouse_hook_and_the_work_area_are_found_in_the_raylib_library()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.NotEqual(0, RaylibInternals.Find("glfwSetMouseButtonCallback"));
        Assert.NotEqual(0, RaylibInternals.Find("glfwGetMonitorWorkarea"));
        Assert.NotEqual(0, RaylibInternals.Find("glfwGetWindowFrameSize"));
        Assert.NotEqual(0, RaylibInternals.Find("glfwGetCurrentContext"));
        Assert.Equal(0, RaylibInternals.Find("glfwNoSuchFunction"));
    }

    [Theory]
    // A 1280 x 720 screen under a window manager with a 22 px title bar: 1280 x 720 no longer fits,
    // the window takes 80 % of the room inside the frame and sits wholly on the screen.
    [InlineData(0, 0, 1280, 720, 1, 22, 1, 1, 1, 22, 1278, 697, 1022, 557)]
    // A panel at the top (work area from y = 30) and the frame: the inside starts under both.
    [InlineData(0, 30, 1920, 1050, 2, 24, 2, 2, 2, 54, 1916, 1024, 1280, 720)]
    // No window manager: the frame is 0 (or unknown, below 0) and the work area is all the room.
    [InlineData(0, 0, 1280, 720, 0, 0, 0, 0, 0, 0, 1280, 720, 1280, 720)]
    [InlineData(0, 0, 1280, 720, -1, -1, -1, -1, 0, 0, 1280, 720, 1280, 720)]
    public void The_window_and_its_frame_fit_inside_the_work_area(int workX, int workY, int workW, int workH, int left, int top, int right, int bottom, int expectX, int expectY, int expectW, int expectH, int windowW, int windowH)
    {
        (int X, int Y, int Width, int Height) area = WindowSizing.ClientArea(workX, workY, workW, workH, left, top, right, bottom);
        Assert.Equal((expectX, expectY, expectW, expectH), area);

        (int w, int h) = WindowSizing.FirstSize(0, 0, area.Width, area.Height);
        Assert.Equal((windowW, windowH), (w, h));
        (int x, int y) = WindowSizing.Centred(area, w, h);
        Assert.True(x - Math.Max(0, left) >= workX && y - Math.Max(0, top) >= workY, "the frame starts off the work area");
        Assert.True(x + w + Math.Max(0, right) <= workX + workW && y + h + Math.Max(0, bottom) <= workY + workH, "the frame ends off the work area");
    }
}
