namespace Floe.Game.State;

/// <summary>
/// The rules of play in which one level differs from another, declared by each level's own class
/// and read by the behaviours, so that no behaviour tests a level number: a new level is one file.
/// Every fact has the value most levels use.
/// </summary>
public sealed record LevelFacts
{
    /// <summary>The facts of a level that declares nothing special.</summary>
    public static LevelFacts Standard { get; } = new();

    /// <summary>What a kill does on this level.</summary>
    public KillRule Kills { get; init; } = KillRule.CompletesLevel;

    /// <summary>Coins whose last one completes the level (0: coins only count).</summary>
    public int CoinsToComplete { get; init; }

    /// <summary>A glowing stone to pick that grants the second power and ends the level.</summary>
    public bool HasPowerStone { get; init; }

    /// <summary>A killed target leaves a carcass; carrying it in the jaw shows the target group.</summary>
    public bool CarcassesGoInJaw { get; init; }

    /// <summary>Kills reveal carcasses (level child 2); the second one carried opens the way home.</summary>
    public bool CarcassesCarriedHome { get; init; }

    /// <summary>The bear's family joins it at the start, standing where it stands.</summary>
    public bool FamilyJoins { get; init; }

    /// <summary>Enemies hear the movement broadcast each frame of play.</summary>
    public bool BroadcastsMove { get; init; } = true;

    /// <summary>The player plays the cub: the adult is hidden at half size, the powers and attack off.</summary>
    public bool PlayerIsCub { get; init; }

    /// <summary>Enemies take the level's player as their target (false: the scene gives them theirs).</summary>
    public bool EnemiesTargetPlayer { get; init; } = true;

    /// <summary>Distance at which an enemy notices the player, and at which it closes in.</summary>
    public float EnemySightRange { get; init; } = 15f;

    /// <inheritdoc cref="EnemySightRange"/>
    public float EnemyCloseRange { get; init; } = 6f;

    /// <summary>Starting the level from the menus shows an interstitial first.</summary>
    public bool InterstitialBeforeStart { get; init; } = true;

    /// <summary>The cave of the intro is taken away once the level is won.</summary>
    public bool HidesCaveAtFinal { get; init; }

    /// <summary>Seconds from reaching the goal volume to the completion.</summary>
    public float GoalToCompleteSeconds { get; init; } = 1f;

    /// <summary>Reaching the goal hides the player's animal (and the family) behind the black cover.</summary>
    public bool GoalHidesPlayer { get; init; }

    /// <inheritdoc cref="GoalHidesPlayer"/>
    public bool GoalHidesFamily { get; init; }

    /// <summary>Seconds from the first completion step to the splash: room for the end cutscene.</summary>
    public float FinalDelay { get; init; } = 1f;

    /// <summary>What the objective dialog's OK brings on stage.</summary>
    public PlayStaging Play { get; init; } = PlayStaging.Targets;

    /// <summary>What the end cutscene step shows and hides.</summary>
    public CutsceneStaging Cutscene { get; init; } = CutsceneStaging.None;

    /// <summary>What the first completion step shows and hides.</summary>
    public CompletionStaging Completion { get; init; } = CompletionStaging.None;

    /// <summary>The targets' radar markers stay off until the objective's OK switches them on.</summary>
    public bool MarkersReleasedByObjective { get; init; }

    /// <summary>The racing tiger sets off at once instead of waiting to be given its target.</summary>
    public bool RaceTigerStartsAtOnce { get; init; }

    /// <summary>The old bear of the story walks only when its cue comes, and stops at the bear-stop.</summary>
    public bool CompanionWalksOnCue { get; init; }

    // Read every frame by enemies and the level controller, written once per level when the game's
    // code loads: a declaration copies the table, so a read needs no lock.
    private static LevelFacts[] s_declared = Array.Empty<LevelFacts>();
    private static readonly object s_gate = new();

    /// <summary>The facts a level declared, or the standard ones.</summary>
    public static LevelFacts Of(int level)
    {
        LevelFacts[] table = Volatile.Read(ref s_declared);
        return level >= 0 && level < table.Length && table[level] is { } facts ? facts : Standard;
    }

    /// <summary>Records the facts of a level (the level catalogue does so for every level when the game loads).</summary>
    public static void Declare(int level, LevelFacts facts)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        lock (s_gate)
        {
            var table = new LevelFacts[Math.Max(s_declared.Length, level + 1)];
            Array.Copy(s_declared, table, s_declared.Length);
            table[level] = facts;
            Volatile.Write(ref s_declared, table);
        }
    }
}
