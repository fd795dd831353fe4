/*
 * Checks the staged story parts of the levels: the end cutscene step, the timed level 20 scene,
 * the skip button and the typewriter text with its sound. The cutscene step is called directly for
 * a table of levels, and one further test reaches it through a completion volume. The timed scenes
 * are followed by adding up waits on the game clock and looking at the state between events.
 * Typewriter tests build their text box with Typer, hide it before Begin and show it later, so
 * that typing starts at a known moment. The level 20 story and the animal attacks share sound
 * sources, which the last test covers.
 */
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Tests.Creatures;

public sealed class StoryTests
{
    // Expected after the cutscene step: the CL children shown (+n) or hidden (-n), "P" the player
    // hidden, "F" the family hidden, "O" obj3 hidden. Everything not named keeps its state.
    [Theory]
    [InlineData(6, "+2")]
    [InlineData(21, "+2")]
    [InlineData(22, "+2")]
    [InlineData(9, "P O -2 +5")]
    [InlineData(11, "P -2 +3 F")]
    [InlineData(25, "P +2 F")]
    [InlineData(16, "P +2")]
    [InlineData(17, "+2")]
    [InlineData(18, "+2 -3")]
    [InlineData(19, "+2")]
    [InlineData(1, "")]
    [InlineData(10, "")]
    [InlineData(20, "")]
    public void The_end_cutscene_step_stages_each_level(int level, string expected)
    {
        var f = new LevelFixture(level).Begin();
        // Only children 2 to 5 are prepared and checked; a change to child 0 or 1 goes unnoticed
        // here.
        for (int i = 2; i < 6; i++)
        {
            // Shown children so that a hide is visible; c2 hidden on the levels that show it.
            f.C(i).SetActive(!expected.Contains("+" + i));
        }

        // Shown first, so that the "O" of level 9 means the step hid it, and its absence elsewhere
        // means the step left it alone.
        f.Interactions.obj3!.Show();

        f.Interactions.EndCutSceneOn();

        // The letters are looked up as whole entries of this list. For an empty string the list is
        // empty, so nothing may be hidden on levels 1, 10 and 20.
        string[] rows = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 2; i < 6; i++)
        {
            bool shownBefore = !expected.Contains("+" + i);
            // Worked for level 9, "P O -2 +5": child 2 starts shown and is named with a minus, so
            // it must end hidden; child 5 starts hidden and must end shown; children 3 and 4 start
            // shown, are not named and must stay shown.
            bool shouldShow = expected.Contains("+" + i) || (shownBefore && !expected.Contains("-" + i));
            Assert.True(shouldShow == f.C(i).ActiveSelf, $"level {level}: c{i} should be {(shouldShow ? "shown" : "hidden")}");
        }

