using System.Text.Json.Serialization;

namespace Floe.Engine.Packages.Ads;

/// <summary>The "pacing" section of "ads.json" as written; a value of the wrong kind or an unknown name makes the whole section unreadable.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class AdPacingSection
{
    public bool? Enabled { get; set; }

    public float? MinSecondsBetweenFullScreenAds { get; set; }

    public float? LaunchGraceSeconds { get; set; }

    public bool? OneFullScreenAdPerPause { get; set; }
}
