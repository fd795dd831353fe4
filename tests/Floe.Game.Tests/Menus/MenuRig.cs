using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes;
using Floe.Game.Scenes.Kit;
using Floe.Game.Services;
using Floe.Game.Tests.Gameplay;
using Floe.Game.Tests.Services;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Menus;

/// <summary>
/// The game's real build list in a world with a fixed local clock, fake ad components (the
/// facade journals every request) and recording analytics, in a temporary data folder. Tests load
/// "MainMenu" (optionally past its intro) or the start-up scene. The game's statics are reset on
/// both ends.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>1 March 2025, 12:00 local time, as clock ticks.</summary>
    public static readonly long Noon = new DateTime(2025, 3, 1, 12, 0, 0).Ticks;

    private readonly TempDataFolder _folder = new();

    private MenuRig(Action<InMemoryPreferenceStore>? seed, IRandomSource? random = null)
    {
        GameBootstrap.ResetServices();
        seed?.Invoke(Store);
        Platform = new HeadlessPlatform(_folder.Path) { FixedClockTicks = Noon };
        World = GameScenes.CreateWorld(Store, Platform, Input, Log, random ?? new SeededRandom(11));
        AdServices.Install(World, Sdk, Facade);
        AnalyticsServices.Install(World, new FakeEventAnalytics(), new FakeProgressionAnalytics());
        GameAnalytics.Progression = Analytics;
        GameAnalytics.Events = Analytics;
    }

    public InMemoryPreferenceStore Store { get; } = new();

    public HeadlessPlatform Platform { get; }

    public ScriptedInput Input { get; } = new();

    public Log Log { get; } = new();

    public World World { get; }

    public FakeMediationSdk Sdk { get; } = new();

    public FakeAdFacade Facade { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>The parts of the last "MainMenu" build.</summary>
    public MenuSceneParts Parts => ((MainMenuSceneBuilder)World.BuildList[GameScenes.MainMenuIndex]).LastBuild
        ?? throw new InvalidOperationException("the menu has not been built");

    public int Interstitials => Facade.Count("ShowInterstitial");

    /// <summary>
    /// A world at the main menu; with <paramref name="pastIntro"/> the intro is skipped, so the menu's
    /// items show, and the daily-reward dialog (which opens by itself when a day is due) is closed
    /// unless <paramref name="keepCalendar"/>.
    /// </summary>
    public static MenuRig Menu(Action<InMemoryPreferenceStore>? seed = null, bool pastIntro = true, bool keepCalendar = false, IRandomSource? random = null)
    {
        var rig = new MenuRig(seed, random);
        rig.World.LoadSceneNow(MainMenuSceneBuilder.SceneName);
        rig.Step();
        if (pastIntro)
        {
            rig.Press(Key.Space);
            if (!keepCalendar && rig.Parts.CalendarDialog.ActiveSelf)
            {
                rig.Parts.Calendar.CrossClick();
                rig.Step();
            }
        }

        return rig;
    }

    /// <summary>A world that has just loaded the start-up scene.</summary>
    public static MenuRig Startup(Action<InMemoryPreferenceStore>? seed = null)
    {
        var rig = new MenuRig(seed);
        rig.World.LoadSceneNow(StartupSceneBuilder.SceneName);
        return rig;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    public void Seconds(float seconds) => World.StepSeconds(seconds, Dt);

    /// <summary>Taps a key (runs its frame and a frame after it, so the same key can be tapped again).</summary>
    public void Press(Key key)
    {
        Input.Tap(key);
        Step(2);
    }

    /// <summary>Moves the local clock.</summary>
    public void SetClock(long ticks) => Platform.FixedClockTicks = ticks;

    public void AdvanceClock(TimeSpan by) => Platform.FixedClockTicks = (Platform.FixedClockTicks ?? Noon) + by.Ticks;

    public void Dispose()
    {
        string[] unexpected = [.. World.Log.UnexpectedErrors];
        GameBootstrap.ResetServices();
        _folder.Dispose();
        Assert.True(unexpected.Length == 0, "errors logged that the test did not look for:\n" + string.Join("\n", unexpected));
    }
}
