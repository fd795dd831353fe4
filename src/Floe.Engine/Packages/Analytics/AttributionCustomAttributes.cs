namespace Floe.Engine.Packages.Analytics;

/// <summary>A first-time event for the attribution service, by name, with optional properties.</summary>
public sealed record AttributionCustomAttributes(string EventName)
{
    public IReadOnlyDictionary<string, string>? PresetProperties { get; init; }

    public IReadOnlyDictionary<string, string>? CustomProperties { get; init; }

    /// <summary>An identifier the service uses to count the event once; none by default.</summary>
    public string? CheckId { get; init; }
}
