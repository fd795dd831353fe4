/*
 * Plays single levels through LevelFixture and checks how PlayerHandlerScript answers the animal's
 * contacts, the pick button and the passing of game time. A test builds the fixture for a level
 * number, adds tagged volumes and other objects, and only then calls Begin. After that it feeds
 * contacts in with Touch and Leave, presses buttons by calling their handlers directly, and moves
 * the clock with Seconds or Step. Results are read from the active state of scene objects, the
 * fields of Interactions and Handler, the store and the log. Timed effects are checked shortly
 * before and shortly after they are due, so the tests do not depend on the exact frame.
 */
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Creatures;

public sealed class PlayerHandlerScriptTests
{
    [Fact]
    public void Start_covers_the_screen_for_two_seconds_and_reads_the_level()
    {
        var f = new LevelFixture(7).Begin();
        Assert.True(f.BlackImg.ActiveSelf);
        Assert.Equal(7, f.Interactions.curentLevel);
        Assert.Equal(0, f.Interactions.coincount);

        // The two waits add up: the cover must still be there at 1.9 s and be gone by 2.1 s.
        f.Seconds(1.9f);
        Assert.True(f.BlackImg.ActiveSelf);
        f.Seconds(0.2f);
        Assert.False(f.BlackImg.ActiveSelf);
    }

    [Theory]
    [InlineData("Ghost")]
    [InlineData("power")]
    [InlineData("Plant")]
    public void A_pickup_in_reach_shows_the_pick_button_until_the_animal_leaves(string tag)
    {
        var f = new LevelFixture(5);
        // The tag alone decides which field the pickup lands in, and its case counts: "power" is
        // lower case, the other two are not.
        SceneObject pickup = f.Volume(tag);
        f.Begin();

        f.Touch(pickup);
        Assert.True(f.PickBtn.ActiveSelf);
        Assert.Same(pickup, InReach(f.Interactions, tag));

        f.Leave(pickup);
        Assert.False(f.PickBtn.ActiveSelf);
        Assert.Null(InReach(f.Interactions, tag));
    }

    /// <summary>
    /// The button is a plain on/off switch, not a count of pickups in reach. Leaving the carcass
    /// hides it and clears only Ghost, while Plant still holds its object.
    /// </summary>
    [Fact]
    public void Leaving_one_pickup_hides_the_button_even_with_another_still_in_reach()
    {
        var f = new LevelFixture(5);
        SceneObject ghost = f.Volume("Ghost");
        SceneObject plant = f.Volume("Plant");
        f.Begin();

        f.Touch(ghost);
        f.Touch(plant);
        f.Leave(ghost);

        Assert.False(f.PickBtn.ActiveSelf);
        Assert.Null(f.Interactions.Ghost);
        Assert.Same(plant, f.Interactions.Plant);
    }

    /// <summary>
    /// Level 3 completes at 5 coins and level 7 at 10. The rows with 8 and 12 coins go past the
    /// goal and still expect one completion, so a rule of "at least 5" without a guard would fail.
    /// Levels 1 and 5 have no coin goal, however many coins are taken.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0)]
    [InlineData(3, 5, 1)]
    [InlineData(3, 8, 1)]
    [InlineData(7, 9, 0)]
    [InlineData(7, 10, 1)]
    [InlineData(7, 12, 1)]
    [InlineData(1, 12, 0)]
    [InlineData(5, 10, 0)]
    public void Coins_count_and_complete_levels_3_and_7_once(int level, int coins, int completions)
    {
        var f = new LevelFixture(level);
        // A touched coin is hidden, so reaching a count takes that many separate volumes.
        var volumes = new List<SceneObject>();
        for (int i = 0; i < coins; i++)
        {
            volumes.Add(f.Volume("Coin"));
        }

        f.Begin();
        foreach (SceneObject coin in volumes)
        {
            f.Touch(coin);
            Assert.False(coin.ActiveSelf);
        }

        Assert.Equal(coins, f.Interactions.coincount);
        Assert.Equal(coins, f.CoinSound.PlayedCount);
        // Completion is observed through the log: the entry "Abc" has to appear once for each
        // completion.
        Assert.Equal(completions, f.LogCount("Abc"));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(6, 1f)]
    [InlineData(9, 3f)]
    [InlineData(11, 3f)]
    [InlineData(16, 1f)]
    [InlineData(25, 1f)]
    public void A_complete_volume_calls_Comp_after_3_s_on_levels_9_and_11_and_after_1_s_elsewhere(int level, float delay)
    {
        var f = new LevelFixture(level);
        SceneObject goal = f.Volume("Complete");
        f.Begin();

        f.Touch(goal);
        Assert.False(goal.ActiveSelf);
        Assert.True(f.BlackImg.ActiveSelf);
        Assert.False(f.GameplayButtons.ActiveSelf);
        Assert.True(f.Log.Contains("currentLevel.." + level));

        // Reaching the goal decides the outcome at once; Comp (which asks for Final) follows later.
        Assert.True(f.Handler.OutcomeDecided);
        // For level 9 the checks fall at 2.9 s and 3.1 s, for level 1 at 0.9 s and 1.1 s. At the
        // second check Final must still be waiting, so this also needs Comp to schedule it at
        // least a moment ahead rather than run it directly.
        f.Seconds(delay - 0.1f);
        Assert.False(f.Handler.IsScheduled(nameof(GameplayHandlerScript.Final)));
        f.Seconds(0.2f);
        Assert.True(f.Handler.IsScheduled(nameof(GameplayHandlerScript.Final)));
    }

