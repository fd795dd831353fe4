namespace Floe.Engine.Packages.Analytics;

/// <summary>How the attribution service's remote configuration merges with local values.</summary>
public enum RemoteConfigMergeType
{
    Default,
    Merge,
    Replace,
}
