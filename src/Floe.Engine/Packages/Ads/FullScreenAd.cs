namespace Floe.Engine.Packages.Ads;

/// <summary>
/// A full-screen ad being shown by the simulated network (a mediation ad or a house ad of the
/// facade). It runs for <see cref="Duration"/> real seconds; its close button works once
/// <see cref="CanClose"/>; a rewarded ad earns its reward only when it has run to the end.
/// </summary>
public sealed class FullScreenAd
{
    private readonly SimulatedAdNetwork _network;

    internal FullScreenAd(SimulatedAdNetwork network, AdFormatKind format, bool isHouseAd, string? adUnit, AdCreative creative, float duration, float skipAfter)
    {
        _network = network;
        Format = format;
        IsHouseAd = isHouseAd;
        AdUnit = adUnit;
        Creative = creative;
        Duration = duration;
        SkipAfter = format == AdFormatKind.Rewarded ? 0 : Math.Min(skipAfter, duration);
        StartedAt = network.Now;
    }

    public AdFormatKind Format { get; }

    public bool IsHouseAd { get; }

    public string? AdUnit { get; }

    public AdCreative Creative { get; }

    /// <summary>Real seconds the ad runs.</summary>
    public float Duration { get; }

    /// <summary>Real seconds before the close button works (0 for rewarded ads, which may be left early without reward).</summary>
    public float SkipAfter { get; }

    public double StartedAt { get; }

    public float Elapsed => (float)(_network.Now - StartedAt);

    public bool Finished => Elapsed >= Duration;

    public bool CanClose => IsOpen && Elapsed >= SkipAfter;

    public bool IsOpen { get; internal set; } = true;

    public bool RewardEarned { get; internal set; }

    internal Action<FullScreenAd>? OnEarned { get; init; }

    internal Action<FullScreenAd>? OnClosed { get; init; }

    /// <summary>Closes the ad as its close button does; does nothing before <see cref="CanClose"/>.</summary>
    public bool Close()
    {
        if (!CanClose)
        {
            return false;
        }

        _network.Close(this);
        return true;
    }
}
