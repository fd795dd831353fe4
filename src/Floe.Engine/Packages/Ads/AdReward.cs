namespace Floe.Engine.Packages.Ads;

/// <summary>The reward a rewarded ad reports when the viewer has earned it.</summary>
public sealed record AdReward(string Label, int Amount);