        Assert.Equal(rows.Contains("P"), !f.Player.ActiveSelf);
        Assert.Equal(rows.Contains("O"), !f.Interactions.obj3.ActiveSelf);
        Assert.All(f.Interactions.BearFamily, m => Assert.Equal(rows.Contains("F"), !m.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Showing the child and the first log entry happen within the call, but the bear waits. It
    /// must stand at 0.9 s and walk at 1.1 s, with a second log entry marking the delayed part.
    /// </summary>
    [Fact]
    public void On_level_19_the_cutscene_sets_the_old_bear_walking_one_second_later()
    {
        var f = new LevelFixture(19);
        SceneObject bear = f.Root("OldBear");
        var walker = bear.AddComponent(new bearRuning { Endpoint = f.Root("Home").Transform });
        f.Begin();

        f.Interactions.EndCutSceneOn();
        Assert.True(f.C(2).ActiveSelf);
        Assert.True(f.Log.Contains("endCutscene"));
        f.Seconds(0.9f);
        Assert.False(walker.walk);
        f.Seconds(0.2f);
        Assert.True(walker.walk);
        Assert.True(f.Log.Contains("endCutsceneBool"));
    }

    /// <summary>
    /// The contact does not stage the cutscene itself; child 2 is still hidden right after the
    /// touch and appears once a second has passed.
    /// </summary>
    [Fact]
    public void A_completion_volume_reaches_the_cutscene_one_second_later()
    {
        var f = new LevelFixture(17);
        SceneObject goal = f.Volume("Complete");
        f.Begin();

        f.Touch(goal);
        Assert.False(f.C(2).ActiveSelf);
        f.Seconds(1.05f);
        Assert.True(f.C(2).ActiveSelf);
    }

    /// <summary>
    /// The waits add up to a timeline: the chat box opens at about 1 s and its second child at 2 s,
    /// the fight replaces the chat at 4 s, the sounds end at 9 s, and the scene gives way to obj4
    /// at 13 s. Changing one wait moves each later check as well.
    /// </summary>
    [Fact]
    public void The_level_20_story_runs_its_thirteen_seconds_in_order()
    {
        var f = new LevelFixture(20);
        SceneObject trigger = f.Volume("FriendComplete");
        f.Begin();
        SceneObject scene = f.C(4);
        SceneObject chat = f.Interactions.ChatBox!;
        SoundSource tiger = f.Handler.tigerAttack!;
        SoundSource fox = f.Handler.FoxAttackSound!;

        f.Touch(trigger);
        Assert.False(trigger.ActiveSelf);
        Assert.False(f.GameplayButtons.ActiveSelf);
        Assert.True(scene.ActiveSelf);
        Assert.False(chat.ActiveSelf);

        f.Seconds(1.05f);
        Assert.True(chat.ActiveSelf);
        Assert.False(chat.GetChild(1).ActiveSelf);

        f.Seconds(1f);
        Assert.True(chat.GetChild(1).ActiveSelf);
        Assert.False(tiger.IsPlaying);

        f.Seconds(2f);
        Assert.False(chat.ActiveSelf);
        Assert.True(tiger.IsPlaying && tiger.Loop);
        Assert.True(fox.IsPlaying && fox.Loop);
        Assert.False(scene.GetChild(0).ActiveSelf);
        Assert.True(scene.GetChild(1).ActiveSelf);

        // Together with the next wait this brackets the end of the sounds, between 8.95 s and 9.15
        // s after the touch.
        f.Seconds(4.9f);
        Assert.True(tiger.IsPlaying);
        f.Seconds(0.2f);
        Assert.False(tiger.IsPlaying);
        Assert.False(fox.IsPlaying);

        // Brackets the end of the scene in the same way, between 12.95 s and 13.15 s.
        f.Seconds(3.8f);
        Assert.True(scene.ActiveSelf);
        Assert.False(f.Interactions.obj4!.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(scene.ActiveSelf);
        Assert.True(f.Interactions.obj4.ActiveSelf);
    }

    [Fact]
    public void The_story_stands_still_while_the_game_is_paused()
    {
        var f = new LevelFixture(20);
        SceneObject trigger = f.Volume("FriendComplete");
        f.Begin();

        f.Touch(trigger);
        f.Game.Clock.TimeScale = 0f;
        // Longer than the whole story, so a timer on unscaled time would have finished it.
        // Afterwards the full 13 s are still needed, because the pause counts for nothing.
        f.Seconds(20f);
        Assert.False(f.Interactions.ChatBox!.ActiveSelf);

        f.Game.Clock.TimeScale = 1f;
        f.Seconds(13.1f);
        Assert.True(f.Interactions.obj4!.ActiveSelf);
    }

    [Fact]
    public void The_skip_button_hands_over_to_the_level_controller()
    {
        var f = new LevelFixture(5);
        SceneObject skip = f.Root("Skip");
        var camera = skip.AddComponent<cameraScript>();
        f.Begin();
        Assert.True(f.C(0).ActiveSelf);

        camera.skipbtn();

        Assert.False(f.C(0).ActiveSelf);
        Assert.True(f.Player.ActiveSelf);
    }

    /// <summary>
    /// With a pause of 0.5 s the first letter appears on the first frame and the others at about
    /// 0.5, 1, 1.5 and 2 s. Hence "Hel" after 1.1 s and "Hello" after 2.1 s.
    /// </summary>
    [Fact]
    public void The_typewriter_types_n_letters_in_n_pauses_and_stops_the_sound_on_the_last()
    {
        var f = new LevelFixture(20);
        (SceneObject box, TextLabel label, TextTyper typer, SoundSource music) = Typer(f, "Hello", 0.5f);
        box.Hide();
        f.Begin();
        SoundSource typing = f.Handler.TypingSound!;

        box.Show();
        Assert.True(music.IsPlaying);
        f.Step();
        Assert.Equal("H", label.Text);
        // The whole text is kept in message while the label holds only the part typed so far.
        Assert.Equal("Hello", typer.message);
        Assert.True(typing.IsPlaying);

        f.Seconds(1.1f);
        Assert.Equal("Hel", label.Text);
        f.Seconds(1f);
        Assert.Equal("Hello", label.Text);
        Assert.False(typing.IsPlaying);
        Assert.Equal(1, f.LogCount("heloo...sir"));
    }

    /// <summary>
    /// The sound must already be off in the frame that shows the last letter. "Hi" has to give (1,
    /// playing) and (2, silent), and the single letter "a" gives only (1, silent).
    /// </summary>
    [Theory]
    [InlineData("a", 0f)]
    [InlineData("Hi", 0f)]
    [InlineData("Hello, cub", 0f)]
    [InlineData("Hello", 0.25f)]
    public void The_typing_sound_plays_through_every_letter_but_the_last(string text, float pause)
    {
        var f = new LevelFixture(20);
        (SceneObject box, TextLabel label, _, _) = Typer(f, text, pause);
        box.Hide();
        f.Begin();
        SoundSource typing = f.Handler.TypingSound!;

        box.Show();
        var heard = new List<(int Letters, bool Playing)>();
        // Takes one sample each time the label grows. Two letters arriving in one frame would
        // leave a number out and fail the comparison; the limit of 200 frames ends the loop if
        // typing stalls.
        for (int frame = 0; frame < 200 && heard.Count < text.Length; frame++)
        {
            f.Step();
            if (label.Text.Length > (heard.Count == 0 ? 0 : heard[^1].Letters))
            {
                heard.Add((label.Text.Length, typing.IsPlaying));
            }
        }

        var expected = Enumerable.Range(1, text.Length).Select(n => (n, n < text.Length)).ToList();
        Assert.Equal(expected, heard);
    }

    /// <summary>
    /// A pause of zero still gives way to the next frame after each letter, so four letters need
    /// four frames and do not appear at once.
    /// </summary>
    [Fact]
    public void With_no_pause_the_typewriter_adds_one_letter_a_frame()
    {
        var f = new LevelFixture(20);
        (SceneObject box, TextLabel label, _, _) = Typer(f, "abcd", 0f);
        box.Hide();
        f.Begin();

        box.Show();
        f.Step();
        Assert.Equal("a", label.Text);
        f.Step();
        Assert.Equal("ab", label.Text);
        f.Step(2);
        Assert.Equal("abcd", label.Text);
    }

    /// <summary>
    /// Each enabling takes the label's current text as the new message. Stopped at "ab", the
    /// typewriter later types "ab" again, and "cdef" does not come back.
    /// </summary>
    [Fact]
    public void Enabling_the_typewriter_again_types_what_the_label_shows_then()
    {
        var f = new LevelFixture(20);
        (SceneObject box, TextLabel label, TextTyper typer, _) = Typer(f, "abcdef", 0.5f);
        box.Hide();
        f.Begin();

        box.Show();
        f.Step();
        f.Seconds(0.6f);
        Assert.Equal("ab", label.Text);

        box.Hide();
        f.Seconds(2f);
        Assert.Equal("ab", label.Text);

        box.Show();
        f.Step();
        Assert.Equal("ab", typer.message);
        // Time enough for three letters at 0.5 s each, so the label would have gone beyond "ab" if
        // the old text were still in use.
        f.Seconds(1.1f);
        Assert.Equal("ab", label.Text);
    }

    /// <summary>
    /// No frame runs between showing and hiding. The label must therefore not be emptied at the
    /// moment of enabling, only once typing really begins.
    /// </summary>
    [Fact]
    public void Hiding_the_typewriter_before_it_starts_keeps_the_label_text()
    {
        var f = new LevelFixture(20);
        (SceneObject box, TextLabel label, _, _) = Typer(f, "Hello", 0.1f);
        box.Hide();
        f.Begin();

        box.Show();
        box.Hide();
        f.Step(3);

        Assert.Equal("Hello", label.Text);
    }

    [Theory]
    [InlineData("empty text")]
    [InlineData("hidden mid-text")]
    [InlineData("switched off mid-text")]
    public void The_typing_sound_never_outlives_its_typing(string how)
    {
        var f = new LevelFixture(20);
        (SceneObject box, _, TextTyper typer, _) = Typer(f, how == "empty text" ? string.Empty : "A long line of story", 0.1f);
        box.Hide();
        f.Begin();

        box.Show();
        // Four frames are only a small part of the long line, so typing is still under way when it
        // is interrupted.
        f.Step(4);
        SoundSource typing = f.Handler.TypingSound!;
        if (how != "empty text")
        {
            Assert.True(typing.IsPlaying);
        }

        if (how == "hidden mid-text")
        {
            box.Hide();
        }
        else if (how == "switched off mid-text")
        {
            typer.Enabled = false;
        }

        // One frame is allowed for the sound to stop after the box is hidden or the component is
        // switched off.
        f.Step();
        Assert.False(typing.IsPlaying);
    }

    [Fact]
    public void After_the_level_20_story_a_fox_bite_is_heard_once_and_ends()
    {
        var f = new LevelFixture(20);
        SceneObject trigger = f.Volume("FriendComplete");
        f.Begin();
        SoundSource fox = f.Handler.FoxAttackSound!;
        SoundSource tiger = f.Handler.tigerAttack!;
        // The clip is set here because its length decides below how long to wait for the bite to
        // end.
        fox.Clip = SoundClips.Get(SoundClips.FoxAttack);
        f.Touch(trigger);
        f.Seconds(14f);
        // The story turned Loop on for both sources. If it were left on, the bite played through
        // the same source would never end.
        Assert.False(fox.Loop || tiger.Loop, "the story's loop is over");

        f.Handler.AttackingAnimal = "Fox";
        f.Handler.DamageCall(1f);
        Assert.True(fox.IsPlaying);
        f.Seconds(fox.Clip!.Length + 0.1f);
        Assert.False(fox.IsPlaying, "a bite is one snarl, not a loop until the scene ends");
    }

    /// <summary>
    /// Builds a text box whose label, music and typewriter sit on one object, so hiding the box
    /// stops them together. Only the music is handed to the TextTyper; the label is not, so it has
    /// to stay on the same object.
    /// </summary>
    private static (SceneObject Box, TextLabel Label, TextTyper Typer, SoundSource Music) Typer(LevelFixture f, string text, float pause)
    {
        SceneObject box = f.Root("Story text");
        TextLabel label = box.AddComponent(new TextLabel(text));
        SoundSource music = box.AddComponent(new SoundSource { Loop = true });
        TextTyper typer = box.AddComponent(new TextTyper { letterPause = pause, MusicBg = music });
        return (box, label, typer, music);
    }
}
