using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>What differs between enemy kinds: tag, defence, where the health bar hangs, the kill counter.</summary>
public sealed class EnemyKind
{
    private static readonly EnemyKind[] Kinds =
    {
        // Blow timing per kind (seconds between blows, of which the last part is the wind-up):
        // bears and tigers are dangerous, boars and moose hit hard, foxes are a nuisance, sheep slow;
        // hares (and the seals drawn on them) never fight.
        new("Rabbits", 100f, 3, PrefKeys.RabbitsKilled, 2.0f, 0.6f),
        new("Fox", 50f, 3, PrefKeys.FoxKilled, 1.7f, 0.45f),
        new("Deer", 50f, 3, PrefKeys.DeerKilled, 1.5f, 0.5f),
        new("Ibex", 50f, 1, PrefKeys.IbexKilled, 1.4f, 0.5f),
        new("Sheep", 50f, 3, null, 2.2f, 0.6f),
        new("Bear", 50f, 3, PrefKeys.BearKilled, 0.95f, 0.55f),
        new("Moose", 50f, 3, null, 1.3f, 0.6f),
        new("Pig", 50f, 3, PrefKeys.PigKilled, 1.2f, 0.45f),
    };

    private EnemyKind(string tag, float defense, int healthBarChild, string? counterKey, float blowInterval, float windUp)
    {
        Tag = tag;
        Defense = defense;
        HealthBarChild = healthBarChild;
        CounterKey = counterKey;
        BlowInterval = blowInterval;
        WindUp = windUp;
    }

    /// <summary>Seconds between two blows while the kind fights.</summary>
    public float BlowInterval { get; }

    /// <summary>Seconds of each interval in which the coming blow shows (the "Attack" pose).</summary>
    public float WindUp { get; }

    /// <summary>Tag given to the enemy object when it is enabled.</summary>
    public string Tag { get; }

    /// <summary>Health lost per hit taken from the player.</summary>
    public float Defense { get; }

    /// <summary>Index of the child that holds the health bar (two levels further down).</summary>
    public int HealthBarChild { get; }

    /// <summary>The kind's own kill counter in the saved progress, or null (sheep, moose).</summary>
    public string? CounterKey { get; }

    /// <summary>The values of a kind; a damaged kind number falls back to the fox's (an ordinary fighter).</summary>
    public static EnemyKind Of(AnimalType type)
    {
        int i = (int)type;
        return i >= 0 && i < Kinds.Length ? Kinds[i] : Kinds[(int)AnimalType.Fox];
    }
}
