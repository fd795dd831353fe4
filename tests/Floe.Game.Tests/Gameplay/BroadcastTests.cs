/*
 * Tests the static Move event of GameplayHandlerScript, which is raised once per frame of play,
 * and the flock that enemies join and leave as they become active or inactive. Event and flock are
 * static and outlive a single test, so the tests that subscribe take their callbacks off again in
 * a finally block, and flock counts are compared with a value read beforehand. Some tests run a
 * level through GameplayFixture, others call RaiseMove directly without a world.
 */
using System.Numerics;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Gameplay;

public class BroadcastTests
{
    /// <summary>
    /// Three stretches of ten frames are counted: before play nothing is raised, during play once
    /// per frame, and after the failure the total stays at 10. Level two stays at 0 throughout.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Broadcast_runs_once_per_frame_of_play_except_on_level_two(int level, bool raised)
    {
        int calls = 0;
        void Probe() => calls++;
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 1));
        GameplayHandlerScript.Move += Probe;
        try
        {
            f.Step(10);
            Assert.Equal(0, calls);

            f.BeginPlay();
            f.Step(10);
            Assert.Equal(raised ? 10 : 0, calls);

            f.Handler.GameFail();
            f.Step(10);
            Assert.Equal(raised ? 10 : 0, calls);
        }
        finally
        {
            // This finds the callback added above because both conversions of Probe have the same
            // method and the same captured state, which makes the two delegates equal.
            GameplayHandlerScript.Move -= Probe;
        }
    }

    [Fact]
    public void Enemies_on_level_two_stand_still()
    {
        EnemyScript? seal = null;
        using var f = GameplayFixture.Start(2, x => seal = x.AddEnemy(2, AnimalType.Fox, new Vector3(2, 0, 5), new Vector3(2, 0, 12)));
        f.BeginPlay();
        // Puts the player five units from the fox, so that it has somebody near to react to. It
        // stays idle because the broadcast is not raised on level two.
        f.Player.Transform.Position = new Vector3(2, 0, 0);

        f.Step(30);

        Assert.False(seal!.GetComponent<Engine.Navigation.NavAgent>()!.HasDestination);
        Assert.False(seal.GetComponent<Engine.Animation.Animator>()!.GetBool("Moving"));
    }

    [Fact]
    public void Changes_during_a_broadcast_take_effect_from_the_next_one()
    {
        // The first round runs over the callbacks as they stood when it began: Second is still
        // called although First has just removed it, and Late has to wait. In the next round First
        // and Second are both gone, which leaves only Late.
        var order = new List<string>();
        void Late() => order.Add("late");
        void Second() => order.Add("second");
        void First()
        {
            order.Add("first");
            GameplayHandlerScript.Move += Late;
            GameplayHandlerScript.Move -= Second;
        }

        // First has to be subscribed before Second, because it must remove Second before Second's
        // turn comes in the same round.
        GameplayHandlerScript.Move += First;
        GameplayHandlerScript.Move += Second;
        try
        {
            GameplayHandlerScript.RaiseMove();
            Assert.Equal(new[] { "first", "second" }, order);

            order.Clear();
            GameplayHandlerScript.Move -= First;
            GameplayHandlerScript.RaiseMove();
            Assert.Equal(new[] { "late" }, order);
        }
        finally
        {
            GameplayHandlerScript.Move -= First;
            GameplayHandlerScript.Move -= Second;
            GameplayHandlerScript.Move -= Late;
        }
    }

    /// <summary>
    /// Both callbacks are the same method and differ only in their target object, so a removal that
    /// compared methods alone could take out the wrong one.
    /// </summary>
    [Fact]
    public void Unsubscribing_removes_only_the_callback_of_that_object()
    {
        var a = new Counter();
        var b = new Counter();
        GameplayHandlerScript.Move += a.Tick;
        GameplayHandlerScript.Move += b.Tick;
        try
        {
            GameplayHandlerScript.Move -= a.Tick;
            GameplayHandlerScript.RaiseMove();

            Assert.Equal(0, a.Count);
            Assert.Equal(1, b.Count);
        }
        finally
        {
            GameplayHandlerScript.Move -= a.Tick;
            GameplayHandlerScript.Move -= b.Tick;
        }
    }

    [Fact]
    public void Enemy_is_in_the_flock_once_however_often_it_is_switched()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 50)));
        // Read before play begins, because the fox joins the flock only with BeginPlay.
        int before = EnemyFlock.MemberCount;

        f.BeginPlay();
        Assert.Equal(before + 1, EnemyFlock.MemberCount);

        // Switches the fox off and on by three routes: the component, its own object and the level
        // child above it. The last assignment sets a value that is already true. None of them may
        // add a second entry or lose the first.
        fox!.Enabled = false;
        fox.Enabled = true;
        fox.SceneObject.Hide();
        fox.SceneObject.Show();
        f.LevelChild(5, 1).Hide();
        f.LevelChild(5, 1).Show();
        fox.Enabled = true;

        Assert.Equal(before + 1, EnemyFlock.MemberCount);
        fox.SceneObject.Hide();
        Assert.Equal(before, EnemyFlock.MemberCount);
    }

    [Fact]
    public void Copies_of_an_enemy_join_the_flock_and_leave_it_on_their_own()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 50)));
        f.BeginPlay();
        // Read after BeginPlay, so the original fox is already counted. With n for this value, the
        // two copies give n + 2, hiding the first copy n + 1 and hiding the original n.
        int before = EnemyFlock.MemberCount;

        // Copy a live enemy (already in the flock), then copy the copy.
        Engine.Scenes.SceneObject first = f.World.Instantiate(fox!.SceneObject.Parent!, parent: fox.SceneObject.Parent!.Parent);
        // Copying the copy shows that membership is not carried over from the source but gained by
        // each new enemy itself.
        Engine.Scenes.SceneObject second = f.World.Instantiate(first, parent: first.Parent);
        Assert.Equal(before + 2, EnemyFlock.MemberCount);

        // Each copy is a member of its own: hiding one leaves the others in the flock.
        first.Hide();
        Assert.Equal(before + 1, EnemyFlock.MemberCount);
        fox.SceneObject.Hide();
        Assert.Equal(before, EnemyFlock.MemberCount);
        Assert.True(second.GetComponentInChildren<EnemyScript>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Unloading_the_scene_empties_the_flock_and_the_broadcast()
    {
        int before = EnemyFlock.MemberCount;
        // Held without using, because disposing the fixture is the very step under test and the
        // checks have to come after it.
        var f = GameplayFixture.Start(5, x =>
        {
            x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 50));
            x.AddEnemy(5, AnimalType.Bear, new Vector3(0, 0, 60));
        });
        f.BeginPlay();
        Assert.Equal(before + 2, EnemyFlock.MemberCount);

        f.Dispose();

        Assert.Equal(before, EnemyFlock.MemberCount);
        Assert.Equal(0, GameplayHandlerScript.MoveSubscriberCount);
        Assert.Null(GameplayHandlerScript.instance);
    }

    [Fact]
    public void Unsubscribing_takes_out_the_last_matching_callback_and_keeps_the_order_of_the_rest()
    {
        var order = new List<string>();
        void A() => order.Add("a");
        void B() => order.Add("b");
        void C() => order.Add("c");
        int before = GameplayHandlerScript.MoveSubscriberCount;
        GameplayHandlerScript.Move += A;
        GameplayHandlerScript.Move += B;
        GameplayHandlerScript.Move += A;
        GameplayHandlerScript.Move += C;
        try
        {
            // Several removals in a row, one of a callback never subscribed, then a subscription.
            GameplayHandlerScript.Move -= A;
            GameplayHandlerScript.Move -= B;
            GameplayHandlerScript.Move -= B;
            GameplayHandlerScript.Move += B;
            GameplayHandlerScript.RaiseMove();
            // The list goes from a, b, a, c to a, b, c when the last A is removed, then to a, c.
            // The second removal of B finds nothing and changes nothing, and the new B goes to the
            // end.
            Assert.Equal(new[] { "a", "c", "b" }, order);
            Assert.Equal(before + 3, GameplayHandlerScript.MoveSubscriberCount);

            order.Clear();
            GameplayHandlerScript.Move -= A;
            GameplayHandlerScript.Move -= C;
            Assert.Equal(before + 1, GameplayHandlerScript.MoveSubscriberCount);
            GameplayHandlerScript.RaiseMove();
            Assert.Equal(new[] { "b" }, order);
        }
        finally
        {
            GameplayHandlerScript.Move -= A;
            GameplayHandlerScript.Move -= B;
            GameplayHandlerScript.Move -= C;
        }
    }

    /// <summary>
    /// Supplies an instance method, so two objects give callbacks that differ only in their target.
    /// </summary>
    private sealed class Counter
    {
        public int Count { get; private set; }

        public void Tick() => Count++;
    }
}
