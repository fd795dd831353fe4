namespace Floe.Game.State;

/// <summary>What a level does when its kill count changes.</summary>
public enum KillRule
{
    /// <summary>Killing every target completes the level, two seconds later.</summary>
    CompletesLevel,

    /// <summary>Kills only count: the level's goal lies elsewhere (carcasses to carry).</summary>
    CountOnly,

    /// <summary>The last kill covers the screen and shows the way across (the second objective).</summary>
    OpensTheCrossing,

    /// <summary>Each kill sends in the next tiger; the fourth completes the level.</summary>
    TigersInTurn,

    /// <summary>The last kill shows the water and the drinking message.</summary>
    LeadsToWater,
}
