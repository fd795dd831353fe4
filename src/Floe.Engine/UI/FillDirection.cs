namespace Floe.Engine.UI;

/// <summary>Which way a fill image grows as its fill rises.</summary>
public enum FillDirection
{
    LeftToRight,
    BottomToTop,
    /// <summary>A clockwise sweep from the top, for cool-down dials.</summary>
    Radial,
}
