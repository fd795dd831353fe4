using Floe.Engine.Scenes;

namespace Floe.Bench.Engine;

/// <summary>A behaviour whose per-frame work is one addition: what remains is the engine's dispatch cost.</summary>
public sealed class TrivialBehaviour : Behaviour
{
    public long Ticks { get; private set; }

    protected override void Update() => Ticks++;
}
