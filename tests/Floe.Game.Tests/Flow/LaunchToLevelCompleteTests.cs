/*
 * Drives one game world from start-up to a finished first level and then reads back the JSON lines
 * that analytics wrote to a temporary folder. The test advances the world itself in steps of Dt,
 * clicks menu buttons through ClickIfShown and then lets an AutoplayPilot play. Analytics must be
 * flushed before Lines reads the files.
 */
using System.Numerics;
using System.Text.Json;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Floe.Game.Services;
using Floe.Game.State;
using Floe.Game.Tests.Services;
using EngineWorld = Floe.Engine.Scenes.World;

namespace Floe.Game.Tests.Flow;

/// <summary>
/// A whole launch, headless, with the real scenes, the simulated ad network and the analytics files:
/// the start-up scene, the main menu, Play, level 1 played by the bot through the input, completion.
/// </summary>
public class LaunchToLevelCompleteTests
{
    /// <summary>
    /// Sixty steps make one simulated second, so a step limit such as 60 * 12 below means twelve
    /// seconds of game, not of real time.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_launch_into_level_one_and_its_completion_reaches_both_analytics_files_with_ad_revenue()
    {
        using var folder = new TempDataFolder();
        GameBootstrap.ResetServices();
        var input = new ScriptedInput();
        var store = new InMemoryPreferenceStore();
        store.SetInt(PrefKeys.Tutorial, 1);
        EngineWorld world = GameScenes.CreateWorld(store, new HeadlessPlatform(folder.Path), input, new Log(), new SeededRandom(3));
        try
        {
            world.LoadSceneNow(GameScenes.StartupIndex);
            Assert.True(world.StepUntil(() => world.ActiveSceneName == "MainMenu", Dt, 60 * 12));

            // Let the menu's intro and the app-open ad play out, then clear the first day's reward.
            world.StepSeconds(4f);
            // Waits until no ad is on screen. The condition also holds at once when there is no
            // network, because the ?. chain then yields null too.
            Assert.True(world.StepUntil(() => AdServices.For(world).Network?.Current is null, Dt, 60 * 20));
            // Labels that are not on screen are skipped and the results are ignored, so the test
            // does not depend on which of these dialogs appear.
            foreach (string label in new[] { "Collect", "OK", "Close" })
            {
                ClickIfShown(world, input, label);
            }

            Assert.True(ClickIfShown(world, input, "PLAY"), "the Play button is shown");
            Assert.True(world.StepUntil(() => world.ActiveSceneName == GamePlaySceneBuilder.SceneName, Dt, 60 * 10));

            // The loop gives up after 220 simulated seconds, or 13,200 steps. A pilot that is
            // still running by then fails the outcome check below instead of hanging the test.
            AutoplayPilot pilot = AutoplayPilot.ForLevel(world, input, 1, 200f);
            for (int i = 0; i < 60 * 220 && !pilot.IsDone; i++)
            {
                // The pilot goes first, so that the input it gives is in place for the step that
                // follows.
                pilot.Tick();
                world.Step(Dt);
            }

            Assert.Equal(AutoplayOutcome.Completed, pilot.Outcome);
            world.StepSeconds(1f);
            Assert.True(GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(5)));

            List<JsonElement> events = Lines(folder, "analytics-events.jsonl");
            List<JsonElement> progression = Lines(folder, "analytics-progression.jsonl");
            foreach (string name in new[] { "Level Start 1", "Level Complete 1" })
            {
                Assert.Contains(events, e => e.GetProperty("name").GetString() == name);
                Assert.Contains(progression, e => e.GetProperty("name").GetString() == name);
            }

            string[] formats = { "app_open", "mrec", "banner", "interstitial", "rewarded" };
            // One impression of any listed format is enough, since the test does not fix which ads
            // the launch shows.
            Assert.Contains(events, e => e.GetProperty("name").GetString() == "ad_impression"
                && formats.Contains(e.GetProperty("parameters").GetProperty("ad_format").GetString()));
        }
        finally
        {
            AutoplayRunner.EndLevel(world);
        }
    }

    /// <summary>
    /// Finds the button by its label and clicks its centre through the input, so the normal UI path
    /// is exercised. The centre is in canvas units and is scaled by the ratio of the heights: with
    /// a canvas 1080 high and a screen 720 high, (900, 540) becomes (600, 360). The two steps give
    /// the UI time to handle the click. A missing button returns false without stepping.
    /// </summary>
    private static bool ClickIfShown(EngineWorld world, ScriptedInput input, string label)
    {
        Button? button = world.Ui.FindButton(label);
        if (button is null)
        {
            return false;
        }

        Vector2 centre = button.SceneObject.GetComponent<RectTransform>()!.ComputeRect(world.Ui.CanvasSize).Center;
        input.ClickAt(centre * (world.Platform.ScreenSize.Y / world.Ui.CanvasSize.Y));
        world.Step(Dt);
        world.Step(Dt);
        return true;
    }

    /// <summary>
    /// A missing file gives an empty list, so the caller's Contains check fails with a clear
    /// message instead of a file exception. Each element is cloned to make it independent of the
    /// document it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(TempDataFolder folder, string file) =>
        File.Exists(folder.Combine(file))
            ? File.ReadAllLines(folder.Combine(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();
}
