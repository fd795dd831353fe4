namespace Floe.Engine.Animation;

/// <summary>
/// A named state of an <see cref="Animator"/>. A state with a <see cref="Duration"/> and an
/// <see cref="ExitTo"/> moves on by itself once it has played that long (an attack returning to idle).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Seconds one play of the state lasts; 0 for a looping state.</summary>
    public float Duration { get; set; }

    /// <summary>State entered when a timed state has played through, or null to stay.</summary>
    public string? ExitTo { get; set; }

    /// <summary>Whether playing the state loops (walk cycles) or holds its last pose (lying dead).</summary>
    public bool Loop { get; set; } = true;
}
