/*
 * Plays the gameplay scene from outside: a test starts a LevelWorld at a stored level, feeds it
 * keys, button presses or direct handler calls, and steps its frames. Results are read from the
 * GameplayHandlerScript, the preference store, the platform's opened links and the active scene.
 * Confirming the objective is the gate between the intro and live play, so tests that need a
 * moving bear or a running timer pass it first. A scene change replaces the handler, so w.Handler
 * is read again after one, and objects needed across it are captured beforehand.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Scenes;
using Floe.Game.State;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Scenes;

/// <summary>The "GamePlay" scene entered directly (as --level does), played through the keyboard and buttons.</summary>
public class GamePlaySceneTests
{
    /// <summary>
    /// The three cases take the first level, the middle one and the last of the 25.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(25)]
    public void Only_the_level_being_played_is_shown(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        GameplayHandlerScript h = w.Handler;

        var shown = h.LevelsObject!.Children.Where(c => c.ActiveSelf).ToList();
        // Comparing the whole list proves that exactly one level is active. Levels count from 1
        // and children from 0, so level 13 must be child 12.
        Assert.Equal(new[] { h.LevelsObject.GetChild(level - 1) }, shown);
        Assert.Same(shown[0], h.CL);
        Assert.Equal(level != 1, h.Cave!.ActiveSelf);

        // The player stands on this level's own ground.
        Vector3 p = h.Player!.Transform.Position;
        // The expected height is sampled from the physics ground under the player, so the check
        // holds for differing terrain without a height written down per level.
        Assert.Equal(w.World.Physics.GroundHeight(p.X, p.Z), p.Y, 0.05f);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("org.example.sister-game", true)]
    [InlineData("org.example.sister-game", false)]
    public void More_games_on_the_completion_dialog_opens_the_cross_promotion_setting(string? packageId, bool opens)
    {
        using LevelWorld w = LevelWorld.Start(1, dataFolder: folder =>
        {
            // A null id writes no settings file, which makes the expected link below fall back to
            // the id in AdSettings.Defaults.
            if (packageId is not null)
            {
                File.WriteAllText(Path.Combine(folder, AdSettings.FileName), "{\"CrossPromotionPackageId\": \"" + packageId + "\"}");
            }
        });
        w.Platform.LinksOpen = opens;
        w.Step();
        Button more = w.World.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.SceneObject.Name == "More games");
        more.OnClick!(); // the dialog is hidden until a level completes; the binding is what matters here
        w.Step();

        // The link is expected in the list even when opening it is set to fail, and exactly once:
        // the attempt is recorded, not the success.
        Assert.Equal(new[] { "market://details?id=" + (packageId ?? AdSettings.Defaults.CrossPromotionPackageId) }, w.Platform.OpenedLinks);
        SceneObject notice = w.Handler.LinkFailedNotice!;
        // Active siblings are counted by name, so a copy of the notice placed beside it counts as
        // well as the notice itself. A link that opens must leave none, a failed one exactly one.
        Assert.Equal(opens ? 0 : 1, notice.Parent!.Children.Count(c => c.ActiveSelf && c.Name == notice.Name));
    }

    [Theory]
    [InlineData(false)] // skipped at the first hint
    [InlineData(true)] // every hint confirmed
    public void Finishing_the_first_play_tutorial_reloads_the_gameplay_scene_into_normal_play(bool toTheEnd)
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 0);
        // With the stored tutorial flag at 0, the scene comes up in the tutorial instead of the
        // level.
        w.Step();
        GameplayHandlerScript first = w.Handler;
        Assert.True(first.TutorialUI!.ActiveInHierarchy);
        TutorialScript tutorial = w.World.FindObjectOfType<TutorialScript>()!;
        if (toTheEnd)
        {
            // One confirmation is given per entry in Btns, so the loop still reaches the end if
            // hints are added or removed.
            for (int i = 0; i < tutorial.Btns.Length; i++)
            {
                tutorial.OkbtnClicked();
            }
        }
        else
        {
            tutorial.skipbtnclicked();
        }

        // The reload happens only after RestartDelay; the extra 0.2 seconds leaves frames for the
        // new scene to come up.
        w.StepSeconds(TutorialScript.RestartDelay + 0.2f);

        Assert.Equal(GameScenes.GamePlayIndex, w.World.ActiveSceneIndex);
        Assert.Equal(GamePlaySceneBuilder.SceneName, w.World.ActiveSceneName);
        GameplayHandlerScript again = w.Handler;
        // A different handler instance proves that the scene was really loaded again, not just
        // that the tutorial panel was swapped for the gameplay one.
        Assert.NotSame(first, again);
        Assert.Equal(1, w.Store.GetInt(PrefKeys.Tutorial));
        Assert.True(again.GameplayUI!.ActiveInHierarchy);
        Assert.False(again.TutorialUI!.ActiveInHierarchy);
        Assert.Equal(1, again.curentLevel);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(9)] // the sea running through the channel under the ice bridge
    [InlineData(11)] // the lake the family drinks from
    public void The_waters_of_the_river_and_lake_levels_move(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        // Single also fails the test if the level has no moving water or more than one.
        Floe.Game.Effects.textureoffset water = w.Handler.CL!.GetComponentsInChildren<Floe.Game.Effects.textureoffset>(includeInactive: true).Single();
        Assert.True(water.SceneObject.ActiveInHierarchy, "the water is part of the level as it is played");
        w.StepSeconds(1f);
        float early = water.rend!.Materials[0].TextureOffset.X;
        w.StepSeconds(2f);
        float later = water.rend.Materials[0].TextureOffset.X;
        // The offset has to fall by more than 0.05 over the two seconds between the readings, so
        // both the direction and a minimum speed of 0.025 per second are checked.
        Assert.True(later < early - 0.05f, $"the waves drift: {early} then {later}");
        Assert.Equal(0f, water.rend.Materials[0].TextureOffset.Y);
    }

    /// <summary>
    /// The second argument of Range is a count, so this yields levels 1 to 25, each wrapped in an
    /// array as a separate theory case.
    /// </summary>
    public static IEnumerable<object[]> AllLevels => Enumerable.Range(1, 25).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_starts_play_when_its_objective_is_confirmed(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        w.StepSeconds(2f);
        GameplayHandlerScript h = w.Handler;
        Assert.Equal(level, h.curentLevel);
        Assert.True(h.isGameStart);
        // Child 0 of a level object is its intro; child 1 holds the animals, as the tests further
        // down rely on.
        Assert.False(h.CL!.GetChild(0).ActiveSelf, "the intro is put away when play begins");
        Assert.True(h.GameplayButtons!.ActiveInHierarchy);
        Assert.True(h.Player!.ActiveInHierarchy);
        Assert.True(h.timeRemaining < 149f);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Zero and a negative number are both raised to 1, while 7 shows that a valid number passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void A_damaged_level_number_below_one_plays_level_one(int stored, int played)
    {
        using LevelWorld w = LevelWorld.Start(stored);
        w.Step();
        Assert.Equal(played, w.Handler.curentLevel);
        Assert.Same(w.Handler.LevelsObject!.GetChild(played - 1), w.Handler.CL);
    }

    /// <summary>
    /// 26 is the first number past the 25 levels, and 999 is far beyond it; neither is pulled back
    /// to the last level.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(999)]
    public void A_level_number_past_the_campaign_goes_back_to_the_main_menu(int stored)
    {
        using LevelWorld w = LevelWorld.Start(stored);
        // The handler is not touched here, because the gameplay scene has already given way to the
        // menu by the time of the check.
        w.Step(2);
        Assert.Equal("MainMenu", w.World.ActiveSceneName);
    }

    /// <summary>
    /// Only the stored value 2 selects entry 1; values 0, 1, 3 and 99 all end at entry 0, so an
    /// unknown choice still gives a playable animal.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    public void The_chosen_animal_is_the_one_shown_and_played(int bus, int entry)
    {
        using LevelWorld w = LevelWorld.Start(1, bus: bus);
        w.Step();
        GameplayHandlerScript h = w.Handler;
        Assert.Same(h.PolarBear[entry], h.Player);
        Assert.True(h.PolarBear[entry].ActiveSelf);
        // 1 - entry is the other of the two animals: entry 0 checks that 1 is hidden, and entry 1
        // checks that 0 is.
        Assert.False(h.PolarBear[1 - entry].ActiveSelf);
    }

    [Fact]
    public void The_bear_waits_for_the_objective_then_moves_with_the_keys()
    {
        using LevelWorld w = LevelWorld.Start(1);
        Vector3 start = w.Handler.PlayerPos[0].Position;
        w.Input.Hold(Key.W);
        w.StepSeconds(2f);
        // Only X and Z are compared, so a small change in height as the bear settles on the ground
        // does not count as walking.
        Assert.Equal(start.X, w.Handler.Player!.Transform.Position.X, 0.01f);
        Assert.Equal(start.Z, w.Handler.Player.Transform.Position.Z, 0.01f);
        // The key is released and held anew so that the walk measured below starts from a press
        // made after the confirmation.
        w.Input.Release(Key.W);

        w.ConfirmObjective();
        w.Input.Hold(Key.W);
        w.StepSeconds(1f);
        Assert.True(Vector3.Distance(start, w.Handler.Player.Transform.Position) > 2f, "the bear did not walk after the objective was confirmed");
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_timer_stands_still()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        w.StepSeconds(1f);

        w.Input.Tap(Key.Escape);
        w.Step(2);
        Assert.True(w.Handler.PauseDialog!.ActiveInHierarchy);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        float frozen = w.Handler.timeRemaining;
        // Frames keep running while the time scale is 0, so a timer that ignored the scale would
        // show up as a changed value.
        w.StepSeconds(2f);
        Assert.Equal(frozen, w.Handler.timeRemaining);

        // A full-screen ad shown on pausing takes every key while it is up; Esc resumes once it closed.
        Assert.True(w.StepUntil(() => w.World.FindByName("FullScreenAd") is not { ActiveInHierarchy: true }, 40f));
        // Waiting for the ad may have run many more frames, so the timer is compared with the same
        // frozen value again before resuming.
        Assert.Equal(frozen, w.Handler.timeRemaining);
        w.Input.Tap(Key.Escape);
        w.Step(2);
        Assert.False(w.Handler.PauseDialog.ActiveInHierarchy);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        w.StepSeconds(1f);
        Assert.True(w.Handler.timeRemaining < frozen);
    }

    [Fact]
    public void Giving_up_from_the_pause_dialog_fails_the_level_at_once_and_for_good()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        w.StepSeconds(1f);
        w.Input.Tap(Key.Escape);
        w.Step(2);
        // The search leaves out inactive objects, so finding the button also depends on the pause
        // dialog being open.
        Button giveUp = w.Handler.PauseDialog!.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Give up button");

        Assert.True(giveUp.Click());
        w.Step();

        GameplayHandlerScript h = w.Handler;
        Assert.False(h.PauseDialog.ActiveInHierarchy);
        Assert.True(h.FailDialog!.ActiveInHierarchy);
        // Giving up goes straight to the fail dialog, without the splash, and one step is enough
        // for it.
        Assert.False(h.FailSplash!.ActiveInHierarchy);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.False(h.isGameStart);

        // The failure stands: the rest of the hunt cannot complete the level behind the dialog.
        h.Comp();
        // Completion shows its dialog after a delay, so five seconds are allowed to pass before
        // its absence is taken as proof.
        w.StepSeconds(5f);
        Assert.False(h.CompleteDialog!.ActiveInHierarchy);
        Assert.Equal(1, w.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void An_owned_power_strikes_the_enemies_around_the_bear()
    {
        using LevelWorld w = LevelWorld.Start(5, setup: s => s.SetInt(PrefKeys.SkillLocked(1), 1));
        w.ConfirmObjective();
        GameplayHandlerScript h = w.Handler;
        Assert.False(h.skillunlocked[0].ActiveSelf);
        Assert.True(h.skillunlocked[1].ActiveSelf);

        // The path runs from the level to its animal group, then the first slot, then the animal
        // in that slot.
        EnemyScript fox = h.CL!.GetChild(1).GetChild(0).GetChild(0).GetComponent<EnemyScript>()!;
        // The bear is moved through its CharacterMover to 4 units beside the fox, so the strike
        // can reach it without a walk.
        h.Player!.GetComponent<Floe.Engine.Physics.CharacterMover>()!.Teleport(fox.Transform.Position + new Vector3(4f, 0, 0));
        w.Input.Tap(Key.Alpha1);
        w.Step(4);

        Assert.True(h.Player.GetChild(1).ActiveSelf);
        Assert.True(h.Player.GetChild(7).ActiveSelf);
        // Movement is switched off while the power plays, and must come back once the effect
        // objects are hidden again.
        Assert.False(h.Player.GetComponent<AnimalController>()!.Enabled);
        Assert.True(fox.IsDead);

        w.StepSeconds(2.2f);
        Assert.False(h.Player.GetChild(1).ActiveSelf);
        Assert.False(h.Player.GetChild(7).ActiveSelf);
        Assert.True(h.Player.GetComponent<AnimalController>()!.Enabled);
    }

    [Fact]
    public void A_locked_power_opens_the_power_shop()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        w.Input.Tap(Key.Alpha3);
        w.StepSeconds(1.3f);
        Assert.True(w.Handler.skilldialoge!.ActiveInHierarchy);
        // Key 1 switches on child 1 of the player, so child 3 staying off shows that the locked
        // power did not fire.
        Assert.False(w.Handler.Player!.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void The_intro_flies_over_until_skipped_and_the_gameplay_camera_follows_the_bear()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.Step();
        SceneObject intro = w.Handler.CL!.GetChild(0);
        Camera introCamera = intro.GetComponentInChildren<Camera>()!;
        Assert.True(introCamera.IsActiveAndEnabled);
        // Both cameras can exist at once, and the higher priority is what puts the intro's view in
        // front.
        Assert.True(introCamera.Priority > w.Handler.ManinCamera!.Priority);
        Vector3 first = introCamera.Transform.Position;
        w.StepSeconds(2f);
        Assert.NotEqual(first, introCamera.Transform.Position);

        w.Input.Tap(Key.Tab);
        w.Step(2);
        Assert.False(intro.ActiveSelf);
        Assert.True(w.Handler.CamBrain!.ActiveSelf);

        w.ConfirmObjective();
        w.StepSeconds(1.5f);
        Camera main = w.Handler.ManinCamera;
        float d = Vector3.Distance(main.Transform.Position, w.Handler.Player!.Transform.Position);
        Assert.InRange(d, 6f, 14f);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.9 means the bear lies within about 26 degrees of the view's centre.
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Normalize(w.Handler.Player.Transform.Position - main.Transform.Position)) > 0.9f);
        Assert.Same(w.Handler.Player.Transform, w.World.FindObjectOfType<FreeLookCamera>()!.Follow);
    }

    [Fact]
    public void Enter_takes_the_completion_dialog_to_the_next_level()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        // Comp is called directly in place of playing the hunt; the dialog follows later, hence
        // the wait of up to 8 seconds.
        w.Handler.Comp();
        Assert.True(w.StepUntil(() => w.Handler.CompleteDialog!.ActiveInHierarchy, 8f));
        Assert.True(w.Handler.NextBtn!.ActiveInHierarchy, "Next must be usable while the completion dialog freezes time");

        w.Input.Tap(Key.Enter);
        w.Step(3);
        Assert.Equal(GamePlaySceneBuilder.SceneName, w.World.ActiveSceneName);
        Assert.Equal(2, w.Handler.curentLevel);
    }

    [Fact]
    public void Esc_takes_the_failure_dialog_home_and_never_opens_the_pause()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        w.Handler.RequestFailure(0.1f, FailureReason.Time);
        Assert.True(w.StepUntil(() => w.Handler.FailDialog!.ActiveInHierarchy, 8f));
        // The pause dialog is captured now because Esc leaves this scene, after which the handler
        // can no longer be asked for it.
        SceneObject pause = w.Handler.PauseDialog!;

        w.Input.Tap(Key.Escape);
        w.Step();
        Assert.False(pause.ActiveInHierarchy, "Esc on the failure opened the pause");
        w.Step(2);

        Assert.Equal(SceneNames.MainMenu, w.World.ActiveSceneName);
    }

    [Fact]
    public void Level_ones_hares_go_on_the_minimap_at_the_objective_while_other_levels_show_theirs_from_the_start()
    {
        // Each world has its own block, so the first is disposed before the second starts.
        using (LevelWorld w = LevelWorld.Start(1))
        {
            w.Step();
            List<MapMarker> hares = Markers(w.Handler.CL!);
            // Assert.All passes on an empty list, so the count is what gives the two marker checks
            // their weight.
            Assert.Equal(3, hares.Count);
            Assert.All(hares, m => Assert.False(m.Enabled));
            w.ConfirmObjective();
            Assert.All(hares, m => Assert.True(m.Enabled));
            Assert.All(w.Handler.CL!.GetChild(1).Children, t => Assert.True(t.GetChild(0).GetChild(4).ActiveSelf, "the arrow over the hare"));
        }

        using (LevelWorld w = LevelWorld.Start(5))
        {
            w.Step();
            Assert.All(Markers(w.Handler.CL!), m => Assert.True(m.Enabled));
        }
    }

    /// <summary>
    /// Takes the marker from the first child of each slot in the level's animal group, whether
    /// enabled or not, so one list can be checked before and after the objective.
    /// </summary>
    private static List<MapMarker> Markers(SceneObject level) =>
        level.GetChild(1).Children.Select(t => t.GetChild(0).GetComponent<MapMarker>()!).ToList();

    /// <summary>
    /// The stored sound value is inverted: 0 means sound on and 1 means off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_gameplay_music_plays_only_with_sound_on(int sound, bool shown)
    {
        using LevelWorld w = LevelWorld.Start(1, setup: s => s.SetInt(PrefKeys.Sound, sound));
        w.Step();
        Assert.Equal(shown, w.Handler.GPSound!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_first_play_shows_the_tutorial_and_no_level()
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 0);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        Assert.True(h.TutorialUI!.ActiveInHierarchy);
        Assert.False(h.GameplayUI!.ActiveInHierarchy);
        // Looking at every level child, not just the current one, catches any level left active
        // behind the tutorial.
        Assert.DoesNotContain(h.LevelsObject!.Children, c => c.ActiveSelf);
        Assert.True(h.Player!.GetComponent<AnimalController>()!.Enabled, "the bear can move during the tutorial");
    }
}
