namespace Floe.Desktop.Rendering;

/// <summary>Orders see-through draws from the farthest to the nearest (one cached delegate: sorting allocates nothing).</summary>
internal static class FarToNear
{
    public static readonly Comparison<TransparentItem> Order = static (a, b) => b.Distance.CompareTo(a.Distance);
}
