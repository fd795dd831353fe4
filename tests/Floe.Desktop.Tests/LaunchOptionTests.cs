/*
 * Checks the game's command line at two depths. Bad options go through LaunchCommand.Execute, in
 * the test's own process, which must return the usage code and write one line to the given writer.
 * Good levels go through the parser alone, so no game is started for them.
 */
using Floe.Desktop.Launch;

namespace Floe.Desktop.Tests;

public class LaunchOptionTests
{
    /// <summary>Every bad value gives one line naming the option and what it accepts, and exit code 2, before anything is opened.</summary>
    [Theory]
    [InlineData("--level abc", "--level", "1 to 25")]
    [InlineData("--level 1e3", "--level", "1 to 25")]
    [InlineData("--level 99999999999", "--level", "1 to 25")]
    [InlineData("--level 0", "--level", "1 to 25")]
    [InlineData("--level 26", "--level", "1 to 25")]
    [InlineData("--level -3", "--level", "1 to 25")]
    [InlineData("--frames abc", "--frames", "1 or more")]
    [InlineData("--frames 2.5", "--frames", "1 or more")]
    [InlineData("--frames 0", "--frames", "1 or more")]
    [InlineData("--frames", "--frames N", "Quit after N frames")]
    [InlineData("--seed 12x", "--seed", "whole number")]
    [InlineData("--seed 3000000000", "--seed", "whole number")]
    [InlineData("--levels 30 --autoplay", "--levels", "1 to 25")]
    [InlineData("--levels 3", "--levels", "--autoplay")]
    [InlineData("--level 3 --scene MainMenu", "--scene", "GamePlay")]
    [InlineData("--export-save a.db --import-save b.db", "--import-save", "together")]
    [InlineData("--export-save a.db --autoplay", "--export-save", "--autoplay")]
    [InlineData("--force", "--force", "--export-save")]
    [InlineData("--bogus", "--bogus", "")]
    public void A_bad_option_gives_one_line_and_exit_code_two(string args, string named, string accepts)
    {
        // Disposed when the method ends, also after a failed assertion, so the folder does not
        // stay behind.
        using var folder = new TempDir();
        var error = new StringWriter();

        // The temporary folder and --headless come first, so a bad option that slipped through
        // would start a game without a window, writing its data there.
        int code = LaunchCommand.Execute(["--headless", "--data-dir", folder.Path, .. args.Split(' ')], error);

        Assert.Equal(LaunchCommand.UsageError, code);
        // Empty entries are dropped because the line's own newline would otherwise leave a second,
        // empty piece and fail the count.
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(named, lines[0]);
        Assert.Contains(accepts, lines[0]);
        // The folder was created empty for this row, so any entry in it would come from the run.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path)); // nothing was opened
    }

    [Theory]
    [InlineData("--level 25", 25)]
    [InlineData("--level 1", 1)]
    [InlineData("--level +7", 7)]
    public void A_good_level_is_taken(string args, int level)
    {
        System.CommandLine.ParseResult parsed = LaunchCommand.Build().Parse(args.Split(' '));
        Assert.Empty(parsed.Errors);
        // Read as a nullable int, so an option that was not taken gives null and fails here
        // instead of passing for a number. The +7 row shows that a leading plus sign is accepted.
        Assert.Equal(level, parsed.GetValue<int?>("--level"));
    }

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("floe-options-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
