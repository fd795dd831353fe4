using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Floe.Game.Scenes.Levels;
using Floe.Game.Services;
using Floe.Game.State;
using Floe.Game.Tests.Services;

namespace Floe.Game.Tests.Levels;

/// <summary>
/// The real "GamePlay" scene entered the way --level enters it: the game's build list, the services
/// a launch would have made, "CurrentLevel" and "Tutorial" stored, then the scene loaded. Dispose
/// unloads it (so enemies leave the broadcast) and forgets the service statics.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private const string EmptyScene = "Empty (tests)";

    private readonly TempDataFolder _folder = new();

    private LevelWorld(int level, int tutorial, int? bus, int seed, Action<IPreferenceStore>? setup, Action<string>? dataFolder)
    {
        dataFolder?.Invoke(_folder.Path);
        GameBootstrap.ResetServices();
        Store.SetInt(PrefKeys.CurrentLevel, level);
        Store.SetInt(PrefKeys.Tutorial, tutorial);
        if (bus is { } b)
        {
            Store.SetInt(PrefKeys.SelectedBus, b);
        }

        setup?.Invoke(Store);
        Platform = new HeadlessPlatform(_folder.Path);
        World = GameScenes.CreateWorld(Store, Platform, Input, Log, new SeededRandom(seed));
        World.AddScene(new DelegateSceneBuilder(EmptyScene, w => w.CreateRoot("nothing")));
        GameBootstrap.EnsureServices(World);
        World.LoadSceneNow(GamePlaySceneBuilder.SceneName);
    }

    public InMemoryPreferenceStore Store { get; } = new();

    public ScriptedInput Input { get; } = new();

    public Log Log { get; } = new();

    public HeadlessPlatform Platform { get; }

    public World World { get; }

    public GameplayHandlerScript Handler => GameplayHandlerScript.instance ?? throw new InvalidOperationException("no level controller");

    /// <param name="dataFolder">Prepares the data folder before the launch (a settings file, say).</param>
    public static LevelWorld Start(int level, int tutorial = 1, int? bus = null, int seed = 7, Action<IPreferenceStore>? setup = null, Action<string>? dataFolder = null)
        => new(level, tutorial, bus, seed, setup, dataFolder);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="seconds"/> of frames.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            World.Step(Dt);
        }

        return done();
    }

    /// <summary>Waits for the objective dialog and confirms it with Enter.</summary>
    public void ConfirmObjective()
    {
        Assert.True(StepUntil(() => Handler.ObjectiveDialog!.ActiveInHierarchy, 6f), "the objective dialog did not show");
        Input.Tap(Key.Enter);
        Step(2);
        Assert.True(Handler.isGameStart, "Enter did not start play");
    }

    /// <summary>
    /// Plays <paramref name="walkthrough"/> with the autoplay bot, one bot tick before each frame,
    /// until the completion or failure dialog shows or <paramref name="limitSeconds"/> pass;
    /// <paramref name="eachFrame"/> watches the scene after every frame.
    /// </summary>
    public AutoplayPilot Play(Walkthrough walkthrough, float limitSeconds = 150f, Action? eachFrame = null)
    {
        var pilot = new AutoplayPilot(World, Input, walkthrough, limitSeconds);
        while (true)
        {
            pilot.Tick();
            if (pilot.IsDone)
            {
                return pilot;
            }

            Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Plays level <paramref name="level"/>'s own walkthrough (see <see cref="Play(Walkthrough, float, Action?)"/>).</summary>
    public AutoplayPilot Play(int level, float limitSeconds = 150f, Action? eachFrame = null) =>
        Play(LevelCatalog.Get(level).Walkthrough, limitSeconds, eachFrame);

    /// <summary>
    /// Follows <paramref name="plan"/> with the autoplay bot only as far as its last step (or until
    /// <paramref name="until"/> holds, a dialog ends play, or <paramref name="limitSeconds"/> pass),
    /// leaving the level running for the test to go on.
    /// </summary>
    public AutoplayPilot Follow(Walkthrough plan, Func<bool>? until = null, float limitSeconds = 90f)
    {
        var pilot = new AutoplayPilot(World, Input, plan, limitSeconds);
        while (!pilot.IsDone && pilot.CurrentStep is not null && until?.Invoke() != true)
        {
            pilot.Tick();
            Step();
        }

        return pilot;
    }

    /// <summary>Error lines logged so far.</summary>
    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        string[] unexpected = [.. World.Log.UnexpectedErrors];
        Assert.True(unexpected.Length == 0, "errors logged that the test did not look for:\n" + string.Join("\n", unexpected));

        if (World.ActiveSceneIndex >= 0)
        {
            World.LoadSceneNow(EmptyScene);
        }

        GameBootstrap.ResetServices();
        _folder.Dispose();
    }
}
