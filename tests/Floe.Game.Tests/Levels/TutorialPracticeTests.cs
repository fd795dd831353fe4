/*
 * Exercises the first-run practice yard in a running level world, from the first step to the
 * reload into normal play. The tests start level 1 with the tutorial preference set, feed it keys,
 * pointer moves or OK clicks, and then step frames, because a change of step shows only after the
 * world has run. One run is played by the autopilot from its plan; the others go by hand through
 * skipping, pausing and the case where no yard is built. The practice object is looked up once per
 * world and read directly for its step, ring, hare and sparring partner.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Menus;
using Floe.Game.Scenes;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>The first play's practice yard in the real "GamePlay" scene: each step is done by doing it.</summary>
public class TutorialPracticeTests
{
    [Fact]
    public void The_bot_plays_the_practice_through_by_its_deeds_and_the_reload_starts_normal_play()
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 0);
        // Cash and health are read before the first frame, so the later comparison shows that
        // practising neither pays nor hurts.
        int cash = w.Store.GetInt(PrefKeys.Cash);
        var pilot = new AutoplayPilot(w.World, w.Input, TutorialWalkthrough.Plan) { PlaysTutorial = true };
        TutorialPractice practice = w.World.FindObjectOfType<TutorialPractice>(includeInactive: true)!;
        var seen = new List<TutorialStep>();
        float health = w.Handler.currenthealth;
        // The cap of 60 * 60 = 3600 frames ends a stuck run, which then fails on the outcome below
        // with the pilot's own description. The pilot ticks before the world steps so that its
        // input is there for that frame.
        for (int frame = 0; frame < 60 * 60 && !pilot.IsDone; frame++)
        {
            pilot.Tick();
            w.Step();
            // Only a change of step is recorded, so the list must equal the enum's values in
            // order: a step skipped, repeated or visited out of turn fails the test.
            if (seen.Count == 0 || seen[^1] != practice.Step)
            {
                seen.Add(practice.Step);
            }
        }

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(0).Describe());
        Assert.Equal(Enum.GetValues<TutorialStep>(), seen);
        Assert.True(practice.Hare!.Caught);
        Assert.True(practice.Sparring!.BlowLanded);
        Assert.Equal(health, w.Handler.currenthealth);
        Assert.Equal(cash, w.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(1, w.Store.GetInt(PrefKeys.Tutorial));
        Assert.Equal(1f, w.World.Clock.TimeScale);

        // Half a second beyond the restart delay leaves room for the reload, after which the
        // practice must be gone.
        w.StepSeconds(TutorialScript.RestartDelay + 0.5f);
        Assert.Null(w.World.FindObjectOfType<TutorialPractice>());
        Assert.True(w.StepUntil(() => w.Handler.ObjectiveDialog!.ActiveInHierarchy, 7f), "normal play did not begin after the practice");
    }

    [Fact]
    public void Waiting_does_nothing_OK_moves_on_by_hand_and_a_tap_of_the_camera_key_is_not_a_turn()
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 0);
        TutorialPractice practice = w.World.FindObjectOfType<TutorialPractice>(includeInactive: true)!;
        // Three idle seconds must leave the practice on its first step.
        w.StepSeconds(3f);
        Assert.Equal(TutorialStep.Walk, practice.Step);
        Assert.True(practice.Marker!.ActiveInHierarchy, "the ring shows while it is the goal");

        practice.Tutorial!.OkbtnClicked();
        w.Step();
        Assert.Equal(TutorialStep.Camera, practice.Step);
        Assert.False(practice.Marker.ActiveInHierarchy, "the ring is put out once its step is over");

        w.Input.Tap(Key.E);
        w.Step(3);
        Assert.Equal(TutorialStep.Camera, practice.Step);

        // A drag of the mouse turns it.
        w.Input.MovePointer(new Vector2(400, 300));
        w.Input.PressAt(new Vector2(400, 300));
        w.Step();
        // Twelve moves of 20 pixels, one per frame, drag the pointer from 400 to 640 with the
        // button held. The pointer is placed before the press so that the jump to the start is not
        // part of the drag.
        for (int x = 420; x <= 640; x += 20)
        {
            w.Input.MovePointer(new Vector2(x, 300));
            w.Step();
        }

        Assert.Equal(TutorialStep.Catch, practice.Step);

        // The old bear swats only in its own step: walking up to it now is no blow.
        w.Input.ReleaseAt(new Vector2(640, 300));
        SceneObjectAt(w, practice.Sparring!.Transform.Position);
        w.StepSeconds(2f);
        Assert.False(practice.Sparring.BlowLanded);
        Assert.Equal(TutorialStep.Catch, practice.Step);
    }

    [Fact]
    public void Esc_pauses_the_practice_and_again_carries_on_which_ends_it_and_tab_skips_at_any_step()
    {
        using (LevelWorld w = LevelWorld.Start(1, tutorial: 0))
        {
            TutorialPractice practice = w.World.FindObjectOfType<TutorialPractice>(includeInactive: true)!;
            w.Step();
            // The numeric value of Pause serves as the number of OK clicks needed to reach it,
            // which holds while the enum counts up from 0 in playing order.
            for (int i = 0; i < (int)TutorialStep.Pause; i++)
            {
                practice.Tutorial!.OkbtnClicked();
            }

            w.Step();
            w.Input.Tap(Key.Escape);
            w.Step(2);
            Assert.True(practice.Paused);
            Assert.Equal(0f, w.World.Clock.TimeScale);
            Assert.True(practice.PausedCard!.ActiveInHierarchy);
            // Pausing alone does not end the practice; the second Esc, which resumes the clock,
            // does.
            Assert.False(practice.Tutorial!.IsFinishing);

            w.Input.Tap(Key.Escape);
            w.Step(2);
            Assert.False(practice.PausedCard.ActiveInHierarchy);
            Assert.Equal(1f, w.World.Clock.TimeScale);
            Assert.True(practice.Tutorial.IsFinishing);
            Assert.Equal(1, w.Store.GetInt(PrefKeys.Tutorial));
        }

        using LevelWorld s = LevelWorld.Start(1, tutorial: 0);
        s.Step();
        s.Input.Tap(Key.Tab);
        s.Step(2);
        Assert.True(s.World.FindObjectOfType<TutorialScript>()!.IsFinishing);
        Assert.Equal(1, s.Store.GetInt(PrefKeys.Tutorial));

        // Skipping while paused: the clock runs again, so the reload comes.
        using LevelWorld p = LevelWorld.Start(1, tutorial: 0);
        TutorialPractice paused = p.World.FindObjectOfType<TutorialPractice>(includeInactive: true)!;
        p.Step();
        for (int i = 0; i < (int)TutorialStep.Pause; i++)
        {
            paused.Tutorial!.OkbtnClicked();
        }

        p.Step();
        p.Input.Tap(Key.Escape);
        p.Step(2);
        Assert.True(paused.Paused);
        p.Input.Tap(Key.Tab);
        p.Step(2);
        Assert.Equal(1f, p.World.Clock.TimeScale);
        // The reload comes only if time runs again, so this wait would fail with the clock still
        // at 0.
        p.StepSeconds(TutorialScript.RestartDelay + 0.5f);
        Assert.Null(p.World.FindObjectOfType<TutorialPractice>());
    }

    [Fact]
    public void The_yard_is_built_only_on_the_first_play()
    {
        using LevelWorld w = LevelWorld.Start(1, tutorial: 1);
        // Inactive objects are included, so a yard that was built but hidden would fail here too.
        Assert.Null(w.World.FindObjectOfType<TutorialPractice>(includeInactive: true));
        Assert.Null(w.World.FindObjectOfType<PracticeHare>(includeInactive: true));
    }

    // Puts the player's animal at a point (the practice reads where it stands).
    private static void SceneObjectAt(LevelWorld w, Vector3 point)
    {
        Floe.Engine.Scenes.SceneObject player = w.Handler.Player!;
        // The offset of 1.5 along X puts the player beside the point instead of on it.
        player.Transform.Position = point + new Vector3(1.5f, 0f, 0f);
    }
}
