namespace Floe.Game.State;

/// <summary>
/// What the objective dialog's OK brings on stage when play begins: the intro goes away, then the
/// targets, the level children and the radar markers the level starts with.
/// </summary>
public sealed record PlayStaging
{
    /// <summary>Only the intro goes away.</summary>
    public static PlayStaging IntroOnly { get; } = new() { ShowTargets = false };

    /// <summary>The intro goes away and the target group comes out (most levels).</summary>
    public static PlayStaging Targets { get; } = new();

    /// <summary>The target group (level child 1) is shown.</summary>
    public bool ShowTargets { get; init; } = true;

    /// <summary>Each target's enemy goes on the radar and shows its child of this index (-1: none).</summary>
    public int TargetPointerChild { get; init; } = -1;

    /// <summary>The target group itself goes on the radar and shows its child 1.</summary>
    public bool TargetGroupOnRadar { get; init; }

    /// <summary>A level child that goes on the radar and shows its child 1 (-1: none).</summary>
    public int ChildOnRadar { get; init; } = -1;

    /// <summary>Level children shown.</summary>
    public int[] Show { get; init; } = Array.Empty<int>();

    /// <summary>The race's start light and countdown (the first object of level child 5) begin.</summary>
    public bool StartsCountdown { get; init; }
}
