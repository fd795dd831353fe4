namespace Floe.Game.Sound;

/// <summary>The background bed of a place, chosen from a level's weather and terrain.</summary>
public enum Ambience
{
    /// <summary>Wind over open ice and snow.</summary>
    Wind,

    /// <summary>Softer wind in the pines, birds and creaking trunks.</summary>
    Forest,

    /// <summary>Running water under the wind.</summary>
    River,

    /// <summary>A still night: low wind, far howls, an owl.</summary>
    Night,

    /// <summary>Driving snow: loud gusting wind and hiss.</summary>
    Blizzard,
}
