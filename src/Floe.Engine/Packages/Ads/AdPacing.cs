using System.Globalization;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The network-side frequency cap of full-screen ads (app-open and interstitial), the "pacing"
/// section of "ads.json". Rewarded videos, banners and medium rectangles are never capped: a
/// rewarded video is the player's own choice.
/// </summary>
/// <example>
/// "pacing": { "enabled": true, "minSecondsBetweenFullScreenAds": 180, "launchGraceSeconds": 120, "oneFullScreenAdPerPause": true }
/// </example>
public sealed record AdPacing
{
    public const float MaxSeconds = 86400f;

    /// <summary>Capping as a player can live with it.</summary>
    public static AdPacing Defaults { get; } = new();

    /// <summary>No capping: every full-screen request can be filled (what the game's own ad rules are tested with).</summary>
    public static AdPacing Off { get; } = new() { Enabled = false };

    public bool Enabled { get; init; } = true;

    /// <summary>Real seconds from one full-screen ad to the next one this player may see.</summary>
    public float MinSecondsBetweenFullScreenAds { get; init; } = 180f;

    /// <summary>Real seconds after launch, and after an app-open ad, in which no interstitial is shown.</summary>
    public float LaunchGraceSeconds { get; init; } = 120f;

    /// <summary>At most one full-screen ad from a pause of the game to its resume.</summary>
    public bool OneFullScreenAdPerPause { get; init; } = true;

    /// <summary>What is wrong with these values, or null when every one is in range.</summary>
    public string? Problem() =>
        !InRange(MinSecondsBetweenFullScreenAds) ? "minSecondsBetweenFullScreenAds"
        : !InRange(LaunchGraceSeconds) ? "launchGraceSeconds"
        : null;

    public override string ToString() => Enabled
        ? string.Create(CultureInfo.InvariantCulture, $"pacing {{ {MinSecondsBetweenFullScreenAds} s between full-screen ads, {LaunchGraceSeconds} s grace, {(OneFullScreenAdPerPause ? "one" : "any")} per pause }}")
        : "pacing { off }";

    private static bool InRange(float seconds) => float.IsFinite(seconds) && seconds >= 0 && seconds <= MaxSeconds;
}
