using Floe.Desktop.Launch;
using Floe.Desktop.Session;

namespace Floe.Desktop;

/// <summary>The game's executable: see <see cref="LaunchCommand"/> for the options.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Begin();
        return LaunchCommand.Execute(args, Console.Error);
    }
}
