using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>
/// Raises <see cref="Water"/> once a frame, after every per-frame update, for water-surface effects.
/// The event is process-wide; nothing in the game subscribes to it yet.
/// </summary>
public sealed class WaterHandlerScript : Behaviour
{
    /// <summary>The callback of <see cref="Water"/>: no arguments, no result.</summary>
    public delegate void WaterOffset();

    /// <summary>Water-surface effects subscribe here; each is called once a frame in subscription order.</summary>
    public static event WaterOffset? Water
    {
        add => s_water.GetOrCreate().Handlers += value;
        remove
        {
            if (s_water.Value is { } hub)
            {
                hub.Handlers -= value;
            }
        }
    }

    // Each world keeps its own subscribers.
    private static readonly PerWorld<WaterHub> s_water = new(() => new WaterHub());

    protected override void LateUpdate()
    {
        // A delegate is immutable: a subscription made during the raise joins from the next frame.
        WaterOffset? handlers = s_water.In(Game)?.Handlers;
        handlers?.Invoke();
    }

    private sealed class WaterHub
    {
        public WaterOffset? Handlers;
    }
}
