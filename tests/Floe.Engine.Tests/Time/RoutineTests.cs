/*
 * Checks how the world's frame loop drives routines and async continuations. Make builds a world
 * with one Ticker; a test starts one of its iterators, steps the world by fixed frames, then reads
 * Steps or Calls to see how far the iterator got. The last test starts no routine: it awaits under
 * the world's synchronization context and checks that the rest of the method runs inside Step.
 */
using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Engine.Tests.Time;

public class RoutineTests
{
    private static (World World, Ticker Ticker) Make()
    {
        Ticker t = null!;
        // TestWorld loads the scene before it returns, so the build callback has already set t
        // when the tuple is made.
        World w = TestWorld.Create(world => t = world.CreateRoot("t").AddComponent<Ticker>());
        return (w, t);
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_each_frame()
    {
        (World world, Ticker t) = Make();
        t.StartRoutine(t.Counting(Wait.NextFrame));
        // Counting adds to Steps before it yields, so the start alone gives 1 and each resumed
        // frame adds one more.
        Assert.Equal(1, t.Steps);
        world.Step(TestWorld.Dt);
        world.Step(TestWorld.Dt);
        Assert.Equal(3, t.Steps);
    }

    [Theory]
    [InlineData(false, 1)] // scaled seconds stand still at time scale 0
    [InlineData(true, 3)] // real seconds go on
    public void Waits_at_time_scale_zero(bool real, int expectedSteps)
    {
        (World world, Ticker t) = Make();
        Wait wait = real ? Wait.RealSeconds(1f) : Wait.Seconds(1f);
        world.Clock.TimeScale = 0;
        t.StartRoutine(t.Counting(wait));
        // With real seconds the steps fall at the start, after 1 s and after 2 s, which makes 3;
        // the extra 0.05 s leaves room for frame rounding.
        world.StepSeconds(2.05f);
        Assert.Equal(expectedSteps, t.Steps);
    }

    [Fact]
    public void Routine_stops_when_its_object_is_hidden_and_does_not_come_back()
    {
        (World world, Ticker t) = Make();
        RoutineHandle h = t.StartRoutine(t.Counting(Wait.NextFrame));
        t.SceneObject.Hide();
        world.StepSeconds(0.2f);
        t.SceneObject.Show();
        world.StepSeconds(0.2f);
        Assert.Equal(1, t.Steps);
        Assert.False(world.Routines.IsRunning(h));
    }

    [Fact]
    public void Stale_handle_does_not_stop_the_routine_that_reused_its_slot()
    {
        (World world, Ticker t) = Make();
        RoutineHandle first = t.StartRoutine(t.Counting(Wait.NextFrame));
        t.StopRoutine(first);
        world.Step(TestWorld.Dt);
        RoutineHandle second = t.StartRoutine(t.Counting(Wait.NextFrame));
        t.StopRoutine(first);
        world.Step(TestWorld.Dt);
        Assert.True(world.Routines.IsRunning(second));
        // One step from each of the two starts and one from the last frame. The first routine adds
        // nothing after its stop, and its old handle must leave the second running.
        Assert.Equal(3, t.Steps);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        (World world, Ticker t) = Make();
        t.StartRoutine(t.Nested());
        Assert.Equal(new[] { "outer-start", "inner" }, t.Calls);
        world.Step(TestWorld.Dt);
        // A single frame ends the inner routine and carries the outer one on, so returning to the
        // parent costs no frame of its own.
        Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, t.Calls);
    }

    [Fact]
    public void Async_continuations_resume_inside_the_frame_loop()
    {
        (World world, _) = Make();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int resumedOn = -1;
        long resumedFrame = -1;
        SynchronizationContext? saved = SynchronizationContext.Current;
        // An await captures the context current when it is reached, so the world's context must be
        // in place before Body is called and can be put back once Body returns at its await.
        SynchronizationContext.SetSynchronizationContext(world.SyncContext);
        async Task Body()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = world.Clock.FrameCount;
        }

        Task body = Body();
        SynchronizationContext.SetSynchronizationContext(saved);
        var releaser = new Thread(() => gate.SetResult());
        releaser.Start();
        releaser.Join();
        // Gives a continuation that wrongly ran on another thread time to show itself before the
        // check that nothing has resumed yet.
        Thread.Sleep(20);
        Assert.Equal(-1, resumedOn);

        int loopThread = Environment.CurrentManagedThreadId;
        world.Step(TestWorld.Dt);
        Assert.Equal(loopThread, resumedOn);
        Assert.Equal(world.Clock.FrameCount, resumedFrame);
        Assert.True(body.IsCompleted);
    }
}
