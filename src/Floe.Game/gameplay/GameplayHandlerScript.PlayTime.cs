using Floe.Engine.Packages.Analytics;
using Floe.Game.Services;

namespace Floe.Game.Gameplay;

// The level's play time for the analytics: game seconds from the level's start to its completion
// or failure (a paused game's time stands still, so pauses and the pause menu do not count).
public sealed partial class GameplayHandlerScript
{
    private double _playStartedAt = -1;

    private void NotePlayStarted() => _playStartedAt = Clock.Time;

    /// <summary>Game seconds since the level started (0 before it has).</summary>
    internal double PlaySeconds => _playStartedAt < 0 ? 0 : Math.Round(Math.Max(0, Clock.Time - _playStartedAt), 2);

    /// <summary>The completion or failure report, with the play seconds beside the event's name.</summary>
    private void ReportLevelEnd(ProgressionStatus status, string name) => GameAnalytics.ReportLevelEnd(status, name, PlaySeconds);
}
