namespace Floe.Engine.Packages.Ads;

/// <summary>
/// What the mediation SDK tells about one ad with its events. <see cref="AdFormat"/> is the SDK's own
/// label ("APPOPEN", "INTER", "REWARDED", "BANNER", "MREC"); the unit, network and format may be absent.
/// <see cref="Revenue"/> is in US dollars for one impression.
/// </summary>
public sealed record AdInfo(string? AdUnitIdentifier, string? AdFormat, string? NetworkName, double Revenue)
{
    public string? Placement { get; init; }

    public string? CreativeIdentifier { get; init; }
}
