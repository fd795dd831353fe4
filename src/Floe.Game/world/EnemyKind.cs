using Floe.Game.Gameplay;

namespace Floe.Game.Creatures;

/// <summary>What differs between enemy kinds: tag, defence, where the health bar hangs, the kill counter.</summary>
public sealed class EnemyKind
{
    private static readonly EnemyKind[] Kinds =
    {
        new("Rabbits", 100f, 3, PrefKeys.RabbitsKilled),
        new("Fox", 50f, 3, PrefKeys.FoxKilled),
        new("Deer", 50f, 3, PrefKeys.DeerKilled),
        new("Ibex", 50f, 1, PrefKeys.IbexKilled),
        new("Sheep", 50f, 3, null),
        new("Bear", 50f, 3, PrefKeys.BearKilled),
        new("Moose", 50f, 3, null),
        new("Pig", 50f, 3, PrefKeys.PigKilled),
    };

    private EnemyKind(string tag, float defense, int healthBarChild, string? counterKey)
    {
        Tag = tag;
        Defense = defense;
        HealthBarChild = healthBarChild;
        CounterKey = counterKey;
    }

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
