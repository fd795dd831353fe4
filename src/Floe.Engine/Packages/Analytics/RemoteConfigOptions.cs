namespace Floe.Engine.Packages.Analytics;

/// <summary>The attribution service's remote-configuration options.</summary>
public sealed class RemoteConfigOptions
{
    public bool Enabled { get; init; }

    public RemoteConfigMergeType MergeType { get; init; } = RemoteConfigMergeType.Default;

    /// <summary>Custom identifier properties sent with remote-configuration requests; none by default.</summary>
    public IReadOnlyDictionary<string, string>? CustomIdentifierProperties { get; init; }
}
