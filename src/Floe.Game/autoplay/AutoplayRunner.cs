using System.Globalization;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Floe.Game.Services;
using Floe.Game.State;

namespace Floe.Game.Autoplay;

/// <summary>
/// Runs the autoplay bot over a list of levels without a window: each level in a fresh world, on a
/// fresh in-memory store or (<see cref="AutoplayOptions.SaveToFile"/>) on the real save of the run's
/// data folder, checked after each level; the store names the level and marks the tutorial done, stepped at a fixed frame
/// time as fast as the machine allows. Prints one row per level and the closing line
/// "autoplay: K of M levels completed". A windowed host plays the same way through an
/// <see cref="AutoplaySequence"/> of its own worlds.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>The scene a finished level's world loads to unload "GamePlay".</summary>
    private const string EmptySceneName = "AutoplayDone";

    /// <summary>Plays every level of <paramref name="levels"/> and reports to <paramref name="output"/>; true when all completed.</summary>
    public static bool Run(IReadOnlyList<int> levels, TextWriter output, AutoplayOptions? options = null) =>
        RunAll(levels, output, options).All(r => r.Completed);

    /// <summary>As <see cref="Run"/>, returning each level's result.</summary>
    public static IReadOnlyList<AutoplayLevelResult> RunAll(IReadOnlyList<int> levels, TextWriter output, AutoplayOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(output);
        options ??= AutoplayOptions.Default;
        string? temporary = options.DataFolder is null ? Path.Combine(Path.GetTempPath(), "floe-autoplay-" + Guid.NewGuid().ToString("N")) : null;
        AutoplayOptions used = options with { DataFolder = options.DataFolder ?? temporary };
        AutoplaySave? save = null;
        try
        {
            if (used.SaveToFile)
            {
                save = AutoplaySave.Open(used.DataFolder!, new Log(), out string? error);
                if (save is null)
                {
                    output.WriteLine("autoplay: " + error);
                    return levels.Select(l => new AutoplayLevelResult(l, AutoplayOutcome.Failed, 0f, 0, 0, 0, "(set-up)", error!)).ToList();
                }
            }

            using WriteTraceStore? trace = save is not null && used.WriteTrace is string tracePath ? new WriteTraceStore(save.Store, tracePath) : null;
            IPreferenceStore? store = trace ?? (IPreferenceStore?)save?.Store;
            using var run = new AutoplaySequence(levels, (level, input) => CreateHeadlessWorld(level, input, used, store), output, used, save is null ? null : save.Check);
            while (run.Tick())
            {
                try
                {
                    run.World!.Step(used.FrameTime);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // A level that throws is a failed level in the report, not the end of the run.
                    run.Abandon(ex);
                }
            }

            return run.Results;
        }
        finally
        {
            save?.Dispose();
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>Plays one level headless in a world of its own and returns what the bot achieved.</summary>
    public static AutoplayLevelResult PlayLevel(int level, AutoplayOptions? options = null) =>
        RunAll(new[] { level }, TextWriter.Null, options)[0];

    /// <summary>The world of a headless run: the given store (else a fresh in-memory one), the headless platform, no sound, the level's own seed.</summary>
    public static World CreateHeadlessWorld(int level, ScriptedInput input, AutoplayOptions? options = null, IPreferenceStore? store = null)
    {
        options ??= AutoplayOptions.Default;
        return GameScenes.CreateWorld(store ?? new InMemoryPreferenceStore(), new HeadlessPlatform(options.DataFolder), input, new Log(), new SeededRandom(options.Seed + level));
    }

    /// <summary>
    /// Makes a new world ready to play <paramref name="level"/> the way the bot plays it: the level
    /// stored as the current one, the tutorial marked done (level 0: the tutorial not done, to be
    /// played), and the surviving services a launch
    /// creates (ads close themselves when <paramref name="autoCloseAds"/>). Use it only with a store
    /// of the bot's own (in memory, or a save in a folder of the run's): it overwrites the saved level.
    /// </summary>
    public static void PrepareLevel(World world, int level, bool autoCloseAds = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (level is < LevelListParser.Tutorial or > LevelListParser.MaxLevel)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 to " + LevelListParser.MaxLevel + ", or the tutorial (0)");
        }

        if (level == LevelListParser.Tutorial)
        {
            // The first play: the tutorial not yet done, the campaign where the save has it.
            world.Store.SetInt(PrefKeys.Tutorial, 0);
        }
        else
        {
            world.Store.SetInt(PrefKeys.CurrentLevel, level);
            world.Store.SetInt(PrefKeys.Tutorial, 1);
        }

        GameBootstrap.EnsureServices(world);
        GameBootstrap.SetAutoCloseAds(world, autoCloseAds);
    }

    /// <summary>Prepares <paramref name="world"/> for <paramref name="level"/>, loads "GamePlay" and returns the pilot that plays it through <paramref name="input"/> (the world's input).</summary>
    public static AutoplayPilot StartLevel(World world, ScriptedInput input, int level, AutoplayOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        options ??= AutoplayOptions.Default;
        if (!ReferenceEquals(world.Input, input))
        {
            throw new ArgumentException("the pilot's input must be the world's input", nameof(input));
        }

        PrepareLevel(world, level);
        world.LoadSceneNow(GamePlaySceneBuilder.SceneName);
        AutoplayPilot pilot = AutoplayPilot.ForLevel(world, input, level, options.LimitSeconds);
        pilot.NeverAttacks = options.NeverAttack;
        return pilot;
    }

    /// <summary>
    /// Lets go of a finished level's world: unloading runs every OnDisable and OnDestroy, so the
    /// game's statics (the controller's instance, the movement broadcast's subscribers, the service
    /// singletons) let go of this world before the next one starts.
    /// </summary>
    public static void EndLevel(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        try
        {
            if (world.SceneIndexOf(EmptySceneName) < 0)
            {
                world.AddScene(new DelegateSceneBuilder(EmptySceneName, static _ => { }));
            }

            world.LoadSceneNow(EmptySceneName);
            GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(2));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            world.Log.Error("autoplay: the level's world did not unload cleanly: " + ex.Message);
        }
        finally
        {
            GameBootstrap.ResetServices();
        }
    }

    public static void WriteHeader(TextWriter output) => output.WriteLine("level  result     seconds  kills  health  time left  step");

    /// <summary>
    /// One row: level, result, game seconds, kills, the health and timer seconds left at the end;
    /// then, for a level not completed, the step reached; and the bot's last note, if any.
    /// </summary>
    public static void WriteRow(TextWriter output, AutoplayLevelResult r)
    {
        string row = string.Format(
            CultureInfo.InvariantCulture,
            "{0,5}  {1,-9}  {2,7:0.0}  {3,5}  {4,6}  {5,9}",
            r.Level == LevelListParser.Tutorial ? LevelListParser.TutorialName : r.Level.ToString(CultureInfo.InvariantCulture),
            r.OutcomeText,
            r.GameSeconds,
            r.Kills,
            float.IsNaN(r.Health) || r.Level == LevelListParser.Tutorial ? "-" : r.Health.ToString("0", CultureInfo.InvariantCulture),
            float.IsNaN(r.TimeLeft) || r.Level == LevelListParser.Tutorial ? "-" : r.TimeLeft.ToString("0.0", CultureInfo.InvariantCulture));
        if (!r.Completed)
        {
            row += string.Format(CultureInfo.InvariantCulture, "  {0}/{1} {2}", Math.Min(r.StepIndex + 1, r.StepCount), r.StepCount, r.LastStep);
        }

        if (r.Note.Length > 0)
        {
            row += (r.Completed ? "  note: " : " (") + r.Note + (r.Completed ? string.Empty : ")");
        }

        output.WriteLine(row);
    }

    public static void WriteSummary(TextWriter output, IReadOnlyCollection<AutoplayLevelResult> results) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "autoplay: {0} of {1} levels completed", results.Count(r => r.Completed), results.Count));

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
