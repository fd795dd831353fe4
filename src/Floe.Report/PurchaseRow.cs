namespace Floe.Report;

/// <summary>One item bought (an animal, an upgrade, a power): how often and for how much of which currency.</summary>
public sealed record PurchaseRow(string Item, string Currency, long Purchases, double Amount);
