using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Floe.Desktop.Hosting;
using Floe.Desktop.Session;
using Floe.Engine.Logging;
using Floe.Game.Autoplay;

namespace Floe.Desktop.Launch;

/// <summary>
/// The command line: parses the options and starts the windowed or the headless game, or runs one
/// of the save commands. Every bad option gives one line on standard error, naming the option and
/// what it accepts, and the exit code <see cref="UsageError"/>.
/// </summary>
internal static class LaunchCommand
{
    /// <summary>The exit code of every usage error (the one System.CommandLine itself uses).</summary>
    public const int UsageError = 2;

    /// <summary>The exit code when another copy of the game is using the data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>The command; its action writes usage errors found after parsing to <paramref name="error"/> (standard error when null).</summary>
    public static RootCommand Build(TextWriter? error = null)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the log and screenshots (default: $XDG_DATA_HOME/floe or ~/.local/share/floe)", HelpName = "DIR" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers, for repeatable runs", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Open this scene first (Startup, MainMenu, GamePlay, Showcase, Ending, Demo)", HelpName = "NAME" };
        var level = new Option<int?>("--level") { Description = $"Play this level (1 to {LevelListParser.MaxLevel}): stores it as the current level, skips the tutorial and opens GamePlay", HelpName = "N" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames and print the frame-time summary", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s steps as fast as possible; needs no display" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the game's log to standard error" };

        var autoplay = new Option<bool>("--autoplay") { Description = "Play levels by their walkthroughs on a save of their own (see --levels)" };
        var levels = new Option<string?>("--levels") { Description = "Levels for --autoplay, e.g. 1-5,7 (tutorial: the first play's practice)", HelpName = "LIST" };

        var exportSave = new Option<string?>("--export-save") { Description = "Write a copy of the save to FILE and exit", HelpName = "FILE" };
        var force = new Option<bool>("--force") { Description = "Let --export-save replace a FILE that exists" };
        var importSave = new Option<string?>("--import-save") { Description = "Replace the save with the one in FILE (the current save is kept aside) and exit", HelpName = "FILE" };

        var checkImage = new Option<string?>("--check-image") { Hidden = true, HelpName = "FILE" };
        var writeTrace = new Option<string?>("--write-trace") { Hidden = true, HelpName = "FILE" }; // for the crash soak

        seed.CustomParser = r => WholeNumber(r, int.MinValue, int.MaxValue, "a whole number");
        level.CustomParser = r => WholeNumber(r, 1, LevelListParser.MaxLevel, $"a level number from 1 to {LevelListParser.MaxLevel}");
        frames.CustomParser = r => WholeNumber(r, 1, int.MaxValue, "a whole number of frames, 1 or more");
        NotEmpty(dataDir, "a folder");
        NotEmpty(scene, "a scene name");
        NotEmpty(screenshot, "a file name");
        NotEmpty(exportSave, "a file name");
        NotEmpty(importSave, "a file name");

        var root = new RootCommand("Floe: a polar bear's survival campaign")
        {
            dataDir, seed, scene, level, frames, screenshot, headless, verbose, autoplay, levels, exportSave, force, importSave, checkImage, writeTrace,
        };
        root.Subcommands.Add(ReportMovedCommand.Build(error));

        root.SetAction(result => Run(error ?? Console.Error, new LaunchOptions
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
            ExportSave = result.GetValue(exportSave),
            Force = result.GetValue(force),
            ImportSave = result.GetValue(importSave),
            CheckImage = result.GetValue(checkImage),
            WriteTrace = result.GetValue(writeTrace),
        }));
        return root;
    }

    /// <summary>
    /// Parses <paramref name="args"/> and runs what they ask for. A usage error prints one line to
    /// <paramref name="error"/> and returns <see cref="UsageError"/> before anything is opened.
    /// </summary>
    public static int Execute(string[] args, TextWriter error)
    {
        ParseResult parsed = Build(error).Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown, which keeps the promise of one line; line breaks
            // inside its text become spaces for the same reason.
            ParseError first = parsed.Errors[0];
            string message = first.Message.ReplaceLineEndings(" ");
            // The word "accepts" marks a message that already explains itself, such as those from
            // NotEmpty. Other messages gain the option's help: for --frames the added text is "
            // --frames N: Quit after N frames and print the frame-time summary". Changing that
            // word in the messages below would make the help appear twice over.
            if (first.SymbolResult is OptionResult { Option: { Description: string what } option } && !message.Contains("accepts", StringComparison.Ordinal))
            {
                message += $" {option.Name} {option.HelpName ?? "VALUE"}: {what}";
            }

            error.WriteLine("Floe: " + message + " (see --help)");
            return UsageError;
        }

        return parsed.Invoke();
    }

    public static int Run(TextWriter error, LaunchOptions options)
    {
        if (options.CheckImage is string image)
        {
            return ImageCheck.Run(image);
        }

        if (Conflict(options) is string conflict)
        {
            error.WriteLine("Floe: " + conflict);
            return UsageError;
        }

        if (options.Autoplay || options.Levels is not null)
        {
            return RunAutoplay(options);
        }

        StartupTimeline.Mark("options");
        using GameSession? session = GameSession.Open(options, error);
        if (session is null)
        {
            return FolderInUse;
        }

        StartupTimeline.Mark("session");

        if (options.ExportSave is string export)
        {
            return SaveCommands.Export(session, export, options.Force, Console.Out, error);
        }

        if (options.ImportSave is string import)
        {
            return SaveCommands.Import(session, import, Console.Out, error);
        }

        return options.Headless ? HeadlessHost.Run(options, session) : WindowHost.Run(options, session);
    }

    /// <summary>Options that cannot go together; null when they can.</summary>
    internal static string? Conflict(LaunchOptions options)
    {
        if (options.ExportSave is not null && options.ImportSave is not null)
        {
            return "--export-save and --import-save cannot be used together; run one, then the other";
        }

        if ((options.ExportSave ?? options.ImportSave) is not null && (options.Autoplay || options.Levels is not null))
        {
            return "--export-save and --import-save work on the player's save; leave out --autoplay and --levels";
        }

        if (options.Force && options.ExportSave is null)
        {
            return "--force only goes with --export-save (it lets the copy replace an existing file)";
        }

        if (options.Levels is not null && !options.Autoplay)
        {
            return "--levels needs --autoplay";
        }

        if (options.Levels is string list && !LevelListParser.TryParse(list, out _, out string error))
        {
            return error.StartsWith("--levels", StringComparison.Ordinal) ? error : "--levels: " + error;
        }

        if (options.Level is not null && options.Scene is not null)
        {
            return "--level opens \"GamePlay\"; leave out --scene";
        }

        return null;
    }

    /// <summary>
    /// Plays the chosen levels by their walkthroughs: headless as fast as the machine allows, or in
    /// the window to watch. Exits 0 only when every level was completed.
    /// </summary>
    private static int RunAutoplay(LaunchOptions options)
    {
        if (!LevelListParser.TryParse(options.Levels ?? "1-25", out IReadOnlyList<int> levels, out string error))
        {
            Console.Error.WriteLine("Floe: --levels: " + error); // checked before; kept for a direct caller
            return UsageError;
        }

        var autoplay = new AutoplayOptions { Seed = options.Seed ?? AutoplayOptions.Default.Seed, DataFolder = options.DataDir is string dir ? Floe.Engine.Storage.DataFolder.Resolve(dir) : null, SaveToFile = true, WriteTrace = options.WriteTrace };
        if (options.Headless)
        {
            if (autoplay.DataFolder is string folder && FolderHeldByAnother(folder))
            {
                Console.Error.WriteLine($"Floe: another copy of the game is using the data folder {folder}; close it first, or give this one its own folder with --data-dir");
                return FolderInUse;
            }

            return AutoplayRunner.Run(levels, Console.Out, autoplay) ? 0 : 1;
        }

        using var log = new Log { WriteToConsole = options.Verbose };
        return AutoplayWindowHost.Run(options, levels, autoplay with { LingerSeconds = WatchLingerSeconds() }, log);
    }

    // How long a finished level's screen stays on in the window: 2 s to watch, or, for measuring that
    // screen, the seconds FLOE_BENCH_LINGER gives (up to an hour).
    private static float WatchLingerSeconds() =>
        float.TryParse(Environment.GetEnvironmentVariable("FLOE_BENCH_LINGER"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s) && s is > 0f and <= 3600f ? s : 2f;

    /// <summary>Whether another copy of the game holds <paramref name="folder"/> now (the lock is let go at once).</summary>
    private static bool FolderHeldByAnother(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false; // the run itself reports a folder it cannot use
        }

        using Floe.Engine.Storage.DataFolderLock? probe = Floe.Engine.Storage.DataFolderLock.TryAcquire(folder);
        return probe is null;
    }

    /// <summary>A whole number in [min, max] in plain decimal; anything else is an error naming the option.</summary>
    private static int? WholeNumber(ArgumentResult result, int min, int max, string accepts)
    {
        // On failure the null result is only a placeholder: the added error makes Execute stop
        // before the value is read.
        string name = OptionName(result);
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{name} needs a value: {accepts}");
            return null;
        }

        string text = result.Tokens[0].Value;
        // Parsing as long lets a number too big for int reach the range test: 3000000000 parses,
        // exceeds int.MaxValue and is refused. Only a leading sign is allowed besides digits, so
        // "+5" gives 5 while "1,000", "1.0" and " 5" fail, whatever the machine's culture. The
        // range test also makes the cast below lossless.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) || value < min || value > max)
        {
            result.AddError($"{name}: '{Shorten(text)}' is not valid; {name} accepts {accepts}");
            return null;
        }

        return (int)value;
    }

    /// <summary>
    /// Adds a check for a value that is empty or only white space, as an unset shell variable in
    /// quotes would give. A missing value has no token and is left to the parser's own error.
    /// </summary>
    private static void NotEmpty(Option<string?> option, string accepts) =>
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            {
                result.AddError($"{option.Name}: an empty value is not valid; {option.Name} accepts {accepts}");
            }
        });

    /// <summary>
    /// The argument of an option has the option as its parent, which gives the name the player
    /// typed, such as "--level"; otherwise the argument's own name is used.
    /// </summary>
    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;

    /// <summary>
    /// Keeps a quoted value short and on one line: 50 characters become the first 40 plus "...",
    /// and line breaks turn into spaces after the cut.
    /// </summary>
    private static string Shorten(string text) =>
        (text.Length > 40 ? text[..40] + "..." : text).ReplaceLineEndings(" ");
}
