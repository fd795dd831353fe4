/*
 * Checks the timing of the start-up loading screen and of the loading overlay used in the menu.
 * The start-up tests run the real scene in a MenuRig and note when each caption and ad call first
 * appears, while the overlay tests build a bare world around the overlay alone. Both are also run
 * with the time scale at zero, where they must not advance.
 */
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Menus;

public class LoadingScreenTests
{
    [Fact]
    public void The_first_loading_screen_shows_its_texts_and_ads_on_time_and_loads_the_menu_at_nine_and_a_half_seconds()
    {
        using var rig = MenuRig.Startup();
        TextLabel text = rig.World.FindObjectOfType<FirstLoadingScript>()!.LoadingText!.GetComponent<TextLabel>()!;
        // The caption present before any frame is entered at time 0, so the timing loop further
        // down starts at index 1.
        var seen = new List<(double Time, string Text)> { (0, text.Text) };
        var ads = new Dictionary<string, double>();
        // The limit of 720 frames is 12 s at 60 frames a second, so a screen that never ends fails
        // the scene check instead of hanging the test.
        for (int i = 0; i < 12 * 60 && rig.World.ActiveSceneName == "Startup"; i++)
        {
            rig.Step();
            double now = rig.World.Clock.Time;
            // The scene is checked again because the step just run may have loaded the menu, and a
            // caption is of interest only during start-up.
            if (seen[^1].Text != text.Text && rig.World.ActiveSceneName == "Startup")
            {
                seen.Add((now, text.Text));
            }

            foreach (string call in new[] { "ShowMrec BottomLeft", "HideMrec", "ShowAppOpen" })
            {
                // The journal keeps earlier calls, so only the first frame in which a call is
                // found gives its time.
                if (!ads.ContainsKey(call) && rig.Facade.Calls.Contains(call))
                {
                    ads[call] = now;
                }
            }
        }

        Assert.Equal("MainMenu", rig.World.ActiveSceneName);
        Assert.InRange(rig.World.Clock.Time, 9.5, 9.54);
        Assert.Equal(
            new[] { LoadingTexts.Collecting, LoadingTexts.Assets, LoadingTexts.Environment, LoadingTexts.Finalizing, LoadingTexts.LoadGame },
            seen.Select(s => s.Text).ToArray());
        double[] expected = { 0, 1, 2.5, 6.5, 7.5 };
        for (int i = 1; i < expected.Length; i++)
        {
            // The 0.04 s margin is a little over two frames of 1/60 s, which leaves room for a
            // change seen on the frame after its due time.
            Assert.InRange(seen[i].Time, expected[i], expected[i] + 0.04);
        }

        Assert.InRange(ads["ShowMrec BottomLeft"], 2.5, 2.54);
        Assert.InRange(ads["HideMrec"], 6.5, 6.54);
        Assert.InRange(ads["ShowAppOpen"], 8.5, 8.54);

        // The services made by the start-up scene survive into the menu.
        Assert.NotNull(Floe.Game.Services.AdsManager.InstanceIn(rig.World));
    }

    [Fact]
    public void With_time_stopped_the_first_loading_screen_waits()
    {
        using var rig = MenuRig.Startup();
        rig.World.Clock.TimeScale = 0f;
        // 12 s is well past the 9.5 s at which the menu loads when time runs.
        rig.Seconds(12f);
        Assert.Equal("Startup", rig.World.ActiveSceneName);
    }

    private static (World World, LoadingScript Overlay) Overlay()
    {
        var world = new World(new Floe.Engine.Storage.InMemoryPreferenceStore());
        LoadingScript overlay = null!;
        // The builder delegate assigns overlay while LoadSceneNow runs, so the variable is set
        // before the tuple is returned.
        world.AddScene(new DelegateSceneBuilder("Overlay", w => overlay = MenuKit.LoadingOverlay(w.CreateRoot("UI"), "Loading", 60)));
        world.LoadSceneNow(0);
        return (world, overlay);
    }

    [Fact]
    public void The_overlay_runs_its_texts_over_five_seconds_and_hides_itself_with_a_full_bar()
    {
        (World world, LoadingScript overlay) = Overlay();
        FillImage bar = overlay.SceneObject.GetChild(0).GetChild(0).GetComponent<FillImage>()!;
        bar.Fill = 0.5f;
        overlay.SceneObject.Show();
        world.StepSeconds(2.6f);
        // The bar is full at 2.6 s although the sequence is still running, so a full bar does not
        // mark its end.
        Assert.Equal(1f, bar.Fill);
        Assert.Equal(LoadingTexts.Environment, overlay.LoadingText!.GetComponent<TextLabel>()!.Text);
        Assert.True(overlay.isloading);

        // This brings the total to 5.1 s, just past the five-second sequence.
        world.StepSeconds(2.5f);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.False(overlay.isloading);
        Assert.Equal(LoadingTexts.LoadGame, overlay.LoadingText.GetComponent<TextLabel>()!.Text);

        // Shown again, it runs no second sequence and keeps its text and bar.
        bar.Fill = 0.25f;
        overlay.SceneObject.Show();
        world.StepSeconds(6f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0.25f, bar.Fill);
        Assert.Equal(LoadingTexts.LoadGame, overlay.LoadingText.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void With_time_stopped_the_overlay_stands_still()
    {
        (World world, LoadingScript overlay) = Overlay();
        FillImage bar = overlay.SceneObject.GetChild(0).GetChild(0).GetComponent<FillImage>()!;
        overlay.SceneObject.Show();
        // One frame at normal speed lets the overlay begin before time is stopped.
        world.Step(1f / 60f);
        world.Clock.TimeScale = 0f;
        world.StepSeconds(6f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(LoadingTexts.Collecting, overlay.LoadingText!.GetComponent<TextLabel>()!.Text);
        Assert.True(bar.Fill < 0.01f);
    }
}
