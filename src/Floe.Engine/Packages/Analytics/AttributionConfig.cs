namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The attribution service's configuration. Unset options keep the service's defaults. The callbacks
/// may arrive on any thread; the game's only write log lines.
/// </summary>
public sealed class AttributionConfig
{
    /// <summary>The service writes its own information lines to the game's log.</summary>
    public bool LoggingEnabled { get; init; }

    /// <summary>Reports the attribution: an error code (0 = none) and the attribution data as text.</summary>
    public Action<int, string?>? AttributionCallback { get; init; }

    /// <summary>Reports that initialisation finished, with its code (0 = success).</summary>
    public Action<int>? InitCompletedCallback { get; init; }

    /// <summary>Whether the service tracks the install by itself; on by default.</summary>
    public bool AutoTrackInstall { get; init; } = true;
}