    /// <summary>
    /// No time passes between the touch and the checks, so only what happens during the contact
    /// itself counts. Level 11 expects nothing hidden here, although its later cutscene step hides
    /// both the animal and the family.
    /// </summary>
    [Theory]
    [InlineData(6, true, true)]
    [InlineData(18, true, false)]
    [InlineData(19, true, false)]
    [InlineData(1, false, false)]
    [InlineData(11, false, false)]
    public void The_completion_event_hides_the_animal_at_once_on_levels_6_18_and_19(int level, bool playerHidden, bool familyHidden)
    {
        var f = new LevelFixture(level);
        SceneObject goal = f.Volume("Complete");
        f.Begin();

        f.Touch(goal);

        Assert.Equal(playerHidden, !f.Player.ActiveSelf);
        Assert.All(f.Interactions.BearFamily, m => Assert.Equal(familyHidden, !m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_black_cover_lifts_one_second_after_the_completion_event()
    {
        var f = new LevelFixture(5);
        SceneObject goal = f.Volume("Complete");
        f.Begin();
        // Waits out the opening cover of two seconds, so that the cover seen after the touch can
        // only belong to the completion.
        f.Seconds(2.5f);

        f.Touch(goal);
        Assert.True(f.BlackImg.ActiveSelf);
        f.Seconds(1.05f);
        Assert.False(f.BlackImg.ActiveSelf);
    }

    /// <summary>
    /// Damage is tied to entering the volume, not to staying in it. Health goes to 99 on the first
    /// touch, holds there through ten frames of contact, and drops to 98 only after the animal has
    /// left and touched the rock again.
    /// </summary>
    [Fact]
    public void Each_falling_rock_contact_costs_one_health_point()
    {
        var f = new LevelFixture(13);
        SceneObject rock = f.Volume("FallRock");
        f.Begin();

        f.Touch(rock);
        Assert.Equal(99f, f.Handler.currenthealth);
        f.Step(10);
        Assert.Equal(99f, f.Handler.currenthealth);

        f.Leave(rock);
        f.Touch(rock);
        Assert.Equal(98f, f.Handler.currenthealth);
    }

    [Fact]
    public void The_rock_reach_switches_the_rock_prompt_animation_on_and_off()
    {
        var f = new LevelFixture(12);
        // Two different objects are in play: the volume tagged "rock" is what the animal touches,
        // while the root named "Rock" carries the RockScript whose MobileAttack leads to the
        // prompt.
        SceneObject reach = f.Volume("rock");
        SceneObject rockObject = f.Root("Rock");
        SceneObject prompt = f.Root("MobileAttack");
        Animator promptAnimation = prompt.AddComponent<Animator>();
        // Switched off beforehand, so that finding it enabled after the touch shows a change and
        // not the state it was added in.
        promptAnimation.Enabled = false;
        rockObject.AddComponent(new RockScript { MobileAttack = prompt });
        f.Begin();

        f.Touch(reach);
        Assert.True(promptAnimation.Enabled);
        f.Leave(reach);
        Assert.False(promptAnimation.Enabled);
    }

    /// <summary>
    /// Three carcasses are placed although two are enough, so that the test can tell "on the
    /// second" from "on the second and each one after".
    /// </summary>
    [Fact]
    public void Level_4_counts_two_carcasses_then_opens_the_way_home()
    {
        var f = new LevelFixture(4);
        SceneObject first = f.Volume("Ghost");
        SceneObject second = f.Volume("Ghost");
        SceneObject third = f.Volume("Ghost");
        f.Begin();

        f.Touch(first);
        f.Interactions.PickBtnClicked();
        Assert.False(first.ActiveSelf);
        Assert.False(f.PickBtn.ActiveSelf);
        Assert.False(f.C(4).ActiveSelf);
        Assert.False(f.Interactions.Obj2!.ActiveSelf);

        // The picked carcass stays "in reach" until the animal leaves it; it cannot be picked twice.
        f.Interactions.PickBtnClicked();
        Assert.Equal(1, f.Interactions.GhostPickCount);

        f.Touch(second);
        f.Interactions.PickBtnClicked();
        Assert.Equal(2, f.Interactions.GhostPickCount);
        Assert.True(f.C(4).ActiveSelf);
        Assert.True(f.C(4).GetChild(1).ActiveSelf);
        Assert.True(f.Interactions.Obj2.ActiveSelf);

        // Hidden by hand so that a second opening would show. The third pick still raises the
        // count to 3 but must leave this child hidden, which ties the opening to the count of
        // exactly 2.
        f.C(4).Hide();
        f.Touch(third);
        f.Interactions.PickBtnClicked();
        Assert.Equal(3, f.Interactions.GhostPickCount);
        Assert.False(f.C(4).ActiveSelf);
    }

    [Theory]
    [InlineData(19)]
    [InlineData(24)]
    public void On_levels_19_and_24_a_carcass_goes_into_the_jaw_and_shows_the_target_group(int level)
    {
        var f = new LevelFixture(level);
        SceneObject carcass = f.Volume("Ghost");
        f.Begin();
        // Hidden first, so that seeing it active at the end proves the pick showed it.
        f.C(1).Hide();

        f.Touch(carcass);
        f.Interactions.PickBtnClicked();

        Assert.True(f.Interactions.GhostinJaw!.ActiveSelf);
        Assert.False(carcass.ActiveSelf);
        Assert.False(f.PickBtn.ActiveSelf);
        Assert.True(f.C(1).ActiveSelf);
    }

    /// <summary>
    /// Unlike a carcass or a plant, the stone leaves the pick button up after it is taken. The
    /// second press therefore reaches the same code again and has to be ignored there.
    /// </summary>
    [Fact]
    public void The_level_3_power_stone_grants_the_second_skill_and_finishes_once()
    {
        var f = new LevelFixture(3);
        SceneObject stone = f.Volume("power");
        f.Begin();

        f.Touch(stone);
        f.Interactions.PickBtnClicked();

        Assert.False(stone.ActiveSelf);
        Assert.True(f.CompleteSplash.ActiveSelf);
        // A stored 1 under SkillLocked(2) is what counts as granted, whatever the key's name
        // suggests; 0 is the fallback when nothing was stored.
        Assert.Equal(1, f.Store.GetInt(PrefKeys.SkillLocked(2), 0));
        Assert.True(f.PickBtn.ActiveSelf);

        // The button stays up over the hidden stone; pressing it again must not finish twice.
        f.Interactions.PickBtnClicked();
        // Lets the delayed part of the finish run, which opens the dialog. Finishing level 3 has
        // to leave 4 as the stored level.
        f.Seconds(3.1f);
        Assert.True(f.Handler.CompleteDialog!.ActiveSelf);
        Assert.Equal(4, f.Store.GetInt(PrefKeys.CurrentLevel, 0));
    }

    [Fact]
    public void A_plant_goes_into_the_jaw_and_leaves_the_radar_on_any_level()
    {
        var f = new LevelFixture(14);
        SceneObject plant = f.Volume("Plant");
        MapMarker marker = plant.AddComponent(new MapMarker());
        f.Begin();

        f.Touch(plant);
        f.Interactions.PickBtnClicked();

        // The marker has its own flag, separate from the plant's active state, so both are
        // checked.
        Assert.False(marker.isActive);
        Assert.False(plant.ActiveSelf);
        Assert.False(f.PickBtn.ActiveSelf);
        Assert.True(f.Interactions.PlantinJaw!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(20)]
    public void The_pick_button_with_nothing_in_reach_does_nothing(int level)
    {
        var f = new LevelFixture(level).Begin();
        // Shown by hand because nothing is in reach to show it. A successful carcass or plant pick
        // hides the button, so its staying up is part of the proof that nothing ran.
        f.PickBtn.Show();

        f.Interactions.PickBtnClicked();

        Assert.True(f.PickBtn.ActiveSelf);
        Assert.False(f.Interactions.GhostinJaw!.ActiveSelf);
        Assert.False(f.Interactions.PlantinJaw!.ActiveSelf);
        Assert.False(f.CompleteSplash.ActiveSelf);
        Assert.Equal(0, f.Interactions.GhostPickCount);
    }

    /// <summary>
    /// Being in reach and being pickable are separate rules. On level 5 the touch still shows the
    /// button, but the press is refused and leaves both the carcass and the button as they were.
    /// </summary>
    [Fact]
    public void A_carcass_in_reach_on_a_level_without_carcasses_is_not_picked()
    {
        var f = new LevelFixture(5);
        SceneObject carcass = f.Volume("Ghost");
        f.Begin();

        f.Touch(carcass);
        f.Interactions.PickBtnClicked();

        Assert.True(carcass.ActiveSelf);
        Assert.True(f.PickBtn.ActiveSelf);
    }

    /// <summary>
    /// The swap must happen while the screen is covered. About 1 s after the contact the rig goes
    /// from child 0 to child 2 with the cover still up, and about 2 s after the contact the cover
    /// lifts.
    /// </summary>
    [Fact]
    public void The_jump_stop_swaps_in_the_cub_behind_the_black_cover()
    {
        var f = new LevelFixture(18);
        SceneObject stop = f.Volume("JumpStop");
        f.Begin();
        // Gets past the opening cover, which would otherwise be mistaken for the one raised by the
        // stop.
        f.Seconds(2.5f);

        f.Touch(stop);
        Assert.False(stop.ActiveSelf);
        Assert.True(f.BlackImg.ActiveSelf);
        Assert.True(f.Rig.GetChild(0).ActiveSelf);

        f.Seconds(1.05f);
        Assert.False(f.Rig.GetChild(0).ActiveSelf);
        Assert.False(f.Rig.GetChild(1).ActiveSelf);
        Assert.True(f.Rig.GetChild(2).ActiveSelf);
        Assert.True(f.BlackImg.ActiveSelf);

        f.Seconds(1f);
        Assert.False(f.BlackImg.ActiveSelf);
    }

    [Fact]
    public void Finding_the_friends_opens_the_panel_whose_ok_shows_them()
    {
        var f = new LevelFixture(9);
        SceneObject friends = f.Volume("Friends");
        f.Begin();

        f.Touch(friends);
        Assert.False(friends.ActiveSelf);
        Assert.True(f.Interactions.obj3!.ActiveSelf);

        f.Interactions.obj3okBtn();
        Assert.False(f.Interactions.obj3.ActiveSelf);
        // What is shown lies two levels below each friend, so the check follows child 0 of child 0
        // and not the friend's own object.
        Assert.All(f.Interactions.BearFriends, m => Assert.True(m.SceneObject.GetChild(0).GetChild(0).ActiveSelf));
        Assert.True(f.C(2).ActiveSelf);
    }

    /// <summary>
    /// The lock runs on scaled time. 0.7 s pass, then two seconds at time scale 0 add nothing, and
    /// the last 0.1 s brings the total to 0.8 s, past the 0.75 s limit.
    /// </summary>
    [Fact]
    public void The_movement_lock_holds_the_animal_for_three_quarters_of_a_second_of_game_time()
    {
        var f = new LevelFixture(5).Begin();

        f.Interactions.delay();
        Assert.False(f.Controller.Enabled);
        f.Seconds(0.7f);
        Assert.False(f.Controller.Enabled);

        f.Game.Clock.TimeScale = 0f;
        f.Seconds(2f);
        Assert.False(f.Controller.Enabled);

        f.Game.Clock.TimeScale = 1f;
        f.Seconds(0.1f);
        Assert.True(f.Controller.Enabled);
    }

    /// <summary>
    /// The animal is hidden for 1 s, longer than the lock lasts, so the release falls due while it
    /// is inactive. One frame after it is shown the controller must work again; otherwise the
    /// animal could never move.
    /// </summary>
    [Fact]
    public void Hiding_the_animal_during_the_lock_gives_the_controller_back_when_it_is_shown()
    {
        var f = new LevelFixture(5).Begin();

        f.Interactions.delay();
        f.Player.Hide();
        f.Seconds(1f);
        f.Player.Show();
        f.Step();

        Assert.True(f.Controller.Enabled);
    }

    [Fact]
    public void The_level_9_kill_rule_finds_Obj2_through_the_interaction_behaviour()
    {
        var f = new LevelFixture(9).Begin();
        // A goal of one makes the single kill reported below the last one needed. The handler then
        // has to show an object that is held by the interaction script, not by itself.
        f.Handler.LevelWiseTotalKillCount = 1;

        f.Handler.UpdateKillCount(1);

        Assert.True(f.Interactions.Obj2!.ActiveSelf);
    }

    /// <summary>
    /// Maps a pickup tag to the field that holds it. Any tag other than "Ghost" and "power" falls
    /// through to Plant, so a new kind of pickup needs its own arm here.
    /// </summary>
    private static SceneObject? InReach(PlayerHandlerScript p, string tag) => tag switch
    {
        "Ghost" => p.Ghost,
        "power" => p.power,
        _ => p.Plant,
    };
}
