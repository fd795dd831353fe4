namespace Floe.Bench.Gameplay;

/// <summary>A subscriber to the movement broadcast whose handler does what an idle enemy's does: a little arithmetic.</summary>
internal sealed class BroadcastListener
{
    private float _phase;

    public void OnMove() => _phase = (_phase + 0.016f) % 6.283f;
}
