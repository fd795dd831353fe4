using System.Text.Json.Serialization;

namespace Floe.Game.Settings;

/// <summary>How the game's window sits on the screen.</summary>
public enum WindowMode
{
    [JsonStringEnumMemberName("windowed")]
    Windowed,

    [JsonStringEnumMemberName("borderless")]
    Borderless,

    [JsonStringEnumMemberName("fullscreen")]
    Fullscreen,
}
