using System.Collections;
using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Engine.Tests.Time;

/// <summary>
/// A behaviour that, as it is destroyed, tries to leave work behind: a timed call and a routine
/// (the routine also started before, so the test sees the difference). Both write to a log the
/// test keeps, since the object itself is gone by then.
/// </summary>
internal sealed class LastWords : Behaviour
{
    public List<string> Heard { get; init; } = new();

    public TimedCallHandle LateCall { get; private set; } = new(0, 99);

    public RoutineHandle LateRoutine { get; private set; } = new(0, 99);

    public void Speak() => Heard.Add("call");

    protected override void OnDestroy()
    {
        LateCall = Schedule(nameof(Speak), 0.1f);
        LateRoutine = StartRoutine(Echo());
    }

    private IEnumerator Echo()
    {
        yield return Wait.NextFrame;
        while (true)
        {
            Heard.Add("routine step");
            yield return Wait.NextFrame;
        }
    }
}
