using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes;
using Floe.Game.Services;
using Floe.Game.Settings;
using Floe.Game.State;

namespace Floe.Desktop.Session;

/// <summary>
/// What every run shares, window or headless: the data folder, the log file in it, the preference
/// store, the world with the game's build list (plus the demo scene), and the choice of the first
/// scene from --scene / --level.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>
    /// While the start-up scene is still an empty placeholder, a plain launch opens the demo scene
    /// instead. Set to false to always start at build index 0; once the start-up scene has content
    /// the check below stops matching by itself.
    /// </summary>
    public static readonly bool OpenDemoWhileStartupIsEmpty = true;

    public const string LogFileName = "floe.log";

    private readonly LaunchOptions _options;

    private readonly DataFolderLock _lock;

    private GameSession(LaunchOptions options, string dataFolder, Log log, SqlitePreferenceStore store, DataFolderLock folderLock)
    {
        _options = options;
        _lock = folderLock;
        DataFolder = dataFolder;
        Log = log;
        Store = store;
    }

    public string DataFolder { get; }

    public Log Log { get; }

    public SqlitePreferenceStore Store { get; }

    /// <summary>The saved graphics quality level (1..3).</summary>
    public int SavedQuality => Math.Clamp(Store.GetInt(PrefKeys.Quality, PrefKeys.QualityDefault), 1, 3);

    /// <summary>
    /// Takes the data folder (one game per folder), opens its log and its store. Null, after a line
    /// on <paramref name="error"/>, when another copy of the game is using the folder: two writers
    /// of one save would each overwrite what the other earned.
    /// </summary>
    public static GameSession? Open(LaunchOptions options, TextWriter error)
    {
        string folder = Floe.Engine.Storage.DataFolder.Resolve(options.DataDir);
        DataFolderLock? folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null)
        {
            error.WriteLine($"Floe: another copy of the game is using the data folder {folder}; close it first, or give this one its own folder with --data-dir");
            return null;
        }

        var log = new Log { WriteToConsole = options.Verbose };
        log.OpenFile(Path.Combine(folder, LogFileName));
        if (!folderLock.IsHeld)
        {
            log.Warning($"the data folder {folder} cannot be locked (no {DataFolderLock.FileName} can be made there); a second copy of the game would not be kept off it");
        }

        SqlitePreferenceStore store = SqlitePreferenceStore.Open(folder, log);
        log.Info($"Floe starting (data folder {folder})");
        return new GameSession(options, folder, log, store, folderLock);
    }

    public World CreateWorld(IPlatformServices platform, IInput input, IAudioBackend? audio)
    {
        IRandomSource? random = _options.Seed is int seed ? new SeededRandom(seed) : null;
        World world = GameScenes.CreateWorld(Store, platform, input, Log, random, audio);
        GameScenes.AddDemo(world);
        GameScenes.AddSaveNotice(world);
        SoundSettings.Apply(world);
        return world;
    }

    /// <summary>Works out the first scene; an error message when the options name no scene of the build list.</summary>
    public StartPlan? Plan(World world, out string? error)
    {
        error = null;
        if (_options.Level is int level)
        {
            if (_options.Scene is not null)
            {
                error = "--level opens \"GamePlay\"; leave out --scene";
                return null;
            }

            int gameplay = world.SceneIndexOf(GamePlaySceneBuilder.SceneName);
            return new StartPlan(gameplay, NeedsServices: true, level, DemoIfPlaceholder: false);
        }

        if (_options.Scene is string name)
        {
            int index = world.SceneIndexOf(name);
            if (index < 0 && int.TryParse(name, out int n) && n >= 0 && n < world.BuildList.Count)
            {
                index = n;
            }

            if (index < 0)
            {
                error = $"--scene: no scene named \"{name}\"; --scene accepts one of: {string.Join(", ", world.BuildList.Select(b => b.Name))}";
                return null;
            }

            return new StartPlan(index, NeedsServices: index != GameScenes.StartupIndex, null, DemoIfPlaceholder: false);
        }

        return new StartPlan(GameScenes.StartupIndex, NeedsServices: false, null, OpenDemoWhileStartupIsEmpty);
    }

    /// <summary>Opens the planned scene (storing the level first for --level).</summary>
    public void Start(World world, StartPlan plan)
    {
        if (plan.Level is int level)
        {
            Store.SetInt(PrefKeys.CurrentLevel, level);
            Store.SetInt(PrefKeys.Tutorial, 1);
        }

        if (plan.NeedsServices)
        {
            GameBootstrap.EnsureServices(world);
        }

        world.LoadSceneNow(plan.SceneIndex);
        if (plan.DemoIfPlaceholder && IsPlaceholder(world))
        {
            world.LoadSceneNow(GameScenes.DemoSceneName);
        }

        Log.Info($"scene \"{world.ActiveSceneName}\" open");
    }

    public void Dispose()
    {
        Store.Dispose();
        Log.Info("Floe closed");
        Log.Dispose();
        _lock.Dispose();
    }

    // The placeholder start-up scene is one bare object: no components, no children.
    private static bool IsPlaceholder(World world) =>
        world.Roots.Count == 1 && world.Roots[0].Components.Count == 0 && world.Roots[0].ChildCount == 0;
}
