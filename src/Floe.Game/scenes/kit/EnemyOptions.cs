using Floe.Game.Models;

namespace Floe.Game.Scenes.Kit;

/// <summary>Optional changes to an enemy's defaults: its look (a tiger for a bear), pace, size and name.</summary>
public sealed record EnemyOptions
{
    /// <summary>The species drawn instead of the kind's usual one.</summary>
    public AnimalKind? Species { get; init; }

    /// <summary>Walking speed of the navigation agent instead of the kind's.</summary>
    public float? Speed { get; init; }

    /// <summary>Uniform scale of the whole enemy (collider and model).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Seconds between blows while it fights, instead of the kind's.</summary>
    public float? BlowInterval { get; init; }

    /// <summary>Seconds of wind-up before each blow, instead of the kind's.</summary>
    public float? WindUp { get; init; }

    public string? Name { get; init; }

    /// <summary>
    /// Whether the minimap marker is on from the start. Off for levels whose objective releases the
    /// targets' markers itself (the level controller switches them on at its OK).
    /// </summary>
    public bool MarkerOn { get; init; } = true;
}
