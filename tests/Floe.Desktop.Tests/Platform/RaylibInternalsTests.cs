using Floe.Desktop.Platform;

namespace Floe.Desktop.Tests.Platform;

public class RaylibInternalsTests
{
    // The window layer's functions the game calls are found in the shipped raylib (checked against
    // its file), and anything that is not one of its functions is refused with a reason, never guessed.
    [Theory]
    [InlineData("glfwSetMouseButtonCallback", true)]
    [InlineData("glfwGetPrimaryMonitor", true)]
    [InlineData("glfwGetMonitorWorkarea", true)]
    [InlineData("glfwNoSuchFunction", false)]
    [InlineData("InitWindowX", false)]
    [InlineData("", false)]
    public void Only_verified_functions_of_the_loaded_library_are_answered(string name, bool found)
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Equal(0, RaylibInternals.Find(name));
            return;
        }

        nint at = RaylibInternals.Find(name, out string problem);

        Assert.Equal(found, at != 0);
        Assert.Equal(found, problem.Length == 0);
    }
}
