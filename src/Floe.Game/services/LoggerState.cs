namespace Floe.Game.Services;

/// <summary>Whether the engine's log output stays on for this build.</summary>
public enum LoggerState
{
    Enabled = 0,
    Disabled = 1,
}
