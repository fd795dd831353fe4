namespace Floe.Game.Menus;

/// <summary>The practice's steps, in the order the tutorial's hints show them.</summary>
public enum TutorialStep
{
    /// <summary>Walk the bear into the glowing ring.</summary>
    Walk,

    /// <summary>Turn the camera with the camera keys, the pad's bumpers or a mouse drag.</summary>
    Camera,

    /// <summary>Catch the hare with a swing.</summary>
    Catch,

    /// <summary>Walk up to the old bear and take its (harmless) blow.</summary>
    Blow,

    /// <summary>Pause, then carry on.</summary>
    Pause,
}
