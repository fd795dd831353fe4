/*
 * Checks the timed calls that a behaviour schedules by method name: their delay, time scale,
 * cancelling and the life of their owner. Each test schedules methods of a Ticker, moves the world
 * on by frames or seconds, and counts the entries those methods left in Calls.
 */
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Time;

public class TimedCallTests
{
    private static (World World, Ticker Ticker) Make()
    {
        Ticker t = null!;
        World w = TestWorld.Create(world => t = world.CreateRoot("t").AddComponent<Ticker>());
        return (w, t);
    }

    [Fact]
    public void Calls_run_after_their_delay_and_several_of_one_name_all_run()
    {
        (World world, Ticker t) = Make();
        t.Schedule(nameof(Ticker.Ping), 0.5f);
        t.Schedule(nameof(Ticker.Ping), 1f);
        world.StepSeconds(0.4f);
        Assert.Empty(t.Calls);
        // The total is now 1.4 s, past both the 0.5 s and the 1 s delay; at 0.4 s neither was due.
        world.StepSeconds(1f);
        Assert.Equal(2, t.Calls.Count);
        Assert.False(t.IsScheduled(nameof(Ticker.Ping)));
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_they_resume_when_time_moves_again()
    {
        (World world, Ticker t) = Make();
        t.Schedule(nameof(Ticker.Ping), 1f);
        world.Clock.TimeScale = 0;
        world.StepSeconds(5f);
        Assert.Empty(t.Calls);
        world.Clock.TimeScale = 1;
        // The five frozen seconds used up none of the delay, so the whole second is still to run;
        // 0.05 s is margin.
        world.StepSeconds(1.05f);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Calls_still_run_on_a_hidden_object_but_are_dropped_when_it_is_destroyed()
    {
        (World world, Ticker t) = Make();
        t.Schedule(nameof(Ticker.Ping), 0.1f);
        t.SceneObject.Hide();
        world.StepSeconds(0.2f);
        Assert.Single(t.Calls);

        t.Schedule(nameof(Ticker.Ping), 0.1f);
        world.Destroy(t.SceneObject);
        world.StepSeconds(0.5f);
        // Still the entry from the hidden object: the second call went with its owner and also
        // left the pending count.
        Assert.Single(t.Calls);
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Theory]
    [InlineData("Pong", 1)] // cancelled from inside another call in the same frame: it does not run
    [InlineData(null, 2)]
    public void Cancel_inside_a_callback(string? cancel, int expectedCalls)
    {
        (World world, Ticker t) = Make();
        t.CancelInside = cancel;
        t.Schedule(nameof(Ticker.Canceller), 0.1f);
        // Both calls fall due in the same frame, and the cancelling case needs Canceller to run
        // first. With "Pong" only Canceller is logged, giving 1; with null both are, giving 2.
        t.Schedule(nameof(Ticker.Pong), 0.1f);
        world.StepSeconds(0.2f);
        Assert.Equal(expectedCalls, t.Calls.Count);
    }

    [Fact]
    public void A_call_that_schedules_itself_with_no_delay_runs_once_per_frame()
    {
        (World world, Ticker t) = Make();
        t.Schedule(nameof(Ticker.Again), 0f);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void A_stale_handle_does_not_cancel_the_call_that_reused_its_slot()
    {
        (World world, Ticker t) = Make();
        var old = t.Schedule(nameof(Ticker.Ping), 0.01f);
        // Ping has run by now, so its handle is out of date before Pong is scheduled.
        world.StepSeconds(0.1f);
        t.Schedule(nameof(Ticker.Pong), 0.05f);
        world.Scheduler.Cancel(old);
        world.StepSeconds(0.1f);
        // Ping and Pong. Had the old handle cancelled Pong, the count would be 1.
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void Unknown_method_name_fails_where_it_is_scheduled()
    {
        (_, Ticker t) = Make();
        // No step is taken, so the exception has to come from Schedule itself and not from the
        // later call.
        var ex = Assert.Throws<MissingMethodException>(() => t.Schedule("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", ex.Message);
    }
}
