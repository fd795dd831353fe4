using System.CommandLine;
using Floe.Desktop.Hosting;
using Floe.Engine.Logging;
using Floe.Game.Autoplay;

namespace Floe.Desktop.Launch;

/// <summary>The command line: parses the options and starts the windowed or the headless game.</summary>
internal static class LaunchCommand
{
    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the log and screenshots (default: $XDG_DATA_HOME/floe or ~/.local/share/floe)", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers, for repeatable runs", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene first (Startup, MainMenu, GamePlay, Showcase, Demo)", HelpName = "NAME" };
        var level = new Option<int?>("--level") { Description = "Play this level: stores it as the current level, skips the tutorial and opens GamePlay", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames and print the frame-time summary", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s steps as fast as possible; needs no display" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the game's log to standard error" };

        var autoplay = new Option<bool>("--autoplay") { Description = "Play levels by their walkthroughs (see --levels)" };
        var levels = new Option<string?>("--levels") { Description = "Levels for --autoplay, e.g. 1-5,7", HelpName = "LIST" };

        var checkImage = new Option<string?>("--check-image") { Hidden = true, HelpName = "FILE" };

        PositiveOnly(frames, "--frames");
        PositiveOnly(level, "--level");

        var root = new RootCommand("Floe: a polar bear's survival campaign")
        {
            dataDir, seed, scene, level, frames, screenshot, headless, verbose, autoplay, levels, checkImage,
        };
        root.Subcommands.Add(ReportCommand.Build());

        root.SetAction(result => Run(new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Verbose = result.GetValue(verbose),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            CheckImage = result.GetValue(checkImage),
        }));
        return root;
    }

    public static int Run(LaunchOptions options)
    {
        if (options.CheckImage is string image)
        {
            return ImageCheck.Run(image);
        }

        if (options.Autoplay || options.Levels is not null)
        {
            return RunAutoplay(options);
        }

        using GameSession session = GameSession.Open(options);
        return options.Headless ? HeadlessHost.Run(options, session) : WindowHost.Run(options, session);
    }

    /// <summary>
    /// Plays the chosen levels by their walkthroughs: headless as fast as the machine allows, or in
    /// the window to watch. Exits 0 only when every level was completed.
    /// </summary>
    private static int RunAutoplay(LaunchOptions options)
    {
        if (!options.Autoplay)
        {
            Console.Error.WriteLine("Floe: --levels needs --autoplay");
            return 2;
        }

        if (!LevelListParser.TryParse(options.Levels ?? "1-25", out IReadOnlyList<int> levels, out string error))
        {
            Console.Error.WriteLine("Floe: --levels: " + error);
            return 2;
        }

        var autoplay = new AutoplayOptions { Seed = options.Seed ?? AutoplayOptions.Default.Seed, DataFolder = options.DataDir };
        if (options.Headless)
        {
            return AutoplayRunner.Run(levels, Console.Out, autoplay) ? 0 : 1;
        }

        using var log = new Log { WriteToConsole = options.Verbose };
        return AutoplayWindowHost.Run(options, levels, autoplay with { LingerSeconds = 2f }, log);
    }

    private static void PositiveOnly(Option<int?> option, string name) =>
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is int v && v < 1)
            {
                result.AddError($"{name} must be 1 or more");
            }
        });
}
