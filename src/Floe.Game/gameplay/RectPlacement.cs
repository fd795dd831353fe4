using System.Numerics;
using Floe.Engine.UI;

namespace Floe.Game.Gameplay;

/// <summary>Where a UI rect sits in its parent: its anchors, pivot, position and size.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>The placement a rect has now.</summary>
    public static RectPlacement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position, rect.Size);

    /// <summary>A point anchor (both anchors and the pivot at <paramref name="anchor"/>).</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>The same anchors and pivot as <paramref name="rect"/> has now, at another position and size.</summary>
    public static RectPlacement Moved(RectTransform rect, Vector2 position, Vector2 size) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, position, size);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.Position = Position;
        rect.Size = Size;
    }
}
