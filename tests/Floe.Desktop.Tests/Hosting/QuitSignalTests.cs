/*
 * Starts the built game as a separate headless process on a temporary data folder, waits until its
 * log shows the level open, sends it a signal with the kill command and checks what it leaves
 * behind. It needs Linux; on other systems the test returns at once and counts as passed.
 */
using System.Diagnostics;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Desktop.Tests.Hosting;

/// <summary>
/// A logout (SIGTERM) or a closed terminal (SIGHUP) ends the game as closing its window does: the
/// save written and folded into its file, the log closed, exit code 0.
/// </summary>
public sealed class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_quit_signal_saves_closes_the_log_and_exits_zero(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string folder = Directory.CreateTempSubdirectory("floe-signal-").FullName;
        try
        {
            string game = typeof(Floe.Desktop.Session.LaunchOptions).Assembly.Location;
            var start = new ProcessStartInfo("dotnet", [game, "--headless", "--level", "2", "--data-dir", folder]) { RedirectStandardOutput = true, RedirectStandardError = true };
            // The child inherits the test's environment, so DISPLAY is taken out to keep it off
            // the X display of whoever runs the tests.
            start.Environment.Remove("DISPLAY");
            using Process process = Process.Start(start)!;
            string log = Path.Combine(folder, "floe.log");
            // The signal may only go out once the level is open, or it could arrive during
            // start-up. The file is tested for first because reading it before the game creates it
            // would throw.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(log) && File.ReadAllText(log).Contains("scene \"GamePlay\" open", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), "the game did not start");

            using (Process kill = Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit");
            Assert.Equal(0, process.ExitCode);
            // Read after the exit, so the last line is final.
            string[] lines = File.ReadAllLines(log);
            Assert.Contains(lines, l => l.Contains($"SIG{signal} received", StringComparison.Ordinal));
            Assert.EndsWith("Floe closed", lines[^1]);
            Assert.False(File.Exists(Path.Combine(folder, "prefs.db-wal"))); // folded into the file
            // The run was started with --level 2, so reading 2 back shows that the save reached
            // the file.
            Assert.Equal(2, SqlitePreferenceStore.ReadSaved(folder, new Log())!.GetInt("CurrentLevel"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
