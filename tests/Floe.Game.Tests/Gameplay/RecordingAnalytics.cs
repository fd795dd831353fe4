using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Tests.Gameplay;

/// <summary>Records the progress reports sent to both analytics services.</summary>
public sealed class RecordingAnalytics : IProgressionAnalytics, IEventAnalytics
{
    public List<(ProgressionStatus Status, string Name)> Progression { get; } = new();

    public List<string> Events { get; } = new();

    /// <summary>The parameters of each event, in the order of <see cref="Events"/>.</summary>
    public List<IReadOnlyDictionary<string, object>> Parameters { get; } = new();

    public void AddProgressionEvent(ProgressionStatus status, string name) => Progression.Add((status, name));

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        Events.Add(name);
        Parameters.Add(parameters ?? new Dictionary<string, object>());
    }
}
