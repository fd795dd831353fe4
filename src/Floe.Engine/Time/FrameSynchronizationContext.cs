namespace Floe.Engine.Time;

/// <summary>
/// Runs posted continuations inside the frame loop, so async game code resumes on the main thread.
/// Posting is thread-safe; the frame loop drains what was posted before the drain began.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly object _gate = new();
    private Queue<(SendOrPostCallback Callback, object? State)> _pending = new();
    private Queue<(SendOrPostCallback Callback, object? State)> _draining = new();
    private volatile int _count;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
        {
            _pending.Enqueue((d, state));
            _count = _pending.Count;
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    internal void Drain(Logging.Log log)
    {
        if (_count == 0)
        {
            return;
        }

        lock (_gate)
        {
            (_pending, _draining) = (_draining, _pending);
            _count = 0;
        }

        while (_draining.Count > 0)
        {
            (SendOrPostCallback callback, object? state) = _draining.Dequeue();
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                log.Error($"async continuation failed: {ex}");
            }
        }
    }
}
