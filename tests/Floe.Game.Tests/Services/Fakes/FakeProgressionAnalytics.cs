/*
 * Stands in for the progression service by keeping each event in a list, with a switch that makes
 * Initialize fail.
 */
using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Tests.Services.Fakes;

/// <summary>A progression-analytics service that can refuse to initialise, recording every event.</summary>
internal sealed class FakeProgressionAnalytics : IProgressionAnalyticsService
{
    public bool ThrowOnInitialize { get; set; }

    public List<(ProgressionStatus Status, string Name)> Events { get; } = new();

    public string DisplayName => "Fake Progression";

    public string ShortName => "FakeProg";

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        // Throws before the flag is set, so IsInitialized stays false after a refusal.
        if (ThrowOnInitialize)
        {
            throw new InvalidOperationException("progression exploded");
        }

        IsInitialized = true;
    }

    /// <summary>
    /// Accepts events without looking at IsInitialized, so an event sent too early is recorded too.
    /// </summary>
    public void AddProgressionEvent(ProgressionStatus status, string name) => Events.Add((status, name));
}
