/*
 * Runs the game's services end to end against a temporary data folder, with only the platform,
 * input and preferences replaced by headless ones. A test writes the ad settings file, loads a
 * Startup scene that calls ServiceObjects.Create, steps the world so that initialisation finishes,
 * and then reads the log, the statics or the analytics files. GameBootstrap holds static state, so
 * it is reset before each world is made, and events are flushed before their files are read.
 */
using System.Text.Json;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

/// <summary>The real pieces together: settings file, simulated network, local analytics files.</summary>
public class ServiceIntegrationTests
{
    /// <summary>
    /// Reports from Start, so the event is raised as soon as the scene runs, which is the earliest
    /// a level can report.
    /// </summary>
    private sealed class ReportsAtStart : Behaviour
    {
        protected override void Start() => GameAnalytics.ReportProgress(ProgressionStatus.Start, "Level Start 1");
    }

    /// <summary>
    /// Resets the statics first because they outlive a world, and registers the scenes without
    /// loading them, so the caller decides which one runs. Each call makes a new in-memory store;
    /// only the folder carries anything from one world to the next.
    /// </summary>
    private static World NewWorld(TempDataFolder folder, Action<World> startup, Action<World>? gameplay = null)
    {
        GameBootstrap.ResetServices();
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(folder.Path), new ScriptedInput(), new Log(), new SeededRandom(11));
        world.AddScene(new DelegateSceneBuilder("Startup", startup));
        world.AddScene(new DelegateSceneBuilder("GamePlay", gameplay ?? (w => w.CreateRoot("level").AddComponent<ReportsAtStart>())));
        return world;
    }

    /// <summary>
    /// Reads one JSON document per line. Clone detaches each element from its document, so it stays
    /// valid on its own. A file that does not exist gives an empty list, so a test fails on its own
    /// assertion and not on a missing file.
    /// </summary>
    private static List<JsonElement> Lines(TempDataFolder folder, string file) =>
        File.Exists(folder.Combine(file))
            ? File.ReadAllLines(folder.Combine(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();

    /// <summary>
    /// Makes outcomes predictable: every request fills, loads take 0.2 to 0.4 s, an interstitial
    /// lasts 2 s, and pacing is off so that one may be shown right after launch.
    /// </summary>
    private const string QuickAds = """
        { "fillRate": 1, "minLatencySeconds": 0.2, "maxLatencySeconds": 0.4, "interstitialSeconds": 2,
          "interstitialSkipAfterSeconds": 1, "interstitialAdUnit": "file-inter", "attributionAppKey": "00112233445566ff",
          "pacing": { "enabled": false } }
        """;

    [Fact]
    public void The_objects_take_their_settings_from_the_settings_file()
    {
        using var folder = new TempDataFolder();
        // The replacement swaps fillRate for logEnabled, giving a file that switches the logger
        // off. It names no rewarded unit, so that id must come from the defaults while the
        // interstitial id comes from the file.
        File.WriteAllText(folder.Combine(AdSettings.FileName), QuickAds.Replace("\"fillRate\": 1", "\"logEnabled\": false"));
        StartupServices made = null!;
        World world = NewWorld(folder, w => made = ServiceObjects.Create(w));
        world.LoadSceneNow("Startup");
        Assert.Equal("file-inter", made.Ads.interstitialId);
        Assert.Equal(AdSettings.Defaults.RewardedAdUnit, made.Ads.rewardedId);
        Assert.Equal(LoggerState.Disabled, made.Initializer.loggerState);
        Assert.Equal("00112233445566ff", made.Attribution.applicationKey);
        Assert.Same(made.Ads, AdsManager.Instance);
        Assert.Same(made.Analytics, AnalyticsManager.Instance);
        // Both managers sit on one scene object.
        Assert.Same(made.Ads.SceneObject, made.Analytics.SceneObject);
        GameBootstrap.ResetServices();
    }

    [Fact]
    public void A_launch_initialises_everything_shows_a_paid_interstitial_and_writes_the_analytics_files()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.Combine(AdSettings.FileName), QuickAds);
        World world = NewWorld(folder, w => ServiceObjects.Create(w));
        world.LoadSceneNow("Startup");
        world.StepSeconds(5f);
        Assert.True(world.Log.Contains("Game Init Complete"));
        AdsManager ads = AdsManager.Instance!;
        Assert.True(ads.IsrewardedAdReady());

        world.LoadSceneNow("GamePlay");
        // Pacing is off and 5 s have passed since launch, so an ad is loaded and shown at once;
        // Current is read before any further step.
        ads.ShowInterstitial();
        SimulatedAdNetwork network = AdServices.For(world).Network!;
        Assert.False(network.Current!.IsHouseAd);
        world.StepSeconds(2.5f); // headless: the ad closes itself at its end
        Assert.Null(network.Current);
        // The files are complete only after a flush, so this must come before Lines reads them.
        Assert.True(GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(10)));

        List<JsonElement> events = Lines(folder, LocalEventAnalytics.FileName);
        // Matches on the format as well as the name, so an impression of another ad format cannot
        // be picked by mistake.
        JsonElement impression = events.First(e => e.GetProperty("name").GetString() == "ad_impression" && e.GetProperty("parameters").GetProperty("ad_format").GetString() == "interstitial");
        Assert.Equal("file-inter", impression.GetProperty("parameters").GetProperty("ad_unit_name").GetString());
        Assert.Equal("USD", impression.GetProperty("parameters").GetProperty("currency").GetString());
        Assert.Contains(events, e => e.GetProperty("name").GetString() == "Level Start 1");
        Assert.Contains(Lines(folder, LocalProgressionAnalytics.FileName), e => e.GetProperty("name").GetString() == "Level Start 1");
        Assert.Contains(Lines(folder, LocalAttribution.FileName), e => e.GetProperty("name").GetString() == "firstLaunch");
        // The attribution key comes from the settings file and must reach neither the written
        // events nor any log message.
        Assert.DoesNotContain("00112233445566ff", File.ReadAllText(folder.Combine(LocalAttribution.FileName)));
        Assert.DoesNotContain(world.Log.Entries, e => e.Message.Contains("00112233445566ff", StringComparison.Ordinal));
        GameBootstrap.ResetServices();
    }

    [Fact]
    public void Two_launches_on_one_install_record_the_first_launch_once()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.Combine(AdSettings.FileName), QuickAds);
        // Both rounds share the folder but get a new world, a new preference store and reset
        // statics, so the first launch can be remembered only through the folder. Two rounds must
        // give two init lines and one firstLaunch line.
        for (int launch = 0; launch < 2; launch++)
        {
            World world = NewWorld(folder, w => ServiceObjects.Create(w));
            world.LoadSceneNow("Startup");
            world.StepSeconds(3f);
            Assert.True(GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(10)));
            GameBootstrap.ResetServices();
        }

        List<string?> names = Lines(folder, LocalAttribution.FileName).Select(e => e.GetProperty("name").GetString()).ToList();
        Assert.Equal(2, names.Count(n => n == "init"));
        Assert.Equal(1, names.Count(n => n == "firstLaunch"));
    }

    [Fact]
    public void A_direct_start_gets_the_ad_manager_and_keeps_the_first_frames_reports()
    {
        using var folder = new TempDataFolder();
        World world = NewWorld(folder, w => w.CreateRoot("unused"));
        // Called twice on purpose: the second call must not add another manager, which
        // Assert.Single checks below. The Startup scene is never loaded here.
        GameBootstrap.EnsureServices(world);
        GameBootstrap.EnsureServices(world);
        world.LoadSceneNow("GamePlay");
        Assert.NotNull(AdsManager.InstanceIn(world));
        world.StepSeconds(1f);

        Assert.Single(world.FindObjectsOfType<AdsManager>());
        Assert.True(world.Log.Contains("Game Init Complete"));
        Assert.True(GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(10)));
        // Level Start 1 was raised in the scene's first frame and must still be in both files,
        // even though no start-up scene ran before it.
        Assert.Contains(Lines(folder, LocalEventAnalytics.FileName), e => e.GetProperty("name").GetString() == "Level Start 1");
        Assert.Contains(Lines(folder, LocalProgressionAnalytics.FileName), e => e.GetProperty("name").GetString() == "Level Start 1");
        GameBootstrap.ResetServices();
    }

    [Fact]
    public void A_malformed_settings_file_is_a_warning_and_the_game_runs_on_defaults()
    {
        using var folder = new TempDataFolder();
        // The JSON breaks off after the colon, so nothing in it can be used and the interstitial
        // id falls back to the default.
        File.WriteAllText(folder.Combine(AdSettings.FileName), "{ \"fillRate\": ");
        World world = NewWorld(folder, w => ServiceObjects.Create(w));
        world.LoadSceneNow("Startup");
        world.StepSeconds(1f);
        Assert.True(world.Log.Contains("ads.json is malformed", LogLevel.Warning));
        Assert.True(world.Log.Contains("Game Init Complete"));
        Assert.Equal(AdSettings.Defaults.InterstitialAdUnit, AdsManager.Instance!.interstitialId);
        GameBootstrap.ResetServices();
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_one_warning_per_file_and_the_game_runs_on()
    {
        using var folder = new TempDataFolder();
        // An ordinary file stands at the data folder's path, so neither a folder nor a file can be
        // created below it. The world is built by hand because NewWorld would use the good folder.
        string blocked = folder.Combine("blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        GameBootstrap.ResetServices();
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(blocked), new ScriptedInput(), new Log(), new SeededRandom(1));
        world.AddScene(new DelegateSceneBuilder("Startup", w => ServiceObjects.Create(w)));
        world.LoadSceneNow("Startup");
        world.StepSeconds(1f);
        Assert.True(world.Log.Contains(LocalEventAnalytics.DefaultDisplayName + " init failed", LogLevel.Error));
        Assert.True(world.Log.Contains("Game Init Complete"));
        // Raises 50 events over 50 frames, so a writer that warned once per event would go far
        // past the limit of 3 checked below.
        for (int i = 0; i < 50; i++)
        {
            GameAnalytics.ReportProgress(ProgressionStatus.Start, "Level Start " + i);
            world.Step(1f / 60);
        }

        // The events wait in memory for the disk to come back, so no flush finishes while the folder
        // is blocked: wait instead for the writers to have tried.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The writers work outside the world's steps, so this polls in real time and gives up
        // after 10 s; the assertion then fails on a count of 0.
        while (!world.Log.Contains("analytics: cannot write") && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }

        // At least 1 shows that a write was tried, and at most 3 allows one warning for each of
        // the event, progression and attribution files.
        Assert.InRange(world.Log.Entries.Count(e => e.Message.StartsWith("analytics: cannot write", StringComparison.Ordinal)), 1, 3);
        GameBootstrap.ResetServices();
    }

    [Fact]
    public void Each_launch_reports_the_install_id_made_at_the_first_launch_and_kept_in_the_save()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.Combine(AdSettings.FileName), QuickAds);
        // One store serves both launches, unlike in NewWorld, because the install id has to
        // survive in it.
        var store = new InMemoryPreferenceStore();
        for (int launch = 0; launch < 2; launch++)
        {
            GameBootstrap.ResetServices();
            var world = new World(store, new HeadlessPlatform(folder.Path), new ScriptedInput(), new Log(), new SeededRandom(11));
            world.AddScene(new DelegateSceneBuilder("Startup", w => ServiceObjects.Create(w)));
            world.LoadSceneNow("Startup");
            world.StepSeconds(3f);
            Assert.True(GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(10)));
        }

        string id = store.GetString(Floe.Game.State.PrefKeys.InstallId);
        // The id is 32 lowercase hexadecimal digits; both launch events must carry exactly the
        // value left in the store.
        Assert.Matches("^[0-9a-f]{32}$", id);
        List<JsonElement> launches = Lines(folder, LocalEventAnalytics.FileName).Where(e => e.GetProperty("name").GetString() == "game_launch").ToList();
        Assert.Equal(2, launches.Count);
        Assert.All(launches, e => Assert.Equal(id, e.GetProperty("parameters").GetProperty("install_id").GetString()));
        // The data folder's path must not end up in the reported events.
        Assert.DoesNotContain(folder.Path, File.ReadAllText(folder.Combine(LocalEventAnalytics.FileName)));
        GameBootstrap.ResetServices();
    }
}
