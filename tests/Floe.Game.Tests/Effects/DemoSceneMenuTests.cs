/*
 * Loads the demo scene through its own DemoSceneBuilder and steers it with scripted key taps: Esc
 * toggles the "Demo menu" object, and Enter while the menu is open asks the headless platform to
 * quit.
 */
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes;

namespace Floe.Game.Tests.Effects;

/// <summary>Esc in the renderer demo opens its small menu, as in every other scene.</summary>
public sealed class DemoSceneMenuTests
{
    [Fact]
    public void Esc_opens_and_closes_the_demo_menu_and_Enter_in_it_quits()
    {
        var input = new ScriptedInput();
        var platform = new HeadlessPlatform();
        var world = new World(new InMemoryPreferenceStore(), platform, input);
        world.AddScene(new DemoSceneBuilder());
        world.LoadSceneNow(DemoSceneBuilder.SceneName);
        world.Step(1f / 60f);
        SceneObject menu = world.FindByName("Demo menu")!;
        Assert.False(menu.ActiveSelf);

        input.Tap(Key.Escape);
        world.Step(1f / 60f);
        // The second frame lets the tapped key come up, so that the next Esc counts as a new
        // press.
        world.Step(1f / 60f);
        Assert.True(menu.ActiveSelf);

        input.Tap(Key.Escape);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.False(menu.ActiveSelf);
        // Closing the menu with Esc must not quit by itself.
        Assert.False(platform.QuitRequested);

        input.Tap(Key.Escape);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        input.Tap(Key.Enter);
        world.Step(1f / 60f);
        Assert.True(platform.QuitRequested);
    }
}
