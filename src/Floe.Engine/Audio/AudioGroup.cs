namespace Floe.Engine.Audio;

/// <summary>
/// The mixer group a sound source plays in; each group has its own volume under the master volume.
/// Effects and voice hold while the game is paused; music is ducked instead; UI keeps playing.
/// </summary>
public enum AudioGroup
{
    /// <summary>Sounds of the world: blows, footsteps, ambience, rocks.</summary>
    Effects = 0,

    /// <summary>Music beds and the tension layer.</summary>
    Music = 1,

    /// <summary>Button taps, counting ticks, chests and jingles of the menus.</summary>
    Ui = 2,

    /// <summary>Animal voices and story lines.</summary>
    Voice = 3,
}
