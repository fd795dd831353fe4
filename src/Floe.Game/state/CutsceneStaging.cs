namespace Floe.Game.State;

/// <summary>What the end cutscene step shows and hides, a second after the goal is reached.</summary>
public sealed record CutsceneStaging
{
    /// <summary>No end cutscene.</summary>
    public static CutsceneStaging None { get; } = new();

    /// <summary>Level root children shown (by index).</summary>
    public int[] Show { get; init; } = Array.Empty<int>();

    /// <summary>Level root children hidden (by index).</summary>
    public int[] Hide { get; init; } = Array.Empty<int>();

    /// <summary>The player's animal leaves the picture.</summary>
    public bool HidePlayer { get; init; }

    /// <summary>The family leaves the picture.</summary>
    public bool HideFamily { get; init; }

    /// <summary>The third objective's marker goes away.</summary>
    public bool HideThirdObjective { get; init; }

    /// <summary>The story bear sets off a second later.</summary>
    public bool StartsCompanionWalk { get; init; }
}
