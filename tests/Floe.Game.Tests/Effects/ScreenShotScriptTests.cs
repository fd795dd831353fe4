/*
 * Runs the screenshot component in a headless world and checks the paths and scale factors the
 * platform recorded, together with the counter kept in the preference store. Build makes a new
 * world around the store a test passes in. The test then taps or holds keys on the scripted input,
 * and each tap needs a world step after it before the component can react.
 */
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Effects;

/// <summary>The developer screenshot key.</summary>
public class ScreenShotScriptTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The step after loading matters: the first test reads the stored number from the script
    /// straight after this returns. The factor is set while the scene is built, so it is in place
    /// before the first frame.
    /// </summary>
    private static (Floe.Engine.Scenes.World World, HeadlessPlatform Platform, ScriptedInput Input, ScreenShotScript Script) Build(InMemoryPreferenceStore store, int? factor = null)
    {
        var platform = new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "floe-shots"));
        var input = new ScriptedInput();
        var world = new Floe.Engine.Scenes.World(store, platform, input);
        ScreenShotScript? script = null;
        world.AddScene(new DelegateSceneBuilder("Shots", w =>
        {
            script = w.CreateRoot("Screenshots").AddComponent(new ScreenShotScript());
            // A null factor leaves the component's own default, which the first test expects to be
            // 2.
            if (factor is { } f)
            {
                script.resolutionX = f;
            }
        }));
        world.LoadSceneNow(0);
        world.Step(Dt);
        return (world, platform, input, script!);
    }

    [Fact]
    public void Each_press_of_f_counts_on_from_the_stored_number_and_saves_into_the_data_folder()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(PrefKeys.ImageName, 4);
        var (world, platform, input, script) = Build(store);
        Assert.Equal(4, script.imageName);

        input.Tap(Key.F);
        world.Step(Dt);
        input.Hold(Key.F);
        world.StepSeconds(0.5f); // held down: still one picture
        input.Release(Key.F);
        world.Step(Dt);
        input.Tap(Key.F);
        world.Step(Dt);

        // From the stored 4, the first tap gives 5, holding adds nothing, and the tap after the
        // release gives 6.
        Assert.Equal(6, script.imageName);
        Assert.Equal(6, store.GetInt(PrefKeys.ImageName));
        Assert.Equal(
            new[] { (Path.Combine(platform.DataFolder, "Image5.png"), 2), (Path.Combine(platform.DataFolder, "Image6.png"), 2) },
            platform.Screenshots);
        Assert.True(world.Log.Contains("Image6.png"));
    }

    [Theory]
    [InlineData(Key.G)]
    [InlineData(Key.Space)]
    public void Other_keys_take_no_picture(Key key)
    {
        var store = new InMemoryPreferenceStore();
        var (world, platform, input, script) = Build(store);

        input.Tap(key);
        world.Step(Dt);

        Assert.Empty(platform.Screenshots);
        Assert.Equal(0, script.imageName);
        // Asking with a default of -1 tells a missing key from a stored 0.
        Assert.Equal(-1, store.GetInt(PrefKeys.ImageName, -1)); // nothing written
    }

    [Fact]
    public void The_scene_chosen_factor_is_passed_on_and_a_fresh_store_starts_at_one()
    {
        var (world, platform, input, _) = Build(new InMemoryPreferenceStore(), factor: 3);

        input.Tap(Key.F);
        world.Step(Dt);

        Assert.Equal((Path.Combine(platform.DataFolder, "Image1.png"), 3), Assert.Single(platform.Screenshots));
    }
}
