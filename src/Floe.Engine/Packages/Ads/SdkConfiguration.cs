namespace Floe.Engine.Packages.Ads;

/// <summary>What the mediation SDK reports with its initialised event.</summary>
public sealed record SdkConfiguration(string CountryCode, bool IsTestMode);
