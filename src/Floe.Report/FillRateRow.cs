namespace Floe.Report;

/// <summary>Answered load requests of one ad format and how many of them were filled.</summary>
public sealed record FillRateRow(string Format, long Requests, long Filled)
{
    public double FillRate => Requests > 0 ? (double)Filled / Requests : 0;
}
