using Floe.Engine.Scenes;

namespace Floe.Bench.Engine;

/// <summary>A timed call that schedules itself again each time it runs, due every frame at 60 frames a second.</summary>
public sealed class RepeatingCall : Behaviour
{
    public const float Delay = 0.01f;

    public int Calls { get; private set; }

    public void Tick()
    {
        Calls++;
        Schedule(nameof(Tick), Delay);
    }

    protected override void Start() => Schedule(nameof(Tick), Delay);
}
