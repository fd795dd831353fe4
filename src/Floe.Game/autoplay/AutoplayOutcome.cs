namespace Floe.Game.Autoplay;

/// <summary>How an autoplay run of one level ended (or that it is still under way).</summary>
public enum AutoplayOutcome
{
    /// <summary>Still playing.</summary>
    Playing,

    /// <summary>The completion dialog showed.</summary>
    Completed,

    /// <summary>The failure dialog showed.</summary>
    Failed,

    /// <summary>Neither dialog showed within the level's time limit.</summary>
    Limit,
}
