using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Creatures;

/// <summary>The round area inside the radar in which the markers are placed.</summary>
public sealed class InnerMap : Behaviour
{
    private RectTransform? _innerMapRect;

    /// <summary>The inner map's own rectangle.</summary>
    public RectTransform? InnerMapRect => _innerMapRect ??= GetComponent<RectTransform>();

    /// <summary>
    /// The inner map's radius in UI units: of its bottom-left corner, taken relative to its pivot, the
    /// smaller of the two distances (half the shorter side for a centred pivot).
    /// </summary>
    public float getMapRadius()
    {
        RectTransform? rect = InnerMapRect;
        if (rect is null)
        {
            return 0f;
        }

        Vector2 canvas = World?.Ui.CanvasSize ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        Rect r = rect.ComputeRect(canvas);
        // Pivot y runs downward, so the bottom edge lies (1 - pivot y) x height below the pivot.
        float left = rect.Pivot.X * r.Width;
        float bottom = (1f - rect.Pivot.Y) * r.Height;
        return MathF.Min(MathF.Abs(left), MathF.Abs(bottom));
    }
}
