namespace Floe.Game.State;

/// <summary>
/// The tags the game's rules test on scene objects and volumes, spelled once.
/// </summary>
public static class Tags
{
    /// <summary>The attack volume of the player's animal (enemies, the rock and fish react to it).</summary>
    public const string Player = "Player";

    /// <summary>The body volume of the player's animal (families, finish lines).</summary>
    public const string Animal = "Animal";

    /// <summary>A goal volume that completes the level when the animal reaches it.</summary>
    public const string Complete = "Complete";

    /// <summary>A goal volume for the rescued friend.</summary>
    public const string FriendComplete = "FriendComplete";

    /// <summary>The volume where the lost family is found.</summary>
    public const string Friends = "Friends";

    /// <summary>A coin to collect.</summary>
    public const string Coin = "Coin";

    /// <summary>A carcass the animal can carry in its jaws.</summary>
    public const string Ghost = "Ghost";

    /// <summary>A healing plant the animal can carry in its jaws.</summary>
    public const string Plant = "Plant";

    /// <summary>The glowing stone that grants a power.</summary>
    public const string Power = "power";

    /// <summary>The reach of a rock the animal can shove.</summary>
    public const string Rock = "rock";

    /// <summary>A falling rock that hurts the animal.</summary>
    public const string FallRock = "FallRock";

    /// <summary>The ledge where the cub takes over.</summary>
    public const string JumpStop = "JumpStop";

    /// <summary>Where a walking companion stops for good.</summary>
    public const string BearStop = "BearStop";

    /// <summary>The volume of a power effect.</summary>
    public const string SkillCollider = "SkillCollider";

    /// <summary>The tutorial's practice: the ring to walk into, the hare to catch, the old bear to spar with.</summary>
    public const string PracticeMarker = "PracticeMarker";

    /// <inheritdoc cref="PracticeMarker"/>
    public const string PracticeHare = "PracticeHare";

    /// <inheritdoc cref="PracticeMarker"/>
    public const string SparringBear = "SparringBear";
}
