/*
 * Records what the scheduler and the routine runner do to it, so that tests can compare counts and
 * order instead of watching time.
 */
using System.Collections;
using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Engine.Tests.Time;

/// <summary>A behaviour with named methods for timed calls and routines that record when they ran.</summary>
internal sealed class Ticker : Behaviour
{
    public List<string> Calls { get; } = new();

    public int Steps { get; private set; }

    public string? CancelInside { get; set; }

    public void Ping() => Calls.Add($"Ping@{Clock.Time:0.00}");

    public void Pong() => Calls.Add($"Pong@{Clock.Time:0.00}");

    public void Again()
    {
        Calls.Add("Again");
        // Asked for while the call itself is running, so it must wait for the next frame; run in
        // the same frame, it would repeat without end.
        Schedule(nameof(Again), 0f);
    }

    public void Canceller()
    {
        Calls.Add("Canceller");
        if (CancelInside is not null)
        {
            CancelSchedule(CancelInside);
        }
    }

    public IEnumerator Counting(Wait wait)
    {
        while (true)
        {
            // Counted before the wait, so Steps is one more than the number of resumes.
            Steps++;
            yield return wait;
        }
    }

    public IEnumerator Nested()
    {
        Calls.Add("outer-start");
        yield return Inner();
        Calls.Add("outer-end");
    }

    private IEnumerator Inner()
    {
        Calls.Add("inner");
        yield return Wait.NextFrame;
        Calls.Add("inner-end");
    }
}
