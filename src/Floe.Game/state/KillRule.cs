namespace Floe.Game.State;

/// <summary>What a level does when its kill count changes (a level with a rule of its own decides in its <see cref="ILevelRules"/>).</summary>
public enum KillRule
{
    /// <summary>Killing every target completes the level, two seconds later.</summary>
    CompletesLevel,

    /// <summary>Kills only count: the level's goal lies elsewhere (carcasses to carry).</summary>
    CountOnly,
}
