/*
 * Checks the Polarbear component, which reads keys, keeps a speed mode in Speed1 to Speed3 and
 * writes bool parameters to an Animator whose states come from PolarbearStates. Build puts the
 * world, the scripted input and the components into a Rig, whose key methods also step frames,
 * because a key has an effect only when a frame reads it. Some tests leave the states out and look
 * at the parameters alone; others follow the playing state, which in turn decides what is cleared.
 * The last two tests leave the keys aside and check the fall through moveDirection and the height.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class PolarbearTests
{
    private sealed class Rig
    {
        public required World World { get; init; }
        public required ScriptedInput Input { get; init; }
        public required Polarbear Bear { get; init; }
        public required Animator Animator { get; init; }
        public required CharacterMover Mover { get; init; }

        public void Frame() => World.Step(EffectsWorld.Dt);

        /// <summary>Presses a key for one frame, then lets the release frame pass (so a second tap is a new press).</summary>
        public void Tap(Key key)
        {
            Input.Tap(key);
            Frame();
            Frame();
        }

        /// <summary>
        /// Steps one frame with the key down and leaves it down, so other keys can be pressed on
        /// top until Release.
        /// </summary>
        public void Hold(Key key)
        {
            Input.Hold(key);
            Frame();
        }

        public void Release(Key key)
        {
            Input.Release(key);
            Frame();
        }

        /// <summary>
        /// Reads an animator parameter by name, so rig["walk"] is the bool that the keys have set.
        /// </summary>
        public bool this[string parameter] => Animator.GetBool(parameter);
    }

    /// <summary>
    /// Without states no playing state clears a parameter, so the values stay as the keys left
    /// them. With followGround off the mover has no ground to hold the bear up.
    /// </summary>
    private static Rig Build(bool withStates = true, bool followGround = true)
    {
        var input = new ScriptedInput();
        Polarbear? bear = null;
        Animator? animator = null;
        CharacterMover? mover = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("polar bear");
            animator = o.AddComponent(new Animator());
            if (withStates)
            {
                PolarbearStates.Configure(animator, null);
            }

            mover = o.AddComponent(new CharacterMover { FollowGround = followGround });
            bear = o.AddComponent(new Polarbear());
        }, input: input);
        var rig = new Rig { World = world, Input = input, Bear = bear!, Animator = animator!, Mover = mover! };
        // Runs the components' first frame here, so that a test's first key press meets a bear
        // that has already started.
        rig.Frame();
        return rig;
    }

    [Fact]
    public void One_space_sets_its_four_parameters_in_the_same_frame()
    {
        Rig rig = Build(withStates: false);
        // Both are switched on first, or finding them off later would prove nothing.
        rig.Animator.SetBool("idle2", true);
        rig.Animator.SetBool("sleep", true);

        // Space sets lay and wakeup together, so the same key serves to lie down and to get up.
        rig.Input.Tap(Key.Space);
        rig.Frame(); // the press frame alone

        Assert.True(rig["lay"]);
        Assert.False(rig["idle2"]);
        Assert.False(rig["sleep"]);
        Assert.True(rig["wakeup"]);
    }

    [Theory]
    [InlineData(Key.Alpha1, true, false, false)]
    [InlineData(Key.Alpha2, false, true, false)]
    [InlineData(Key.Alpha3, false, false, true)]
    public void Mode_keys_leave_at_most_one_mode_on(Key key, bool walk, bool trot, bool run)
    {
        Rig rig = Build();
        // The bear starts in walk mode and a mode key toggles its mode, so tapping 1 at once would
        // switch walking off. Going through 2 and 3 first makes the tap on 1 switch it on.
        rig.Tap(Key.Alpha2);
        rig.Tap(Key.Alpha3);
        rig.Tap(Key.Alpha1);
        Assert.True(rig.Bear.Speed1 && !rig.Bear.Speed2 && !rig.Bear.Speed3);

        if (key != Key.Alpha1)
        {
            rig.Tap(key);
        }
        else
        {
            // Walk mode is on already and another tap on 1 would end it, so the way back to it
            // leads through trot.
            rig.Tap(Key.Alpha2);
            rig.Tap(Key.Alpha1);
        }

        Assert.Equal((walk, trot, run), (rig.Bear.Speed1, rig.Bear.Speed2, rig.Bear.Speed3));
    }

    [Fact]
    public void With_no_mode_selected_the_gait_keys_do_nothing()
    {
        Rig rig = Build(withStates: false);
        rig.Tap(Key.Alpha1); // walk mode off again: no mode
        Assert.False(rig.Bear.Speed1 || rig.Bear.Speed2 || rig.Bear.Speed3);

        foreach (Key key in new[] { Key.W, Key.A, Key.D, Key.R, Key.L })
        {
            rig.Hold(key);
            rig.Release(key);
        }

        // The parameters start as false, so one that is true here was set by a key. The list has
        // idle2 in it because releasing W within a mode would set it.
        string[] gaitParameters = { "walk", "walkleft", "walkright", "trotting", "trotleft", "trotright", "running", "runleft", "runright", "sniffing", "look", "idle2", "roar" };
        Assert.All(gaitParameters, p => Assert.False(rig[p], p));
    }

    [Theory]
    [InlineData(Key.Alpha1, "walk", "walkleft", "walkright")]
    [InlineData(Key.Alpha2, "trotting", "trotleft", "trotright")]
    [InlineData(Key.Alpha3, "running", "runleft", "runright")]
    public void Each_mode_drives_its_own_gait_and_turns(Key mode, string gait, string left, string right)
    {
        Rig rig = Build(withStates: false);
        // Walk mode is on from the start; tapping 1 here would switch it off.
        if (mode != Key.Alpha1)
        {
            rig.Tap(mode);
        }

        rig.Hold(Key.W);
        Assert.True(rig[gait]);
        Assert.False(rig["idle2"]);

        // W stays down while A and D come and go. A turn replaces the gait's parameter and its
        // release brings the gait back; only letting go of W sets idle2.
        rig.Hold(Key.A);
        Assert.True(rig[left]);
        Assert.False(rig[gait]);
        rig.Release(Key.A);
        Assert.False(rig[left]);
        Assert.True(rig[gait]);

        rig.Hold(Key.D);
        Assert.True(rig[right]);
        rig.Release(Key.D);
        Assert.True(rig[gait]);

        rig.Release(Key.W);
        Assert.False(rig[gait]);
        Assert.True(rig["idle2"]);
    }

    [Fact]
    public void A_gait_keeps_its_parameter_until_released_in_the_same_mode()
    {
        Rig rig = Build(withStates: false);
        rig.Hold(Key.W);
        rig.Tap(Key.Alpha3); // run mode while walking
        rig.Release(Key.W);  // released in run mode: the run row answers

        // The release is handled by the mode active at that moment, so run mode clears "running"
        // and leaves "walk" alone. A gait and idle2 can thus be true together, and code that reads
        // them must not take them as exclusive.
        Assert.True(rig["walk"]);
        Assert.False(rig["running"]);
        Assert.True(rig["idle2"]);
    }

    [Theory]
    [InlineData(Key.E, "eat", "idle2")]
    [InlineData(Key.T, "sniffs", "idle2")]
    [InlineData(Key.F, "roar", "idle2")]
    [InlineData(Key.H, "hit", "roar")]
    [InlineData(Key.K, "die", "roar")]
    public void Action_keys_work_in_every_mode(Key key, string setTrue, string setFalse)
    {
        // Key.None keeps the walk mode that the bear starts in, Alpha1 switches it off and leaves
        // no mode, and Alpha2 selects trot. A new rig for each keeps one round from affecting the
        // next.
        foreach (Key mode in new[] { Key.None, Key.Alpha1, Key.Alpha2 })
        {
            Rig rig = Build(withStates: false);
            if (mode != Key.None)
            {
                rig.Tap(mode);
            }

            rig.Animator.SetBool(setFalse, true);
            rig.Tap(key);

            Assert.True(rig[setTrue]);
            Assert.False(rig[setFalse]);
        }
    }

    [Fact]
    public void Swipes_clear_the_roar()
    {
        Rig rig = Build(withStates: false);
        foreach ((Key key, string swipe) in new[] { (Polarbear.DoubleSwipeKey, "doubleswipe"), (Polarbear.SwipeLeftKey, "swipeleft"), (Polarbear.SwipeRightKey, "swiperight") })
        {
            // One rig serves all three swipes, and each of them clears the roar, so it is switched
            // on again every time.
            rig.Animator.SetBool("roar", true);
            rig.Tap(key);
            Assert.True(rig[swipe]);
            Assert.False(rig["roar"]);
        }
    }

    [Fact]
    public void Clean_up_runs_by_the_playing_state()
    {
        Rig rig = Build();
        Assert.Equal("idle2", rig.Animator.CurrentStateName);
        rig.Animator.SetBool("running", true);
        rig.Animator.Play("idle2");
        rig.Animator.SetBool("running", false);
        // The parameter is set directly on the animator, with no key pressed. Clearing it in the
        // next frame can then only come from the bear noticing that idle2 is playing.
        rig.Animator.SetBool("sniffs", true);
        rig.Animator.Play("idle2");
        rig.Frame();
        Assert.False(rig["sniffs"]);

        rig.Tap(Key.F);
        rig.Frame();
        Assert.Equal("roar", rig.Animator.CurrentStateName);
        // The roar is still playing here, so the swipe starts from it and has it to return to.
        rig.Tap(Polarbear.DoubleSwipeKey);
        rig.World.StepSeconds(1.5f); // the swipe plays and returns to the roar, which clears it
        Assert.False(rig["doubleswipe"]);
    }

    [Fact]
    public void Space_lies_the_bear_down_into_sleep_and_again_wakes_it_for_good()
    {
        Rig rig = Build();
        rig.Frame();

        rig.Tap(Key.Space);
        Assert.Equal("lay", rig.Animator.CurrentStateName);
        rig.World.StepSeconds(2f);
        Assert.Equal("sleep", rig.Animator.CurrentStateName);
        Assert.False(rig["lay"]); // cleared while asleep
        // The first Space set wakeup as well as lay, so this further wait proves that the bear
        // stays asleep until the key is pressed again.
        rig.World.StepSeconds(2f);
        Assert.Equal("sleep", rig.Animator.CurrentStateName);

        rig.Tap(Key.Space);
        rig.Frame();
        Assert.Equal("wakeup", rig.Animator.CurrentStateName);
        rig.World.StepSeconds(3f);
        Assert.Equal("idle2", rig.Animator.CurrentStateName);
        Assert.False(rig["wakeup"]);
    }

    [Fact]
    public void Every_gait_and_action_of_the_keys_has_a_state()
    {
        Rig rig = Build();
        var visited = new HashSet<string>();
        void Watch() => visited.Add(rig.Animator.CurrentStateName);

        foreach (Key mode in new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3 })
        {
            rig.Tap(mode);
            // The first tap on 1 switches off the walk mode the bear starts in; a second one
            // brings it back. The other two modes need a single tap.
            if (!rig.Bear.Speed1 && mode == Key.Alpha1)
            {
                rig.Tap(mode);
            }

            // Each mode is played three times: straight on, with a left turn and with a right
            // turn. The straight gait is recorded again after each turn.
            foreach (Key turn in new[] { Key.None, Key.A, Key.D })
            {
                rig.Hold(Key.W);
                // The extra frame gives the animator time to follow the new parameter before its
                // state is read.
                rig.Frame();
                if (turn != Key.None)
                {
                    rig.Hold(turn);
                    rig.Frame();
                    Watch();
                    rig.Release(turn);
                }

                rig.Frame();
                Watch();
                rig.Release(Key.W);
                rig.Frame();
            }
        }

        // The loop above ended in run mode, so one tap on 1 is enough to select walk mode.
        rig.Tap(Key.Alpha1);
        foreach (Key held in new[] { Key.S, Key.R, Key.L })
        {
            rig.Hold(held);
            rig.Frame();
            Watch();
            rig.Release(held);
            rig.World.StepSeconds(0.2f);
        }

        // The order matters: F comes before each swipe so that it starts from the roar, and Space
        // comes last because it leaves the bear asleep.
        foreach (Key key in new[] { Key.E, Key.T, Key.F, Polarbear.DoubleSwipeKey, Key.F, Polarbear.SwipeLeftKey, Key.F, Polarbear.SwipeRightKey, Key.H, Key.Space })
        {
            rig.Tap(key);
            rig.Frame();
            Watch();
            rig.World.StepSeconds(3.5f);
            // A second look records states that follow without a key: 3.5 s after Space, lay has
            // passed into sleep.
            Watch();
        }

        // Wakes the bear, and the 3 s wait below lets it stand up before the last key, K, is
        // tried.
        rig.Tap(Key.Space);
        rig.Frame();
        Watch();
        rig.World.StepSeconds(3f);
        rig.Tap(Key.K);
        rig.Frame();
        Watch();

        string[] all = PolarbearStates.States.Select(s => s.State).ToArray();
        // Sorting and joining compares the names both ways: a state that no key reaches fails, and
        // so does a visited one missing from the list. The strings show which name differs.
        Assert.Equal(string.Join(",", all.Order()), string.Join(",", visited.Order()));
    }

    [Fact]
    public void With_nothing_below_the_bear_falls_ever_faster()
    {
        Rig rig = Build(followGround: false);
        float y0 = rig.Bear.Transform.Position.Y;

        rig.World.StepSeconds(1f);
        float v1 = rig.Bear.moveDirection.Y;
        float fallen1 = y0 - rig.Bear.Transform.Position.Y;
        rig.World.StepSeconds(1f);
        float fallen2 = y0 - rig.Bear.Transform.Position.Y;

        // The downward speed grows by 2 each second, so it is near -4 after two. The clock also
        // counts the frame that Build ran, which is why its time is used and not a plain 2.
        Assert.Equal(-2f * (float)rig.World.Clock.Time, rig.Bear.moveDirection.Y, 1);
        Assert.True(v1 < 0f);
        Assert.InRange(fallen1, 0.9f, 1.1f);   // g t^2 / 2 with g = 2
        // After two seconds the drop is 2 * 4 / 2 = 4, four times that of the first second; a
        // steady speed of 1 would give only 2.
        Assert.InRange(fallen2, 3.8f, 4.2f);
        Assert.Equal(Vector3.Zero, rig.Bear.moveDirection with { Y = 0 });
    }

    [Fact]
    public void On_the_ground_the_fall_does_not_gather_speed()
    {
        Rig rig = Build(followGround: true);

        rig.World.StepSeconds(30f);

        Assert.Equal(0f, rig.Bear.Transform.Position.Y, 3);
        // On the ground the speed may hold at most one frame's gain, 2 / 60 or about 0.033, plus
        // one percent for rounding. If it were not reset, 30 s would bring it to about -60.
        Assert.InRange(rig.Bear.moveDirection.Y, -2f * EffectsWorld.Dt * 1.01f, 0f);
    }
}
