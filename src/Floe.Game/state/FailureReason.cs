namespace Floe.Game.State;

/// <summary>Why a play failed, as the failure dialog tells it.</summary>
public enum FailureReason
{
    /// <summary>Not said (a failure the scene asked for directly).</summary>
    Other = 0,

    /// <summary>The level timer reached 0.</summary>
    Time = 1,

    /// <summary>Health fell to 2 or less.</summary>
    Health = 2,

    /// <summary>Stamina fell below 0.</summary>
    Stamina = 3,

    /// <summary>A rival reached the finish first.</summary>
    Race = 4,

    /// <summary>The player gave the level up from the pause dialog.</summary>
    GaveUp = 5,
}
