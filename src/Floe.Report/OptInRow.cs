namespace Floe.Report;

/// <summary>A rewarded video's placement: how often it was offered and how often the player chose to watch.</summary>
public sealed record OptInRow(string Placement, long Offers, long Requests)
{
    /// <summary>Requests per offer, at most 1 (0 when it was never offered).</summary>
    public double OptInRate => Offers > 0 ? Math.Min(1.0, (double)Requests / Offers) : 0;
}
