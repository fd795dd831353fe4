namespace Floe.Report;

/// <summary>
/// One ad format at one placement: the screens' requests, how many the frequency cap declined, how
/// many found an ad (the SDK had one ready, or a house ad was shown), and how many were shown.
/// </summary>
public sealed record AdPacingRow(string Format, string Placement, long Requests, long Capped, long Filled, long Shown);
