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
        Assert.Equal(0, RaylibInternals.Find("glfwNoSuchFunction"));
    }
}
