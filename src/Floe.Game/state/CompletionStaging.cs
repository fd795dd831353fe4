namespace Floe.Game.State;

/// <summary>
/// The first step of a level's completion: the level children to show and to hide, and which of the
/// player's things leave the picture, so the end cutscene plays on a clear stage.
/// </summary>
public sealed record CompletionStaging
{
    /// <summary>Nothing is staged.</summary>
    public static CompletionStaging None { get; } = new();

    /// <summary>Level root children shown (by index).</summary>
    public int[] Show { get; init; } = Array.Empty<int>();

    /// <summary>Level root children hidden (by index).</summary>
    public int[] Hide { get; init; } = Array.Empty<int>();

    /// <summary>The player's animal is hidden.</summary>
    public bool HidePlayer { get; init; }

    /// <summary>The family is hidden.</summary>
    public bool HideFamily { get; init; }

    /// <summary>The first object tagged as the player's body volume is hidden too.</summary>
    public bool HideAnimalVolume { get; init; }

    /// <summary>The player's controller is switched off and the gameplay cameras put away.</summary>
    public bool FreezePlayer { get; init; }
}
