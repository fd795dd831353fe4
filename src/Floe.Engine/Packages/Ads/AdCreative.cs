using Floe.Engine.Rendering;

namespace Floe.Engine.Packages.Ads;

/// <summary>One simulated ad: who serves it, what it shows, and what its impression pays (US dollars).</summary>
public sealed record AdCreative(string Network, string Headline, string Tagline, Color Accent, double Revenue, string CreativeId);
