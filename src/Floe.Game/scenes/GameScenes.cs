using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;

namespace Floe.Game.Scenes;

/// <summary>
/// The game's build list, in order: the start-up scene first, then "MainMenu", "GamePlay" (the scene
/// after the main menu), "Showcase" and "Ending" (the campaign's closing scene and credits).
/// </summary>
public static class GameScenes
{
    public const int StartupIndex = 0;
    public const int MainMenuIndex = 1;
    public const int GamePlayIndex = 2;
    public const int ShowcaseIndex = 3;
    public const int EndingIndex = 4;

    public static void Register(World world)
    {
        world.AddScene(new StartupSceneBuilder());
        world.AddScene(new MainMenuSceneBuilder());
        world.AddScene(new GamePlaySceneBuilder());
        world.AddScene(new ShowcaseSceneBuilder());
        world.AddScene(new EndingSceneBuilder());
    }

    /// <summary>The name of the renderer's demo scene, which a host may add after the build list.</summary>
    public const string DemoSceneName = DemoSceneBuilder.SceneName;

    /// <summary>Adds the demo scene (terrain, shapes, animals, labels) after the build list.</summary>
    public static void AddDemo(World world) => world.AddScene(new DemoSceneBuilder());

    /// <summary>Gives the world the save notice that stays over every scene.</summary>
    public static void AddSaveNotice(World world) => SaveNoticeKit.Create(world);

    /// <summary>
    /// From now on the game's sounds are synthesised on workers as scenes ask for them, and play once
    /// made (a window does this before its first scene, so no scene waits for its sounds).
    /// </summary>
    public static void MakeSoundsInBackground() => ClipCache.MakeInBackground = true;

    /// <summary>
    /// With no sound device nothing plays the music and ambience loops: they are then made only if
    /// something reads them, not ahead (a place's music is 8 MB and seconds of a core's work).
    /// </summary>
    public static void SoundHeard(bool heard) => ClipCache.LoopsMadeAhead = heard;

    /// <summary>A world with the game's build list registered and nothing loaded yet.</summary>
    public static World CreateWorld(IPreferenceStore store, IPlatformServices? platform = null, IInput? input = null, Log? log = null, IRandomSource? random = null, IAudioBackend? audio = null)
    {
        var world = new World(store, platform, input, log, random, audio);
        Register(world);
        return world;
    }
}
