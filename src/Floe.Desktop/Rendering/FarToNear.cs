namespace Floe.Desktop.Rendering;

/// <summary>Orders see-through draws from the farthest to the nearest.</summary>
internal sealed class FarToNear : IComparer<TransparentItem>
{
    public static readonly FarToNear Instance = new();

    public int Compare(TransparentItem a, TransparentItem b) => b.Distance.CompareTo(a.Distance);
}
