namespace Floe.Game.Scenes.Levels;

/// <summary>What one step of a walkthrough asks the player (or the autoplay bot) to do.</summary>
public enum WalkthroughAction
{
    /// <summary>Wait for the objective dialog and confirm it (its OK button, or Enter).</summary>
    ConfirmObjective,

    /// <summary>Press the intro's skip button.</summary>
    SkipIntro,

    /// <summary>Walk (or run) the controlled animal to a point until within the step's radius.</summary>
    GoTo,

    /// <summary>
    /// Chase the enemy of target <see cref="WalkthroughStep.Target"/> (child 0 of that child of level
    /// root child <see cref="WalkthroughStep.Slot"/>, the target group by default) and strike it
    /// (chase, then swing) until it dies; a catch that is no enemy (a fish) is swung at until it is gone.
    /// </summary>
    Hunt,

    /// <summary>Walk to the nearest shown object tagged <see cref="WalkthroughStep.Tag"/> (a carcass left by a kill, a coin).</summary>
    GoToTagged,

    /// <summary>Lunge once (Space / the attack button).</summary>
    Attack,

    /// <summary>Stand still for <see cref="WalkthroughStep.Seconds"/> seconds of game time.</summary>
    Wait,

    /// <summary>Press the shown button whose label reads <see cref="WalkthroughStep.Button"/>.</summary>
    Press,

    /// <summary>Tap a key.</summary>
    PressKey,

    /// <summary>Press the pick button once it shows (a pick-up is in reach).</summary>
    PickUp,

    /// <summary>Use power <see cref="WalkthroughStep.Target"/> (0..4).</summary>
    UsePower,

    /// <summary>Wait, doing nothing, until the completion dialog shows (up to <see cref="WalkthroughStep.Seconds"/>).</summary>
    AwaitCompletion,
}
