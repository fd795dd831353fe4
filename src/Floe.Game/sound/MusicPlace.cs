namespace Floe.Game.Sound;

/// <summary>The part of the campaign a level's music belongs to: each has a piece of its own.</summary>
public enum MusicPlace
{
    /// <summary>Open ice and snow, wind and blizzards.</summary>
    Ice,

    /// <summary>The pine forests.</summary>
    Forest,

    /// <summary>The rivers and their crossings.</summary>
    River,

    /// <summary>The night and the story of the tigers.</summary>
    Night,

    /// <summary>The family's last journey home.</summary>
    Home,
}
