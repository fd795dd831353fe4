/*
 * Checks what the level controller does when kills are counted, which differs by level: complete,
 * start a rescue step, show the next place to go, or request nothing. Targets are mostly empty
 * objects, and kills are reported by calling UpdateKillCount, so no fighting is simulated.
 * Follow-up steps are timed calls, so the tests either ask IsScheduled for them by name or step
 * past their delay of about two seconds and look at the scene. The later tests follow levels nine,
 * ten and eleven through their own steps.
 */
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Gameplay;

public class KillRuleTests
{
    /// <summary>
    /// An expected name must be in this list. Any other text matches no entry, and the row would
    /// then check only that none of these calls stands.
    /// </summary>
    private static readonly string[] Requests = { "Comp", "pangeonPick", "tiger1", "tiger2", "tiger3" };

    /// <summary>Which timed calls stand after <c>kills</c> kills on a level with <c>targets</c> targets.</summary>
    [Theory]
    [InlineData(5, 3, 2, "")]
    [InlineData(5, 3, 3, "Comp")]
    [InlineData(1, 2, 2, "Comp")]
    [InlineData(25, 1, 1, "Comp")]
    [InlineData(4, 2, 2, "")]
    [InlineData(19, 1, 1, "")]
    [InlineData(24, 1, 1, "")]
    [InlineData(9, 2, 1, "")]
    [InlineData(9, 2, 2, "pangeonPick")]
    [InlineData(10, 6, 1, "tiger1")]
    [InlineData(10, 6, 2, "tiger2")]
    [InlineData(10, 6, 3, "tiger3")]
    [InlineData(10, 6, 4, "Comp")]
    [InlineData(10, 6, 5, "")]
    [InlineData(11, 2, 2, "")]
    public void Kill_requests_by_level(int level, int targets, int kills, string expected)
    {
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, targets));
        f.BeginPlay();

        for (int i = 0; i < kills; i++)
        {
            // Three seconds let the call requested by the previous kill run out, so only the
            // latest kill's request can stand. On level 10 the second kill thus leaves tiger2
            // without tiger1, and the fifth finds the fourth's Comp already gone.
            f.Step(60 * 3);
            f.Handler.UpdateKillCount(1);
        }

        foreach (string name in Requests)
        {
            Assert.Equal(name == expected, f.Handler.IsScheduled(name));
        }

        Assert.Equal(kills + " / " + targets, f.Handler.TargetCount!.Text);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(18, true)]
    [InlineData(4, false)]
    [InlineData(10, false)]
    [InlineData(19, false)]
    public void Empty_target_group_completes_two_seconds_after_set_up(int level, bool completes)
    {
        using var f = GameplayFixture.Start(level);

        // Play has not been confirmed here: set-up alone requests the completion.
        Assert.Equal(completes, f.Handler.IsScheduled("Comp"));
        f.StepSeconds(2.05f);
        Assert.Equal(completes, f.CompleteSound().PlayedCount == 1);
    }

    /// <summary>The named steps of levels 9 to 11 belong to those levels: elsewhere they change nothing.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void Another_levels_steps_do_nothing_here(int level)
    {
        // Three targets and no kills keep the level from completing while the foreign steps are
        // tried.
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 3));
        f.BeginPlay();
        // Remembered instead of assumed, because the test only cares that the steps leave it as it
        // was.
        bool youMarker = f.Player.GetChild(0).GetChild(5).ActiveSelf;

        f.Handler.tiger1();
        f.Handler.pangeonPick();
        f.Handler.StartRoutine(f.Handler.DrinkWaterText());
        // Longer than the two seconds these steps wait on their own levels, so a delayed effect
        // would have appeared.
        f.StepSeconds(3f);

        Assert.True(f.Player.GetComponent<Engine.Packages.AnimalControl.AnimalController>()!.Enabled);
        Assert.Equal(youMarker, f.Player.GetChild(0).GetChild(5).ActiveSelf);
        Assert.False(f.Handler.pangeon!.ActiveSelf);
        Assert.False(f.Handler.drinkWater!.ActiveSelf);
        Assert.False(f.LevelChild(level, 4).ActiveSelf);
        f.AssertNoErrors();
    }

    [Fact]
    public void Level_nine_cleared_shows_the_way_to_the_friends()
    {
        using var f = GameplayFixture.Start(9, x => x.AddEmptyTargets(9, 1));
        f.BeginPlay();

        f.Handler.UpdateKillCount(1);

        // The story object and black screen come with the kill itself; the timed pangeonPick
        // clears the screen two seconds later and shows the rest.
        Assert.True(f.PlayerObjectives.Obj2!.ActiveSelf);
        Assert.True(f.Handler.blackimg!.ActiveSelf);
        f.StepSeconds(2.05f);
        Assert.False(f.Handler.blackimg.ActiveSelf);
        Assert.True(f.Handler.pangeon!.ActiveSelf);
        Assert.True(f.LevelChild(9, 4).ActiveSelf);
    }

    [Fact]
    public void Level_eleven_cleared_shows_the_lake_and_the_drink_hint()
    {
        using var f = GameplayFixture.Start(11, x => x.AddEmptyTargets(11, 1));
        f.BeginPlay();

        f.Handler.UpdateKillCount(1);

        Assert.True(f.LevelChild(11, 2).ActiveSelf);
        // Brackets the hint's two-second delay, hidden at 1.9 and shown at 2.1. The check six
        // seconds later requires it to have gone again.
        f.StepSeconds(1.9f);
        Assert.False(f.Handler.drinkWater!.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.Handler.drinkWater.ActiveSelf);
        f.StepSeconds(6f);
        Assert.False(f.Handler.drinkWater.ActiveSelf);
    }

    [Fact]
    public void Level_ten_rescue_hands_control_to_the_friend_and_releases_its_enemy()
    {
        Floe.Game.Creatures.EnemyScript? ibex = null;
        // The callback runs inside Start, during the scene's build, before f is assigned. It
        // therefore works through x, and ibex is declared outside to stay reachable.
        using var f = GameplayFixture.Start(10, x =>
        {
            // The ibex brings a target of its own, making five. One kill stays short of the
            // fourth, which would request completion.
            x.AddEmptyTargets(10, 4);
            for (int i = 0; i < 3; i++)
            {
                var friend = new Engine.Scenes.SceneObject("Friend" + i, x.LevelRoot(10));
                var model = new Engine.Scenes.SceneObject("model", friend);
                for (int k = 0; k < 6; k++)
                {
                    // Only part 0 starts visible, so the later checks on parts 0, 4 and 5 prove a
                    // change.
                    new Engine.Scenes.SceneObject("m" + k, model).SetActive(k == 0);
                }

                friend.AddComponent(new Engine.Packages.AnimalControl.AnimalController { PlayerControlled = false, Enabled = false });
                friend.AddComponent(new Engine.Packages.AnimalControl.AnimalEventListener { Enabled = false });
                x.Handler.Bearfriends.Add(friend);
            }

            ibex = x.AddEnemy(10, Floe.Game.Creatures.AnimalType.Ibex, new System.Numerics.Vector3(50, 0, 0));
            // Hidden and disabled like the friends' components, so that the rescue has something
            // to release.
            ibex.SceneObject.Hide();
            ibex.Enabled = false;
            x.Handler.Ibex10.Add(ibex.SceneObject);
        });
        f.BeginPlay();
        // The flock count is static, so the test compares against this baseline instead of a fixed
        // number. The disabled ibex must add exactly one when released.
        int members = Floe.Game.Creatures.EnemyFlock.MemberCount;

        f.Handler.UpdateKillCount(1);
        // The first kill requests tiger1, which runs after two seconds.
        f.StepSeconds(2.05f);

        var friend0 = f.Handler.Bearfriends[0];
        Assert.False(f.Handler.magicbuttons!.ActiveSelf);
        // Part 5 of the model goes off on the player and on for the friend, along with the enabled
        // controller, so just one of the two animals holds control.
        Assert.False(f.Player.GetChild(0).GetChild(5).ActiveSelf);
        Assert.False(f.Player.GetComponent<Engine.Packages.AnimalControl.AnimalController>()!.Enabled);
        Assert.True(friend0.GetChild(0).GetChild(5).ActiveSelf);
        Assert.True(friend0.GetChild(0).GetChild(4).ActiveSelf);
        Assert.False(friend0.GetChild(0).GetChild(0).ActiveSelf);
        Assert.True(friend0.GetComponent<Engine.Packages.AnimalControl.AnimalController>()!.Enabled);
        Assert.True(friend0.GetComponent<Engine.Packages.AnimalControl.AnimalEventListener>()!.Enabled);
        Assert.True(ibex!.SceneObject.ActiveSelf);
        Assert.True(ibex.Enabled);
        Assert.True(ibex.GetComponent<FakeMarker>()!.MarkerEnabled);
        Assert.Equal(members + 1, Floe.Game.Creatures.EnemyFlock.MemberCount);
        f.AssertNoErrors();
    }
}
