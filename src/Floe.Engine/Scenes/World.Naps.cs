namespace Floe.Engine.Scenes;

/// <summary>Timed wakes of sleeping behaviours (<see cref="Behaviour"/>'s SleepFor), earliest first.</summary>
public sealed partial class World
{
    private readonly PriorityQueue<(Behaviour Sleeper, int Generation), double> _naps = new();

    /// <summary>Number of timed wakes waiting (some may be for behaviours woken or gone since).</summary>
    public int PendingNaps => _naps.Count;

    internal void WakeAfter(Behaviour b, float seconds)
    {
        double due = Clock.Time + (float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds));
        _naps.Enqueue((b, b.NapGeneration), due);
    }

    // Wakes the sleepers whose nap has run out; one woken another way, or put to sleep again since,
    // keeps its own state.
    private void WakeNappers()
    {
        double now = Clock.Time;
        while (_naps.TryPeek(out (Behaviour Sleeper, int Generation) nap, out double due) && due <= now)
        {
            _naps.Dequeue();
            if (nap.Generation == nap.Sleeper.NapGeneration && !nap.Sleeper.Destroyed)
            {
                nap.Sleeper.WakeNow();
            }
        }
    }
}
