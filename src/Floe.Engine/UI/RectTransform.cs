using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// Places a UI element inside its parent's rectangle. Anchors (0..1, y downward) pick a point or a
/// stretch of the parent; <see cref="Pivot"/> is the element's own reference point; the element's
/// pivot sits at the anchor point plus <see cref="Position"/>; its size is the anchor stretch plus
/// <see cref="Size"/>. Rotation is in degrees about the pivot (drawn, not used for clicks).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 30);

    public float Rotation { get; set; }

    /// <summary>Sets a point anchor (both anchors and the pivot at the same spot).</summary>
    public RectTransform Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in reference units for a canvas of the given size.</summary>
    public Rect ComputeRect(Vector2 canvasSize)
    {
        Rect parent = new(0, 0, canvasSize.X, canvasSize.Y);
        RectTransform? parentRect = FindParentRect();
        if (parentRect is not null)
        {
            parent = parentRect.ComputeRect(canvasSize);
        }

        Vector2 aMin = new(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        Vector2 aMax = new(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        Vector2 size = aMax - aMin + Size;
        Vector2 pivotPoint = aMin + (aMax - aMin) * Pivot + Position;
        Vector2 min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private RectTransform? FindParentRect()
    {
        if (SceneObject.GetComponent<Canvas>() is not null)
        {
            return null;
        }

        for (SceneObject? o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            RectTransform? r = o.GetComponent<RectTransform>();
            if (r is not null)
            {
                return r;
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }
}
