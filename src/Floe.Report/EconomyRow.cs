namespace Floe.Report;

/// <summary>Cash or diamonds earned from one source or spent on one sink: how often and how much.</summary>
public sealed record EconomyRow(string Currency, string Direction, string Flow, long Events, double Amount);
