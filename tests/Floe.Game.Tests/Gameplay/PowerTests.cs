/*
 * Checks the powers and a few neighbouring gameplay parts on a level started through
 * GameplayFixture: locks, a power's hold on the animal, the purchase prompt, the cool-down, the
 * race countdown and the family's listeners. Timed effects are driven by stepping game time,
 * usually slightly past the expected moment. Objects that a test needs beyond the fixture's own
 * are created in its world and wired by hand.
 */
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

public class PowerTests
{
    [Fact]
    public void Owned_powers_lose_their_lock_at_set_up()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1), s =>
        {
            // Skill keys count from 1 while Locks counts from 0: keys 2 and 5 clear Locks[1] and
            // Locks[4]. Key 3 holds 2, not 1, so Locks[2] stays on.
            s.SetInt(PrefKeys.SkillLocked(2), 1);
            s.SetInt(PrefKeys.SkillLocked(5), 1);
            s.SetInt(PrefKeys.SkillLocked(3), 2);
        });

        Assert.Equal(new[] { true, false, true, true, false }, f.Locks.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void Power_stops_the_animal_for_two_seconds_inside_its_effect()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        AnimalController controller = f.Player.GetComponent<AnimalController>()!;

        f.Handler.SkillBtnClicked(2);
        f.Step();

        Assert.Equal(2, f.Handler.skNo);
        Assert.True(f.Player.GetChild(7).ActiveSelf);
        Assert.True(f.Player.GetChild(3).ActiveSelf);
        Assert.False(controller.Enabled);

        f.StepSeconds(2.05f);
        Assert.False(f.Player.GetChild(7).ActiveSelf);
        // Child 7 is on only while the power holds the animal; child 3 was on during it and must
        // still be on afterwards.
        Assert.True(f.Player.GetChild(3).ActiveSelf);
        Assert.True(controller.Enabled);
    }

    [Fact]
    public void Locked_power_shows_the_message_then_the_purchase_dialog()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));

        f.Handler.skillbuyfirst();

        // The message is a copy added under Can, so the handler's own NotEnoughText is not the
        // object shown. Single also fails if one press leaves two copies.
        SceneObject copy = f.Handler.Can!.Children.Single(c => c.Name == "NotEnoughText");
        Assert.True(copy.ActiveSelf);
        Assert.NotSame(f.Handler.NotEnoughText, copy);
        Assert.False(f.Handler.skilldialoge!.ActiveSelf);
        f.StepSeconds(1.05f);
        Assert.True(f.Handler.skilldialoge.ActiveSelf);
    }

    [Fact]
    public void Cool_down_refills_over_twenty_seconds_and_stands_still_while_paused()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        SceneObject buttonObject = f.World.CreateRoot("power");
        Button button = buttonObject.AddComponent(new Button());
        FillImage fill = buttonObject.AddComponent<FillImage>();
        EnabledSkillAgainScript coolDown = buttonObject.AddComponent<EnabledSkillAgainScript>();
        f.Step();

        coolDown.DisabledBtn();
        Assert.False(button.Interactable);
        Assert.Equal(0f, fill.Fill);

        f.StepSeconds(10f);
        Assert.Equal(0.5f, fill.Fill, 2);
        f.Handler.PauseBtnClicked();
        f.StepSeconds(10f);
        Assert.Equal(0.5f, fill.Fill, 2);
        f.Handler.ResumeBtnClicked();
        // Unpaused time is now 10 + 9.8 = 19.8 s, so the refill is still running; the next 0.3 s
        // carries it past 20. Had the paused 10 s counted, it would have finished already.
        f.StepSeconds(9.8f);
        Assert.True(coolDown.isstart);
        f.StepSeconds(0.3f);

        Assert.False(coolDown.isstart);
        Assert.True(button.Interactable);
        Assert.Equal(1f, fill.Fill);
    }

    [Fact]
    public void Count_down_releases_the_rivals()
    {
        using var f = GameplayFixture.Start(7, x => x.AddEmptyTargets(7, 1));
        SceneObject counter = f.World.CreateRoot("countDown");
        var rival1 = f.World.CreateRoot("rival1");
        var rival2 = f.World.CreateRoot("rival2");
        var sound = f.World.CreateRoot("sound");
        // Both rivals start hidden, so seeing them active later proves that count() released them.
        rival1.Hide();
        rival2.Hide();
        CountDownScript script = counter.AddComponent(new CountDownScript { polarbear1Ai = rival1, polarbear2Ai = rival2, CountDownSound = sound });

        script.count();

        Assert.False(counter.ActiveSelf);
        Assert.True(rival1.ActiveSelf);
        Assert.True(rival2.ActiveSelf);
        Assert.False(sound.ActiveSelf);
    }

    [Fact]
    public void Family_listeners_switch_together()
    {
        using var f = GameplayFixture.Start(5, x =>
        {
            x.AddEmptyTargets(5, 1);
            for (int i = 0; i < 3; i++)
            {
                SceneObject member = x.World.CreateRoot("member" + i);
                member.AddComponent<AnimalEventListener>();
                x.Handler.Bearfamily.Add(member);
            }
        });

        // Switching off first means the second check cannot pass merely on the state the listeners
        // began in.
        f.Handler.EventListnerfalse();
        Assert.All(f.Handler.Bearfamily, m => Assert.False(m.GetComponent<AnimalEventListener>()!.Enabled));
        f.Handler.EventListnerTrue();
        Assert.All(f.Handler.Bearfamily, m => Assert.True(m.GetComponent<AnimalEventListener>()!.Enabled));
    }
}
