using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Engine.Tests.Time;

/// <summary>Work asked for by a behaviour that is being destroyed never runs: not after a destroy, not after its scene unloads.</summary>
public class DestroyedOwnerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_or_routine_started_in_OnDestroy_is_refused(bool unloadScene)
    {
        var heard = new List<string>();
        LastWords words = null!;
        World world = TestWorld.Create(
            w => words = w.CreateRoot("speaker").AddComponent(new LastWords { Heard = heard }),
            ("Other", w => w.CreateRoot("elsewhere")));
        world.Step(TestWorld.Dt);

        if (unloadScene)
        {
            world.LoadScene("Other");
        }
        else
        {
            world.Destroy(words.SceneObject);
        }

        world.StepSeconds(1f);

        Assert.Empty(heard);
        Assert.Equal(TimedCallHandle.None, words.LateCall);
        Assert.Equal(RoutineHandle.None, words.LateRoutine);
        Assert.Equal(0, world.Scheduler.PendingCount);
        Assert.Equal(0, world.Routines.ActiveCount);
    }

    [Fact]
    public void A_destroyed_behaviour_asked_again_later_schedules_nothing_and_does_not_throw()
    {
        var heard = new List<string>();
        LastWords words = null!;
        World world = TestWorld.Create(w => words = w.CreateRoot("speaker").AddComponent(new LastWords { Heard = heard }));
        world.Destroy(words.SceneObject);
        world.Step(TestWorld.Dt);

        // A handler still subscribed somewhere calls in after the object is gone.
        Assert.Equal(TimedCallHandle.None, words.Schedule(nameof(LastWords.Speak), 0f));
        world.StepSeconds(0.5f);
        Assert.Empty(heard);
    }
}
